namespace Quorvel.Game.Core;

/// <summary>Counters of the level being played; all start at zero with each scene load.</summary>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    /// <summary>Three times the bubbles placed in the current bubble area (a bubble can split into three).</summary>
    public int CurrentBubbleAreaBubbleCount;

    /// <summary>Number of spatula levels the bubble area offers.</summary>
    public int TotalSpatulaCount;

    /// <summary>Weight of the painted share of the glass in the cleaning meter.</summary>
    public float BubbleAreaAccuracyAmount;

    /// <summary>Money collected in this level so far.</summary>
    public float InGameMoney;
}
