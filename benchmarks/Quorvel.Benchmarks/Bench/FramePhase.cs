/*
 * Sorts a level's frames into phases by mapping the player's shared state at the moment of the
 * call, so the window loop reads it before the game steps.
 */
using Quorvel.Game.Core;
using Quorvel.Game.Player;

namespace Quorvel.Benchmarks.Bench;

/// <summary>The part of a level a frame belongs to, read from the player's state before the frame runs.</summary>
internal enum FramePhase
{
    Shop,
    Track,
    BubbleArea,
    Finish,
    Result,
}

internal static class FramePhases
{
    /// <summary>
    /// Values come in ascending numeric order, here the declaration order, which sets the report's
    /// row order.
    /// </summary>
    public static readonly FramePhase[] All = Enum.GetValues<FramePhase>();

    /// <summary>
    /// Any player state not named here counts as track.
    /// </summary>
    public static FramePhase Now() => PlayerController.PlayerState switch
    {
        PlayerStates.Idle => FramePhase.Shop,
        PlayerStates.OnBubbleArea => FramePhase.BubbleArea,
        PlayerStates.OnFinishWall => FramePhase.Finish,
        PlayerStates.Finish => FramePhase.Result,
        _ => FramePhase.Track,
    };

    /// <summary>
    /// The default arm would also label a newly added phase "result screen".
    /// </summary>
    public static string Label(FramePhase phase) => phase switch
    {
        FramePhase.Shop => "shop",
        FramePhase.Track => "track",
        FramePhase.BubbleArea => "bubble area",
        FramePhase.Finish => "finish",
        _ => "result screen",
    };
}
