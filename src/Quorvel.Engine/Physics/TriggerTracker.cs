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
    private int _search;
    private readonly List<IDynamicTreeProxy> _candidates = new(PhysicsScene.RoomForPairs);
    private readonly List<long> _gone = new(PhysicsScene.RoomForPairs);
    private readonly Dictionary<long, StaticTest> _staticTests = new(PhysicsScene.RoomForPairs * 4);
    private readonly Dictionary<long, ColliderPair> _inside = new(PhysicsScene.RoomForPairs);
    private readonly Dictionary<long, ColliderPair> _found = new(PhysicsScene.RoomForPairs);
    private readonly PairsByBody _byBody = new(PhysicsScene.RoomForPairs * 4);

    /// <summary>Pairs of a trigger and a volume that overlap now.</summary>
    public int InsideCount => _inside.Count;

    public void Detect(World world, BodyRegistry registry, LayerCollisionMatrix matrix, List<ContactEvent> events)
    {
        // A body that is as it was at the last step (a static one not re-placed, one asleep, one resting far away)
        // meets what it met then: only bodies that moved or changed are looked up in the broad phase, so the work
        // follows what moves, not the length of the level. Resting bodies are looked at only when something their
        // pose does not show changed; new rules of which layers meet make every body look again.
        bool rulesChanged = matrix.Version != _matrixVersion;
        _matrixVersion = matrix.Version;
        int search = ++_search;
        var focus = registry.Focus;
        var stepping = focus.Stepping;
        for (int i = 0; i < stepping.Count; i++)
            stepping[i].LookAgain(search, rulesChanged);
        if (rulesChanged)
        {
            LookAgain(focus.Resting, search, regardless: true);
            LookAgain(focus.Asleep, search, regardless: true);
        }
        else
        {
            LookAgain(focus.Attention, search, regardless: false);
        }

        // What a searched body overlaps now; a pair of two bodies not searched stays as it was, inside or not.
        _found.Clear();
        for (int i = 0; i < stepping.Count; i++)
            FindOverlaps(world, stepping[i], search, matrix);
        if (rulesChanged)
        {
            FindOverlaps(world, focus.Resting, search, matrix);
            FindOverlaps(world, focus.Asleep, search, matrix);
        }
        else
        {
            FindOverlaps(world, focus.Attention, search, matrix);
        }

        foreach (var (key, pair) in _found)
        {
            if (_inside.TryAdd(key, pair))
            {
                Index(key, pair);
                events.Add(new ContactEvent(ContactKind.Entered, pair));
            }
        }
        // A pair inside that a searched body is part of and that was not found again has ended.
        for (int i = 0; i < stepping.Count; i++)
            EndUnfound(stepping[i], search, events);
        if (rulesChanged)
        {
            EndUnfound(focus.Resting, search, events);
            EndUnfound(focus.Asleep, search, events);
        }
        else
        {
            EndUnfound(focus.Attention, search, events);
        }
        focus.ClearAttention();
    }

    private void EndUnfound(IReadOnlyList<PhysicsBody> away, int search, List<ContactEvent> events)
    {
        for (int i = 0; i < away.Count; i++)
        {
            if (away[i].IsAway)
                EndUnfound(away[i], search, events);
        }
    }

    private void EndUnfound(PhysicsBody body, int search, List<ContactEvent> events)
    {
        if (!body.Searched(search) || !PairsByBody.IsNode(body.FirstPairNode))
            return;
        _gone.Clear();
        for (int node = body.FirstPairNode; PairsByBody.IsNode(node); node = _byBody.Next(node))
        {
            long key = _byBody.Key(node);
            if (!_found.ContainsKey(key))
                _gone.Add(key);
        }
        foreach (long key in _gone)
        {
            if (!_inside.TryGetValue(key, out var pair))
                continue;
            if (!ReferenceEquals(pair.A.Body, body) && !ReferenceEquals(pair.B.Body, body))
            {
                // The pair's collider moved to another body since it entered: the key here is stale.
                _byBody.Remove(body, key);
                continue;
            }
            _inside.Remove(key);
            Unindex(key, pair);
            events.Add(new ContactEvent(ContactKind.Left, pair));
        }
    }

    /// <summary>Each body keeps the keys of the pairs inside that it is part of, so a searched body finds its own.</summary>
    private void Index(long key, ColliderPair pair)
    {
        if (pair.A.Body is { } a)
            _byBody.Add(a, key);
        if (pair.B.Body is { } b)
            _byBody.Add(b, key);
    }

    private void Unindex(long key, ColliderPair pair)
    {
        if (pair.A.Body is { } a)
            _byBody.Remove(a, key);
        if (pair.B.Body is { } b)
            _byBody.Remove(b, key);
    }

    /// <summary>
    /// An enter that was not handed out (an object on its way out) does not count as inside; both sides look again at
    /// the next step, which finds the pair again if it still overlaps.
    /// </summary>
    public void Unmark(long key)
    {
        if (_inside.Remove(key, out var pair))
        {
            Unindex(key, pair);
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
            var pair = _inside[key];
            events.Add(new ContactEvent(ContactKind.Left, pair));
            _inside.Remove(key);
            Unindex(key, pair);
        }
    }

    public void Clear()
    {
        _staticTests.Clear();
        _inside.Clear();
        _found.Clear();
        _byBody.Clear();
    }

    /// <summary>
    /// The volumes near <paramref name="searched"/> that it overlaps, where one of the two is a trigger. The exact
    /// test is made with the trigger first, as the trigger's own search would make it.
    /// </summary>
    /// <summary>Looks at the bodies of <paramref name="away"/> that are away (resting or asleep far off); the others step and are looked at with them.</summary>
    private static void LookAgain(IReadOnlyList<PhysicsBody> away, int search, bool regardless)
    {
        for (int i = 0; i < away.Count; i++)
        {
            if (away[i].IsAway)
                away[i].LookAgain(search, regardless);
        }
    }

    private void FindOverlaps(World world, IReadOnlyList<PhysicsBody> away, int search, LayerCollisionMatrix matrix)
    {
        for (int i = 0; i < away.Count; i++)
        {
            if (away[i].IsAway)
                FindOverlaps(world, away[i], search, matrix);
        }
    }

    private void FindOverlaps(World world, PhysicsBody body, int search, LayerCollisionMatrix matrix)
    {
        if (!body.Searched(search))
            return;
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
            FindOverlaps(world, shapes[s], matrix);
    }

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
