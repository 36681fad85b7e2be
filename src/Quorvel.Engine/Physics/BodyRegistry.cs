using Jitter2;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// The bodies of the loaded scene, one per object with enabled colliders or an enabled rigid body. Components only
/// mark their object; the registry brings its bodies in line with the marked objects between steps, so handlers
/// that add, switch off or destroy things never change the world while it steps.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly PhysicsWorld _owner;
    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private readonly CollisionTracker _collisions;
    // Made roomy with the scene (a long level has about two thousand bodies), so bodies coming and going during play
    // do not grow them.
    private const int Room = 2048;
    private readonly Dictionary<GameObject, PhysicsBody> _byObject = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _bodies = new(Room);
    private readonly HashSet<GameObject> _marked = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _markedOrder = new(Room);
    private readonly List<GameObject> _applying = new(Room);
    // Room for an object's few colliders, so bringing a body in line during play grows nothing.
    private readonly List<Collider> _wanted = new(8);
    private readonly List<VolumeShape> _unwanted = new(8);
    private readonly Dictionary<GameObject, PhysicsBody> _parked = new(256, ReferenceEqualityComparer.Instance);

    public BodyRegistry(PhysicsWorld owner, World world, TriggerTracker triggers, CollisionTracker collisions)
    {
        _owner = owner;
        _world = world;
        _triggers = triggers;
        _collisions = collisions;
    }

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Which bodies step and which rest far from the play.</summary>
    public BodyFocus Focus { get; } = new();

    public bool HasMarked => _markedOrder.Count > 0;

    public bool TryGet(GameObject obj, out PhysicsBody body) => _byObject.TryGetValue(obj, out body!);

    /// <summary>The object's colliders or rigid body changed; its body is brought in line before the next step.</summary>
    public void Mark(GameObject obj)
    {
        if (_marked.Add(obj))
            _markedOrder.Add(obj);
    }

    /// <summary>Brings the bodies of all marked objects in line, in the order they were marked; leaves go to <paramref name="events"/>.</summary>
    public void ApplyMarked(List<ContactEvent> events)
    {
        _applying.Clear();
        _applying.AddRange(_markedOrder);
        _markedOrder.Clear();
        _marked.Clear();
        foreach (var obj in _applying)
            Reconcile(obj, events);
        _applying.Clear();
    }

    public void Clear()
    {
        foreach (var body in _bodies)
            body.Detach();
        _bodies.Clear();
        Focus.Clear();
        _byObject.Clear();
        _parked.Clear();
        _marked.Clear();
        _markedOrder.Clear();
    }

    private void Reconcile(GameObject obj, List<ContactEvent> events)
    {
        _wanted.Clear();
        Rigidbody? rigidbody = null;
        if (obj.IsLive)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled)
                    continue;
                if (c is Collider collider)
                    _wanted.Add(collider);
                else if (c is Rigidbody rb)
                    rigidbody ??= rb;
            }
        }

        _byObject.TryGetValue(obj, out var body);
        if (_wanted.Count == 0 && rigidbody is null)
        {
            if (body is not null)
                Remove(body, events);
            else if (obj.IsDestroyed && !(obj.KeepsBodyWhenGone && obj.AwaitsReuse) && _parked.Remove(obj, out var left))
                Drop(left);
            return;
        }
        if (body is null)
        {
            if (_parked.Remove(obj, out var parked))
            {
                body = parked;
                body.Unpark();
            }
            else
            {
                body = new PhysicsBody(_owner, obj, _world.CreateRigidBody());
            }
            _byObject.Add(obj, body);
            _bodies.Add(body);
            Focus.Join(body);
        }

        _unwanted.Clear();
        foreach (var shape in body.Shapes)
        {
            if (!_wanted.Contains(shape.Collider))
                _unwanted.Add(shape);
        }
        foreach (var shape in _unwanted)
        {
            Forget(shape.Collider, events);
            body.RemoveShape(shape);
        }
        foreach (var collider in _wanted)
        {
            if (collider.Shape is null || !ReferenceEquals(collider.Body, body))
            {
                body.AddShape(collider);
                Focus.ParkedTouchesMayWake = true;
            }
        }
        body.UseRigidbody(rigidbody);
    }

    /// <summary>A body for an object of a copy made ahead, made now (while the level loads) and parked at once.</summary>
    public void PrepareParked(GameObject obj)
    {
        _wanted.Clear();
        Rigidbody? rigidbody = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled)
                continue;
            if (c is Collider collider)
                _wanted.Add(collider);
            else if (c is Rigidbody rb)
                rigidbody ??= rb;
        }
        if ((_wanted.Count == 0 && rigidbody is null) || _parked.ContainsKey(obj))
            return;
        var body = new PhysicsBody(_owner, obj, _world.CreateRigidBody());
        foreach (var collider in _wanted)
            body.AddShape(collider);
        _wanted.Clear();
        body.Park();
        _parked[obj] = body;
    }

    private void Remove(PhysicsBody body, List<ContactEvent> events)
    {
        foreach (var shape in body.Shapes)
            Forget(shape.Collider, events);
        _byObject.Remove(body.Object);
        _bodies.Remove(body);
        Focus.Leave(body);
        // An object of a recycled copy will be back, and so may one only switched off (a model shown again, a
        // collider enabled again): its body waits, empty and still, out of every contact, and is taken up again as
        // it was made instead of a new one.
        if ((body.Object.KeepsBodyWhenGone && body.Object.AwaitsReuse) || !body.Object.IsDestroyed)
        {
            body.Park();
            _parked[body.Object] = body;
            return;
        }
        Drop(body);
    }

    private void Drop(PhysicsBody body)
    {
        body.Detach();
        _world.Remove(body.Body);
    }

    private void Forget(Collider collider, List<ContactEvent> events)
    {
        _triggers.Forget(collider, events);
        _collisions.Forget(collider);
    }
}
