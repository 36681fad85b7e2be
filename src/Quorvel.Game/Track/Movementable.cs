namespace Quorvel.Game.Track;

/// <summary>
/// A track object that can move by one of the movement patterns. Side-to-side and back-and-forth objects move from
/// their creation; straight legs wait for <see cref="Move"/>, which a subclass calls on the first effective hit.
/// </summary>
public abstract class Movementable : Component
{
    internal MovementHelper.MovementTypes _movementType = MovementHelper.MovementTypes.Standard;
    internal float _movementSpeed = 2.5f;
    internal float _horizontalMoveOffset;
    internal float _verticalMoveOffset;
    internal float _pingPongOffset = 3f;

    // Made with the object's set-up, so a pattern started by a hit in play makes nothing.
    private MovementPattern? _pattern;

    /// <summary>Set once a pattern has been started on the object; never cleared.</summary>
    public bool IsMoving { get; set; }

    /// <summary>
    /// The farthest the object can be from any earlier place of it by the pattern it runs from its creation (side to
    /// side, back and forth); 0 for none, or one that waits for a hit.
    /// </summary>
    internal float TravelOnItsOwn { get; private set; }

    /// <summary>
    /// For a back-and-forth pattern, the stretch of world Z its object keeps to for good (from where it started to the
    /// far end of its leg); null for every other pattern, and before one starts.
    /// </summary>
    internal (float From, float To)? SpanZ { get; set; }

    /// <summary>Starts the object's pattern unless it has been started already.</summary>
    public void Move()
    {
        if (IsMoving)
            return;
        StartPattern();
    }

    /// <summary>The movement part of a subclass's creation: patterns that run from the start begin now.</summary>
    protected void StartMovementOnCreation()
    {
        _pattern = new MovementPattern(Transform);
        if (_movementType is MovementHelper.MovementTypes.Horizontal or MovementHelper.MovementTypes.PingPong)
        {
            TravelOnItsOwn = MovementHelper.Travel(_movementType, Transform.Position.X, _horizontalMoveOffset, _pingPongOffset);
            StartPattern();
        }
    }

    private void StartPattern()
    {
        if (_movementType == MovementHelper.MovementTypes.PingPong)
        {
            float z = Transform.Position.Z;
            SpanZ = (MathF.Min(z, z + _pingPongOffset), MathF.Max(z, z + _pingPongOffset));
        }
        MovementHelper.SetMovement(_pattern is { } pattern && pattern.Object == Transform ? pattern : new MovementPattern(Transform), _movementType, _movementSpeed, _horizontalMoveOffset, _verticalMoveOffset, _pingPongOffset);
        IsMoving = true;
    }
}
