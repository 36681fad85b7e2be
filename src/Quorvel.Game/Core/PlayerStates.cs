namespace Quorvel.Game.Core;

/// <summary>The player character's states; the current one is <c>PlayerController.PlayerState</c>.</summary>
public enum PlayerStates
{
    Idle = 0,
    Run = 1,

    /// <summary>Never entered: a level always ends in <see cref="Finish"/>.</summary>
    Dead = 2,
    OnBubbleArea = 3,
    OnFinishWall = 4,
    Finish = 5,
}
