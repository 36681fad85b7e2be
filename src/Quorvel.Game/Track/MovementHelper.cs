namespace Quorvel.Game.Track;

/// <summary>
/// Starts a movement pattern on a track object by chaining speed-based, linear tweens of its world X and Z. Once
/// started a pattern runs on its own until it ends or the object is destroyed; this class keeps no state.
/// </summary>
public static class MovementHelper
{
    /// <summary>The ways a track object can move.</summary>
    public enum MovementTypes
    {
        /// <summary>No movement.</summary>
        Standard = 0,

        /// <summary>Side to side along X, for ever.</summary>
        Horizontal = 1,

        /// <summary>One straight leg toward −Z.</summary>
        Backward = 2,

        /// <summary>One straight leg toward +Z.</summary>
        Forward = 3,

        /// <summary>One leg along Z while swinging side to side; the swinging stops when the leg ends.</summary>
        Cross = 4,

        /// <summary>Back and forth along Z, for ever.</summary>
        PingPong = 5,
    }

    /// <summary>How far a straight leg runs when the designer gives it no length: in practice, for the rest of the level.</summary>
    public const float EndlessLeg = 10000f;

    // The track's steering limit: edge-to-edge patterns swing between these two X values.
    private const float EdgeX = 1.65f;

    /// <summary>Starts <paramref name="movementType"/> on <paramref name="obj"/> and returns at once.</summary>
    public static void SetMovement(Transform obj, MovementTypes movementType, float movementSpeed, float horizontalMoveOffset, float verticalMoveOffset, float pingPongOffset)
    {
        var position = obj.Position;
        if (movementType is < MovementTypes.Horizontal or > MovementTypes.PingPong)
            return;
        // An object on the centre line goes to the left edge first.
        float edge = position.X > 0f ? EdgeX : -EdgeX;
        switch (movementType)
        {
            case MovementTypes.Horizontal:
                HorizontalMove(horizontalMoveOffset, edge, movementSpeed, obj);
                break;
            case MovementTypes.Backward:
            case MovementTypes.Forward:
                VerticalMove(verticalMoveOffset, movementSpeed, movementType, obj);
                break;
            case MovementTypes.Cross:
                CrossMove(verticalMoveOffset, edge, movementSpeed, obj);
                break;
            case MovementTypes.PingPong:
                PingPongMove(movementSpeed, pingPongOffset, obj);
                break;
        }
    }

    private static void HorizontalMove(float moveOffset, float targetXPosHorizontalMove, float movementSpeed, Transform obj)
    {
        if (moveOffset == 0f)
        {
            // Edge to edge: first to the near edge, then between both edges for ever.
            MoveX(obj, targetXPosHorizontalMove, movementSpeed)
                .OnComplete(() => SwingX(obj, -targetXPosHorizontalMove, movementSpeed));
            return;
        }
        // Around the start: to one side of it, then between both sides for ever.
        float startX = obj.Position.X;
        MoveX(obj, startX + moveOffset, movementSpeed)
            .OnComplete(() => SwingX(obj, startX - moveOffset, movementSpeed));
    }

    private static void VerticalMove(float verticalMoveOffset, float movementSpeed, MovementTypes moveType, Transform obj)
    {
        float distance = LegLength(verticalMoveOffset);
        float z = obj.Position.Z;
        MoveZ(obj, moveType == MovementTypes.Backward ? z - distance : z + distance, movementSpeed);
    }

    private static void CrossMove(float verticalMoveOffset, float targetXPosHorizontalMove, float movementSpeed, Transform obj)
    {
        Tween? xMoveTween = null;
        xMoveTween = MoveX(obj, targetXPosHorizontalMove, movementSpeed)
            .OnComplete(() => xMoveTween = SwingX(obj, -targetXPosHorizontalMove, movementSpeed));

        // The leg keeps the sign of its length: a negative one sends the object toward −Z.
        float distance = LegLength(verticalMoveOffset);
        MoveZ(obj, obj.Position.Z + distance, movementSpeed)
            .OnComplete(() => xMoveTween?.Kill());
    }

    private static void PingPongMove(float movementSpeed, float distance, Transform obj) =>
        MoveZ(obj, obj.Position.Z + distance, movementSpeed).SetLoops(-1, LoopType.Yoyo);

    private static float LegLength(float verticalMoveOffset) => verticalMoveOffset == 0f ? EndlessLeg : verticalMoveOffset;

    private static Tween MoveX(Transform obj, float x, float speed) =>
        obj.TweenPositionX(x, speed).SetSpeedBased().SetEase(Ease.Linear);

    private static Tween SwingX(Transform obj, float x, float speed) =>
        MoveX(obj, x, speed).SetLoops(-1, LoopType.Yoyo);

    private static Tween MoveZ(Transform obj, float z, float speed) =>
        obj.TweenPositionZ(z, speed).SetSpeedBased().SetEase(Ease.Linear);
}
