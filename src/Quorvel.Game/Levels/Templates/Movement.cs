/*
 * Copies the movement settings of a level entry onto the component unchanged, replacing what it
 * held; neither argument is checked, so both must be non-null.
 */
using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>Hands a level object's movement fields to its moving component.</summary>
internal static class Movement
{
    public static void Apply(Movementable movable, MovingTrackObject entry)
    {
        movable._movementType = entry.MovementType;
        movable._movementSpeed = entry.MovementSpeed;
        movable._horizontalMoveOffset = entry.HorizontalMoveOffset;
        movable._verticalMoveOffset = entry.VerticalMoveOffset;
        movable._pingPongOffset = entry.PingPongOffset;
    }
}
