using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>Hands a level object's movement fields to its moving component.</summary>
internal static class Movement
{
    public static void Apply(Movementable movable, MovingTrackObject spec)
    {
        movable._movementType = spec.MovementType;
        movable._movementSpeed = spec.MovementSpeed;
        movable._horizontalMoveOffset = spec.HorizontalMoveOffset;
        movable._verticalMoveOffset = spec.VerticalMoveOffset;
        movable._pingPongOffset = spec.PingPongOffset;
    }
}
