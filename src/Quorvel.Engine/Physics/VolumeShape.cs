using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A collider's shape in the physics world: the primitive shifted by the collider's centre, and a way back from
/// the broad phase, the narrow phase and ray casts to the collider that owns it.
/// </summary>
internal sealed class VolumeShape : TransformedShape, IRuntimeHandle
{
    public VolumeShape(Collider collider, RigidBodyShape primitive, JVector centre)
        : base(primitive, centre)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public RigidBodyShape Primitive => OriginalShape;

    /// <summary>The object scale and collider centre the shape was made for (a parked shape is taken up again only for the same).</summary>
    public System.Numerics.Vector3 MadeForScale { get; set; }

    public System.Numerics.Vector3 MadeForCentre { get; set; }

    /// <summary>
    /// Makes a parked shape over for <paramref name="scale"/> and the collider's centre now, as a new shape made
    /// now would be: the primitive resized, then numbered anew in the order a new one's numbers are given.
    /// </summary>
    public void MakeOver(System.Numerics.Vector3 scale)
    {
        Collider.ResizePrimitive(Primitive, scale);
        ShapeIds.Renew(Primitive);
        ShapeIds.Renew(this);
        Translation = Collider.Center * scale;
        MadeForScale = scale;
        MadeForCentre = Collider.Center;
    }
}
