using Jitter2.Dynamics;

namespace Quorvel.Engine.Physics;

/// <summary>How a body moves: not at all unless its transform is moved, after its transform, or by the physics.</summary>
internal enum BodyKind
{
    /// <summary>No rigid body: placed where its transform is (re-placed when a tween or code moves it).</summary>
    Static,

    /// <summary>A kinematic rigid body: driven toward its transform by velocity, so it pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>A dynamic rigid body: moved by the physics, which writes its pose to the transform.</summary>
    Dynamic,
}

internal static class BodyKindExtensions
{
    public static MotionType ToMotionType(this BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => MotionType.Kinematic,
        BodyKind.Dynamic => MotionType.Dynamic,
        _ => MotionType.Static,
    };

    public static BodyKind KindOf(Rigidbody? rigidbody) =>
        rigidbody is null ? BodyKind.Static : rigidbody.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
}
