using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Finds volumes entering and leaving triggers. After each step every trigger asks the broad phase for the volumes
/// near it and tests each exactly against its present pose, so every kind of body meets every kind (static ones and
/// sleeping ones included), and a body at rest inside a trigger stays inside. The step's set of overlapping pairs is
/// compared with the last step's.
/// </summary>
internal sealed class TriggerTracker
{
    // Made roomy with the scene, so a busy step does not grow them while the level plays.
    private int _matrixVersion = -1;
    private readonly List<IDynamicTreeProxy> _candidates = new(PhysicsScene.RoomForPairs);
    private readonly List<long> _gone = new(PhysicsScene.RoomForPairs);
    private readonly Dictionary<long, StaticTest> _staticTests = new(PhysicsScene.RoomForPairs * 4);
    private Dictionary<long, ColliderPair> _inside = new(PhysicsScene.RoomForPairs);
    private Dictionary<long, ColliderPair> _found = new(PhysicsScene.RoomForPairs);

    /// <summary>Pairs of a trigger and a volume that overlap now.</summary>
    public int InsideCount => _inside.Count;

    public void Detect(World world, IReadOnlyList<PhysicsBody> bodies, LayerCollisionMatrix matrix, List<ContactEvent> events)
    {
        // A body that is as it was at the last step (a static one not re-placed, one asleep) meets what it met then:
        // only bodies that moved or changed are looked up in the broad phase, so the work follows what moves, not
        // the length of the level. New rules of which layers meet make every body look again.
        bool rulesChanged = matrix.Version != _matrixVersion;
        _matrixVersion = matrix.Version;
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].LookAgain(rulesChanged);

        _found.Clear();
        foreach (var (key, pair) in _inside)
        {
            if (pair.A.Body is { Searched: false } && pair.B.Body is { Searched: false })
                _found.Add(key, pair);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].Searched)
                continue;
            var shapes = bodies[i].Shapes;
            for (int s = 0; s < shapes.Count; s++)
                FindOverlaps(world, shapes[s], matrix);
        }

        foreach (var (key, pair) in _found)
        {
            if (!_inside.ContainsKey(key))
                events.Add(new ContactEvent(ContactKind.Entered, pair));
        }
        foreach (var (key, pair) in _inside)
        {
            if (!_found.ContainsKey(key))
                events.Add(new ContactEvent(ContactKind.Left, pair));
        }
        (_inside, _found) = (_found, _inside);
    }

    /// <summary>
    /// An enter that was not handed out (an object on its way out) does not count as inside; both sides look again at
    /// the next step, which finds the pair again if it still overlaps.
    /// </summary>
    public void Unmark(long key)
    {
        if (_inside.Remove(key, out var pair))
        {
            pair.A.Body?.SearchAgain();
            pair.B.Body?.SearchAgain();
        }
    }

    /// <summary>
    /// The collider left the world (disabled, deactivated, destroyed): every trigger pair it was part of ends
    /// with a leave, so enters and leaves always come in pairs for the side that stays.
    /// </summary>
    public void Forget(Collider collider, List<ContactEvent> events)
    {
        _gone.Clear();
        foreach (var (key, pair) in _inside)
        {
            if (pair.Contains(collider))
                _gone.Add(key);
        }
        foreach (long key in _gone)
        {
            events.Add(new ContactEvent(ContactKind.Left, _inside[key]));
            _inside.Remove(key);
        }
    }

    public void Clear()
    {
        _staticTests.Clear();
        _inside.Clear();
        _found.Clear();
    }

    /// <summary>
    /// The volumes near <paramref name="searched"/> that it overlaps, where one of the two is a trigger. The exact
    /// test is made with the trigger first, as the trigger's own search would make it.
    /// </summary>
    private void FindOverlaps(World world, VolumeShape searched, LayerCollisionMatrix matrix)
    {
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        var box = searched.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, in box);
        bool searchedIsTrigger = searched.Collider.IsTrigger;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not VolumeShape other || ReferenceEquals(other, searched))
                continue;
            if (!searchedIsTrigger && !other.Collider.IsTrigger)
                continue;
            var (trigger, visitor) = searchedIsTrigger ? (searched, other) : (other, searched);
            if (!ContactRules.Meet(trigger.Collider, visitor.Collider, matrix))
                continue;
            long key = ColliderPair.KeyOf(trigger.Collider, visitor.Collider);
            if (_found.ContainsKey(key))
                continue;
            if (Overlap(key, trigger, trigger.RigidBody, visitor, visitor.RigidBody))
                _found.Add(key, new ColliderPair(trigger.Collider, visitor.Collider));
        }
    }

    /// <summary>
    /// The exact test of a pair. Two static bodies that have not been re-placed or resized since their last test
    /// overlap as they did then (a trigger on a track piece lies on the ground for the whole level): that answer is kept.
    /// </summary>
    private bool Overlap(long key, VolumeShape trigger, Jitter2.Dynamics.RigidBody triggerBody, VolumeShape other, Jitter2.Dynamics.RigidBody otherBody)
    {
        var a = triggerBody.Tag as PhysicsBody;
        var b = otherBody.Tag as PhysicsBody;
        bool bothStatic = a is { Kind: BodyKind.Static } && b is { Kind: BodyKind.Static };
        if (bothStatic && _staticTests.TryGetValue(key, out var known) && known.VersionA == a!.PoseVersion && known.VersionB == b!.PoseVersion)
            return known.Overlap;
        var oriA = triggerBody.Orientation;
        var oriB = otherBody.Orientation;
        var posA = triggerBody.Position;
        var posB = otherBody.Position;
        bool overlap = NarrowPhase.Overlap(in trigger, in other, in oriA, in oriB, in posA, in posB);
        if (bothStatic)
            _staticTests[key] = new StaticTest(a!.PoseVersion, b!.PoseVersion, overlap);
        return overlap;
    }

    private readonly record struct StaticTest(int VersionA, int VersionB, bool Overlap);

    private readonly struct CandidateSink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
