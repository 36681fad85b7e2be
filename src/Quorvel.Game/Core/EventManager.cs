namespace Quorvel.Game.Core;

/// <summary>
/// The game's event bus. Components subscribe when enabled and unsubscribe when disabled; a raise calls every
/// handler once, in the order they subscribed (a handler subscribed twice runs twice; one unsubscribe removes
/// the last of the two). Raising an event nobody listens to does nothing.
/// </summary>
public static class EventManager
{
    public static Action? OnGameStart;

    public static Action? OnGameWin;

    /// <summary>No part of the game raises it: a level always ends in a win.</summary>
    public static Action? OnGameLose;

    public static Action? OnIncomeChange;

    public static Action<Track.GateController.SkillTypes, float>? OnUseSkill;

    public static Action? OnEnterBubbleArea;

    public static Action? OnExitBubbleArea;

    /// <summary>Carries the running count of bubbles cleaned in this bubble area.</summary>
    public static Action<int>? OnBubbleClean;

    public static Action? OnIncrementalUpgrade;

    public static Action? OnFinishWall;

    /// <summary>The player took a money pickup on the track.</summary>
    public static Action<Track.CollectMoneyController>? OnMoneyTaken;

    /// <summary>The player took a bucket pickup on the track.</summary>
    public static Action<Track.CollectableBucketController>? OnBucketTaken;

    /// <summary>An obstacle threw the player back.</summary>
    public static Action<Track.Obstacles>? OnKnockBack;

    /// <summary>Empties every handler list, as at process start.</summary>
    internal static void Clear()
    {
        OnGameStart = null;
        OnGameWin = null;
        OnGameLose = null;
        OnIncomeChange = null;
        OnUseSkill = null;
        OnEnterBubbleArea = null;
        OnExitBubbleArea = null;
        OnBubbleClean = null;
        OnIncrementalUpgrade = null;
        OnFinishWall = null;
        OnMoneyTaken = null;
        OnBucketTaken = null;
        OnKnockBack = null;
    }
}
