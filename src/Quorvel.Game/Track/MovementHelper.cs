namespace Quorvel.Game.Track;

/// <summary>
/// Starts a movement pattern on a track object by chaining speed-based, linear tweens of its world X and Z. Once
/// started a pattern runs on its own until it ends or the object is destroyed; what its next legs need is kept in a
/// <see cref="MovementPattern"/> (the object's own, made with it, so starting a pattern in play makes no closures).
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
    public static void SetMovement(Transform obj, MovementTypes movementType, float movementSpeed, float horizontalMoveOffset, float verticalMoveOffset, float pingPongOffset) =>
        SetMovement(new MovementPattern(obj), movementType, movementSpeed, horizontalMoveOffset, verticalMoveOffset, pingPongOffset);

    /// <summary>Starts <paramref name="movementType"/> on the pattern's object, keeping what its later legs need in <paramref name="pattern"/>.</summary>
    internal static void SetMovement(MovementPattern pattern, MovementTypes movementType, float movementSpeed, float horizontalMoveOffset, float verticalMoveOffset, float pingPongOffset)
    {
        var obj = pattern.Object;
        pattern.Speed = movementSpeed;
        var position = obj.Position;
        if (movementType is < MovementTypes.Horizontal or > MovementTypes.PingPong)
            return;
        // An object on the centre line goes to the left edge first.
        float edge = position.X > 0f ? EdgeX : -EdgeX;
        // The patterns that run for ever keep within their travel: far from the play, headless, their writes wait.
        pattern.Travel = Travel(movementType, position.X, horizontalMoveOffset, pingPongOffset);
        switch (movementType)
        {
            case MovementTypes.Horizontal:
                HorizontalMove(horizontalMoveOffset, edge, movementSpeed, pattern);
                break;
            case MovementTypes.Backward:
            case MovementTypes.Forward:
                VerticalMove(verticalMoveOffset, movementSpeed, movementType, obj);
                break;
            case MovementTypes.Cross:
                CrossMove(verticalMoveOffset, edge, movementSpeed, pattern);
                break;
            case MovementTypes.PingPong:
                PingPongMove(movementSpeed, pingPongOffset, obj).HoldWhileFar(pattern.Travel);
                break;
        }
    }

    /// <summary>
    /// How far apart two places of an object running <paramref name="movementType"/> from X <paramref name="startX"/>
    /// can be: the width it swings over (from its start to the edges, or around its start), or the length of its
    /// back and forth. Straight legs run as far as they are given and are not counted (0).
    /// </summary>
    internal static float Travel(MovementTypes movementType, float startX, float horizontalMoveOffset, float pingPongOffset) => movementType switch
    {
        MovementTypes.Horizontal when horizontalMoveOffset == 0f => MathF.Max(startX, EdgeX) - MathF.Min(startX, -EdgeX),
        MovementTypes.Horizontal => 2f * MathF.Abs(horizontalMoveOffset),
        MovementTypes.PingPong => MathF.Abs(pingPongOffset),
        _ => 0f,
    };

    private static void HorizontalMove(float moveOffset, float targetXPosHorizontalMove, float movementSpeed, MovementPattern pattern)
    {
        var obj = pattern.Object;
        if (moveOffset == 0f)
        {
            // Edge to edge: first to the near edge, then between both edges for ever.
            pattern.SwingTo = -targetXPosHorizontalMove;
            MoveX(obj, targetXPosHorizontalMove, movementSpeed)
                .HoldWhileFar(pattern.Travel)
                .OnComplete(static p => ((MovementPattern)p).StartSwing(), pattern);
            return;
        }
        // Around the start: to one side of it, then between both sides for ever.
        float startX = obj.Position.X;
        pattern.SwingTo = startX - moveOffset;
        MoveX(obj, startX + moveOffset, movementSpeed)
            .HoldWhileFar(pattern.Travel)
            .OnComplete(static p => ((MovementPattern)p).StartSwing(), pattern);
    }

    private static void VerticalMove(float verticalMoveOffset, float movementSpeed, MovementTypes moveType, Transform obj)
    {
        float distance = LegLength(verticalMoveOffset);
        float z = obj.Position.Z;
        MoveZ(obj, moveType == MovementTypes.Backward ? z - distance : z + distance, movementSpeed);
    }

    private static void CrossMove(float verticalMoveOffset, float targetXPosHorizontalMove, float movementSpeed, MovementPattern pattern)
    {
        var obj = pattern.Object;
        pattern.SwingTo = -targetXPosHorizontalMove;
        pattern.Swing = MoveX(obj, targetXPosHorizontalMove, movementSpeed)
            .OnComplete(static p => ((MovementPattern)p).StartSwing(), pattern);

        // The leg keeps the sign of its length: a negative one sends the object toward −Z.
        float distance = LegLength(verticalMoveOffset);
        MoveZ(obj, obj.Position.Z + distance, movementSpeed)
            .OnComplete(static p => ((MovementPattern)p).Swing?.Kill(), pattern);
    }

    private static Tween PingPongMove(float movementSpeed, float distance, Transform obj) =>
        MoveZ(obj, obj.Position.Z + distance, movementSpeed).SetLoops(-1, LoopType.Yoyo);

    private static float LegLength(float verticalMoveOffset) => verticalMoveOffset == 0f ? EndlessLeg : verticalMoveOffset;

    private static Tween MoveX(Transform obj, float x, float speed) =>
        obj.TweenPositionX(x, speed).SetSpeedBased().SetEase(Ease.Linear);

    internal static Tween SwingX(Transform obj, float x, float speed) =>
        MoveX(obj, x, speed).SetLoops(-1, LoopType.Yoyo);

    private static Tween MoveZ(Transform obj, float z, float speed) =>
        obj.TweenPositionZ(z, speed).SetSpeedBased().SetEase(Ease.Linear);
}
