using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Quorvel.Engine.Physics;

/// <summary>
/// The physics of one loaded scene: the library's world (deterministic solver, one thread), its bodies, and the
/// trackers that turn each step into contact reports.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly World _world;
    private readonly LayerCollisionMatrix _matrix;
    private readonly TriggerTracker _triggers = new();
    private readonly CollisionTracker _collisions = new();
    private readonly ContactDispatcher _dispatcher;
    private readonly RayCaster _rays = new();
    /// <summary>Pairs and events the trackers make room for when a scene's physics starts (a busy level has a few hundred).</summary>
    public const int RoomForPairs = 512;

    private List<ContactEvent> _events = new(RoomForPairs);
    private List<ContactEvent> _dispatching = new(RoomForPairs);

    public PhysicsScene(PhysicsWorld owner, LayerCollisionMatrix matrix, Vector3 gravity)
    {
        _matrix = matrix;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity,
        };
        LibraryWarmUp.Run(_world);
        LibraryRoom.MakeRoom(_world);
        var filter = new ContactFilter(matrix, _collisions);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        Registry = new BodyRegistry(owner, _world, _triggers, _collisions);
        _dispatcher = new ContactDispatcher(_triggers, _collisions);
    }

    public BodyRegistry Registry { get; }

    /// <summary>Touching pairs set aside while both of their bodies are left out of the steps.</summary>
    internal int ParkedTouchCount => _collisions.ParkedCount;

    /// <summary>Bytes the physics library allocated inside its steps of this scene.</summary>
    public long LibraryAllocatedBytes { get; private set; }

    public TriggerTracker Triggers => _triggers;

    public CollisionTracker Collisions => _collisions;

    public Vector3 Gravity
    {
        set => _world.Gravity = value;
    }

    /// <summary>
    /// One fixed step: bodies join and leave, transforms go into bodies, the world steps, poses come back, and the
    /// step's contacts go to the components, which may change anything again for the next step.
    /// </summary>
    public void Step(float dt) => Step(dt, null, float.PositiveInfinity, float.NegativeInfinity);

    /// <summary>
    /// A step in which static and kinematic bodies farther than <paramref name="radius"/> from <paramref name="focus"/>
    /// (or from the stretch <paramref name="ahead"/> units ahead of it along +z) rest, and dynamic ones the library
    /// holds asleep are let be: both are left out of every pass over the bodies until they come within reach (or,
    /// asleep, are woken or touched by code). A dynamic body that stepped below <paramref name="fallLimit"/> has its
    /// object switched off once the step's contacts are handed out.
    /// </summary>
    public void Step(float dt, Vector3? focus, float radius, float fallLimit, float ahead = 0f)
    {
        Registry.ApplyMarked(_events);
        if (PrepareSwitchedOffAfterFirstStep is { } scene)
        {
            PrepareSwitchedOffAfterFirstStep = null;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
                PrepareSwitchedOff(roots[i].Transform);
        }
        Registry.Focus.BeforeStep(focus, radius, dt, fallLimit, ahead);

        // What the library itself allocates while it steps (its own pools and tables growing) is counted apart.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, false);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        Registry.Focus.AfterLibraryStep(_world.RigidBodies.Active);

        var stepping = Registry.Focus.Stepping;
        for (int i = 0; i < stepping.Count; i++)
            stepping[i].AfterStep();
        _triggers.Detect(_world, Registry, _matrix, _events);
        _collisions.Detect(_world, _events, Registry.Focus);

        // Handlers may cast rays, which brings marked bodies in line and may report leaves: those wait for the next step.
        (_dispatching, _events) = (_events, _dispatching);
        if (_dispatching.Count > 1)
            _dispatching.Sort(ContactEventOrder.Comparison);
        _dispatcher.Dispatch(_dispatching);
        _dispatching.Clear();
        Registry.Focus.SwitchOffFallen();
    }

    /// <summary>A scene whose switched-off objects get parked bodies once its first bodies are made.</summary>
    public Scenes.Scene? PrepareSwitchedOffAfterFirstStep { get; set; }

    private void PrepareSwitchedOff(Scenes.Transform transform)
    {
        var obj = transform.GameObject;
        if (obj.IsDestroyed)
            return;
        if (!obj.ActiveInHierarchy)
            Registry.PrepareParked(obj);
        for (int i = 0; i < transform.ChildCount; i++)
            PrepareSwitchedOff(transform.GetChild(i));
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, out RaycastHit hit)
    {
        Registry.ApplyMarked(_events);
        return _rays.Cast(_world, origin, direction, maxDistance, mask, includeTriggers, out hit);
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, List<RaycastHit> results)
    {
        Registry.ApplyMarked(_events);
        return _rays.CastAll(_world, origin, direction, maxDistance, mask, includeTriggers, results);
    }

    public (int Slots, int Pairs) NearbyPairTable => _world.DynamicTree.HashSetInfo;

    /// <summary>Shapes whose box in the broad phase does not hold them (see <see cref="PhysicsWorld.CountStaleBroadPhaseBoxes"/>).</summary>
    public int CountStaleBroadPhaseBoxes()
    {
        var tree = _world.DynamicTree;
        var nodes = tree.Nodes;
        int stale = 0;
        foreach (var proxy in tree.Proxies.Elements)
        {
            if (!nodes[proxy.NodePtr].ExpandedBox.Contains(proxy.WorldBoundingBox))
                stale++;
        }
        return stale;
    }

    public void Dispose()
    {
        Registry.Clear();
        _triggers.Clear();
        _collisions.Clear();
        _world.Dispose();
    }
}
