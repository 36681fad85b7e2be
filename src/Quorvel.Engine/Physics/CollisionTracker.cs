using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Finds collisions that start: solid pairs that the narrow phase reports touching in a step and that did not touch
/// before. A pair counts as touching for as long as the physics keeps its contact, sleeping bodies included, so a
/// body at rest does not collide again when it wakes.
/// </summary>
internal sealed class CollisionTracker
{
    // Made roomy with the scene, so a busy step does not grow them while the level plays.
    private readonly Dictionary<long, Touch> _touching = new(PhysicsScene.RoomForPairs);
    private readonly Dictionary<long, Touch> _thisStep = new(PhysicsScene.RoomForPairs);
    private readonly List<long> _ended = new(PhysicsScene.RoomForPairs);

    // Pairs of two bodies both left out of the steps (asleep, or static and resting far off: a thrown plank lying on
    // the platform behind the player) are set aside, with the bodies they were set aside for, so a step walks only
    // the pairs that may end: a long level gathers dozens of them. They come back when one of those bodies steps
    // again or a collider moves to another body (BodyFocus.ParkedTouchesMayWake).
    private readonly Dictionary<long, Parked> _parked = new(PhysicsScene.RoomForPairs);
    private readonly List<long> _toPark = new(PhysicsScene.RoomForPairs);

    public int TouchingCount => _touching.Count + _parked.Count;

    /// <summary>Pairs touching that both of their bodies have been left out of the steps since.</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>The narrow phase found <paramref name="a"/> and <paramref name="b"/> touching; the normal points from a to b.</summary>
    public void Record(VolumeShape a, VolumeShape b, JVector pointOnA, JVector normal)
    {
        var pair = new ColliderPair(a.Collider, b.Collider);
        long key = pair.Key;
        if (_thisStep.ContainsKey(key))
            return;
        Vector3 n = normal;
        if (!ReferenceEquals(pair.A, a.Collider))
            n = -n;
        _thisStep.Add(key, new Touch(pair, a.ShapeId, b.ShapeId, pointOnA, n));
    }

    /// <summary>Reports the pairs that began touching in the step just taken and drops those whose contact is gone.</summary>
    public void Detect(World world, List<ContactEvent> events, BodyFocus focus)
    {
        if (focus.ParkedTouchesMayWake)
        {
            focus.ParkedTouchesMayWake = false;
            Unpark();
        }
        foreach (var (key, touch) in _thisStep)
        {
            if (!_parked.ContainsKey(key) && _touching.TryAdd(key, touch))
                events.Add(new ContactEvent(ContactKind.Collided, touch.Pair, touch.Point, touch.NormalFromAToB));
        }
        _ended.Clear();
        _toPark.Clear();
        foreach (var (key, touch) in _touching)
        {
            // Two bodies left out of the step far away (asleep, or static and resting) keep the contact the library
            // holds for them as it was: it drops contacts only of bodies that step.
            if (BothAway(touch.Pair))
                _toPark.Add(key);
            else if (!_thisStep.ContainsKey(key) && !HasContact(world, touch))
                _ended.Add(key);
        }
        foreach (long key in _ended)
            _touching.Remove(key);
        foreach (long key in _toPark)
        {
            _touching.Remove(key, out var touch);
            var (a, b) = (touch.Pair.A.Body!, touch.Pair.B.Body!);
            a.ParkedTouches++;
            b.ParkedTouches++;
            _parked.Add(key, new Parked(touch, a, b));
        }
        _thisStep.Clear();
    }

    /// <summary>Pairs set aside whose bodies are not both still left out, or not the same bodies, are walked again.</summary>
    private void Unpark()
    {
        _toPark.Clear();
        foreach (var (key, parked) in _parked)
        {
            var pair = parked.Touch.Pair;
            if (!BothAway(pair) || !ReferenceEquals(pair.A.Body, parked.A) || !ReferenceEquals(pair.B.Body, parked.B))
                _toPark.Add(key);
        }
        foreach (long key in _toPark)
        {
            TakeOut(key, out var touch);
            _touching.Add(key, touch);
        }
        _toPark.Clear();
    }

    private bool TakeOut(long key, out Touch touch)
    {
        if (!_parked.Remove(key, out var parked))
        {
            touch = default;
            return false;
        }
        parked.A.ParkedTouches--;
        parked.B.ParkedTouches--;
        touch = parked.Touch;
        return true;
    }

    private static bool BothAway(in ColliderPair pair) => pair.A.Body is { IsAway: true } && pair.B.Body is { IsAway: true };

    /// <summary>A collision whose report was not handed out (an object on its way out) may start again later.</summary>
    public void Unmark(long key)
    {
        if (!_touching.Remove(key))
            TakeOut(key, out _);
    }

    /// <summary>The collider left the world: its pairs stop touching.</summary>
    public void Forget(Collider collider)
    {
        _ended.Clear();
        foreach (var (key, touch) in _touching)
        {
            if (touch.Pair.Contains(collider))
                _ended.Add(key);
        }
        foreach (long key in _ended)
            _touching.Remove(key);
        _ended.Clear();
        foreach (var (key, parked) in _parked)
        {
            if (parked.Touch.Pair.Contains(collider))
                _ended.Add(key);
        }
        foreach (long key in _ended)
            TakeOut(key, out _);
    }

    public void Clear()
    {
        _touching.Clear();
        _thisStep.Clear();
        foreach (var parked in _parked.Values)
        {
            parked.A.ParkedTouches--;
            parked.B.ParkedTouches--;
        }
        _parked.Clear();
    }

    private static bool HasContact(World world, in Touch touch) =>
        world.GetArbiter(touch.ShapeA, touch.ShapeB, out _) || world.GetArbiter(touch.ShapeB, touch.ShapeA, out _);

    private readonly record struct Touch(ColliderPair Pair, ulong ShapeA, ulong ShapeB, Vector3 Point, Vector3 NormalFromAToB);

    private readonly record struct Parked(Touch Touch, PhysicsBody A, PhysicsBody B);
}
