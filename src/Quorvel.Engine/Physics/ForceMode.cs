namespace Quorvel.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector. All take effect at the next step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (a torque in newton-metres) acting over the next step.</summary>
    Force,

    /// <summary>An impulse: the velocity changes by J / m (the angular velocity by the inverse inertia times L).</summary>
    Impulse,

    /// <summary>A change of velocity (angular velocity) that ignores the mass.</summary>
    VelocityChange,
}
