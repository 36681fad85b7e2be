namespace Quorvel.Engine.Physics;

/// <summary>How a moving body is drawn between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>Drawn where the last step left it.</summary>
    None,

    /// <summary>Drawn between the poses of the last two steps, one step behind, so motion looks smooth at any frame rate.</summary>
    Interpolate,
}
