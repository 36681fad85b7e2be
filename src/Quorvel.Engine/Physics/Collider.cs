using System.Numerics;
using Jitter2.Collision.Shapes;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A physics volume on an object: solid, or a trigger that reports volumes entering and leaving it. The volume
/// follows its object's world placement and scale; a disabled collider meets nothing.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    /// <summary>A trigger reports volumes entering and leaving it and pushes nothing; a solid volume collides.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Body?.MetDifferently();
        }
    }

    private bool _isTrigger;

    /// <summary>Centre of the volume in the object's local axes (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body on the collider's own object, if any; without one the volume is static.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    /// <summary>The shape while the collider is in the physics world.</summary>
    internal VolumeShape? Shape { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape of a parked body (an object of a recycled copy), kept for when it joins the world again.</summary>
    internal VolumeShape? ParkedShape { get; set; }

    /// <summary>A new primitive of the collider's size for an object of world scale <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Brings <paramref name="primitive"/> (made by <see cref="CreatePrimitive"/>) to the collider's present size.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Tells the body that a size changed; the shape is rebuilt before the next step.</summary>
    protected void ShapeChanged()
    {
        if (Body is not null)
            Body.ShapesChanged = true;
    }

    /// <summary>Joins the physics world at the next step.</summary>
    protected override void OnEnabled() => Runtime.Physics.Track(GameObject);

    /// <summary>Leaves the physics world at the next step.</summary>
    protected override void OnDisabled()
    {
        // Leaving the world waits for the next step, so a handler that switches volumes off never disturbs one.
        if (Body is not null)
            Body.Owner.Track(GameObject);
    }
}
