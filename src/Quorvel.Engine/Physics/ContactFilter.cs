using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Hooks into the physics library's pair handling. The broad phase keeps triggers and layers that do not meet out
/// of collision response; the narrow phase tells the collision tracker which solid pairs touch.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly LayerCollisionMatrix _matrix;
    private readonly CollisionTracker _collisions;

    public ContactFilter(LayerCollisionMatrix matrix, CollisionTracker collisions)
    {
        _matrix = matrix;
        _collisions = collisions;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not VolumeShape a || proxyB is not VolumeShape b)
            return true;
        // Triggers get no response: their overlaps are found by the trigger tracker after the step.
        if (a.Collider.IsTrigger || b.Collider.IsTrigger)
            return false;
        return ContactRules.Meet(a.Collider, b.Collider, _matrix);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is VolumeShape a && shapeB is VolumeShape b)
            _collisions.Record(a, b, pointA, normal);
        return true;
    }
}
