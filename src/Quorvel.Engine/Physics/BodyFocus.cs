using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Keeps the bodies that step apart from those resting far from where the play is, so a step visits only the near
/// ones. Stepping bodies are kept in the order they joined the world (the order every pass over them takes);
/// resting ones are kept sorted by where they rest along the track (z), so the bodies that may have come within
/// reach are found with a binary search and a short run, not a pass over the whole level.
/// </summary>
internal sealed class BodyFocus
{
    // A little beyond the reach on z, so a body whose distance rounds to the reach itself is still tested exactly.
    private const float WindowMargin = 1f;

    private const int Room = 2048;
    private readonly List<PhysicsBody> _stepping = new(Room);
    private readonly List<PhysicsBody> _resting = new(Room);
    private readonly List<PhysicsBody> _asleep = new(256);
    private readonly List<PhysicsBody> _attention = new(256);
    private readonly List<PhysicsBody> _waking = new(256);
    private readonly List<PhysicsBody> _fallen = new(64);
    private readonly List<PhysicsBody> _touched = new(64);
    private int _joined;

    /// <summary>The bodies that step (not resting far away), in the order they joined.</summary>
    public IReadOnlyList<PhysicsBody> Stepping => _stepping;

    /// <summary>Resting far away, sorted by where they rest along z.</summary>
    public IReadOnlyList<PhysicsBody> Resting => _resting;

    /// <summary>Dynamic bodies, near or far, that the library holds asleep and nothing touches (see <see cref="PhysicsBody.SleepsUntouched"/>).</summary>
    public IReadOnlyList<PhysicsBody> Asleep => _asleep;

    /// <summary>Resting bodies that changed while far (a layer, a trigger flag, a shape): the trigger search looks at them again.</summary>
    public IReadOnlyList<PhysicsBody> Attention => _attention;

    /// <summary>
    /// A body with touching pairs set aside steps again, or a collider was put on a body: the collision search looks
    /// at its set-aside pairs before its next walk.
    /// </summary>
    public bool ParkedTouchesMayWake { get; set; }

    public void Join(PhysicsBody body)
    {
        body.JoinOrder = ++_joined;
        body.InRestIndex = false;
        _stepping.Add(body);
    }

    public void Leave(PhysicsBody body)
    {
        if (body.InRestIndex)
            RemoveResting(body);
        else if (body.InAsleepList)
        {
            _asleep.Remove(body);
            body.Object.Transform.SleepingBody = null;
        }
        else
            _stepping.Remove(body);
        body.InRestIndex = false;
        body.InAsleepList = false;
    }

    public void Clear()
    {
        foreach (var body in _asleep)
            body.Object.Transform.SleepingBody = null;
        _stepping.Clear();
        _resting.Clear();
        _asleep.Clear();
        _attention.Clear();
        _waking.Clear();
        _fallen.Clear();
        foreach (var body in _touched)
            body.TouchNoticed = false;
        _touched.Clear();
    }

    /// <summary>A resting body changed in a way its pose does not show; it is looked at again (or woken) at the next step.</summary>
    public void Notice(PhysicsBody body)
    {
        body.NoticedSinceSearch = true;
        if (body.InAsleepList && !body.TouchNoticed)
        {
            body.TouchNoticed = true;
            _touched.Add(body);
        }
        if ((body.Resting || body.IsAway) && !body.NeedsAttention)
        {
            body.NeedsAttention = true;
            _attention.Add(body);
        }
    }

    /// <summary>After the trigger search: what changed while resting has been looked at.</summary>
    public void ClearAttention()
    {
        foreach (var body in _attention)
            body.NeedsAttention = false;
        _attention.Clear();
    }

    /// <summary>
    /// Before a step: resting bodies that have come within <paramref name="radius"/> of <paramref name="focus"/>, or of
    /// the stretch <paramref name="ahead"/> units ahead of it along +z (see <see cref="DistanceSquaredToReach"/>) (or
    /// may no longer rest, or every one when there is no focus) step again, and so do asleep ones that code touched
    /// (or every one when there is no focus); stepping ones that rested since the last step and are still far are
    /// put among the resting, untouched sleepers (near or far) among the asleep. Then each stepping body either
    /// rests (far and able to) or is brought in line with its object, in the order they joined. A dynamic body below <paramref name="fallLimit"/> steps once more and is then switched off
    /// (<see cref="SwitchOffFallen"/>).
    /// </summary>
    public void BeforeStep(Vector3? focus, float radius, float dt, float fallLimit = float.NegativeInfinity, float ahead = 0f)
    {
        ahead = Ahead(ahead);
        float reach = radius * radius;
        _waking.Clear();
        if (focus is not { } at)
        {
            _waking.AddRange(_resting);
            _resting.Clear();
        }
        else
        {
            foreach (var body in _attention)
            {
                if (body.InRestIndex && !body.MayRest)
                    _waking.Add(body);
            }
            foreach (var body in _waking)
                RemoveResting(body);
            // A sleeper let be is looked at only when code touched it (a move, a push, a new setting: each tells
            // it), not at every step: what it would bring in is then no longer nothing.
            foreach (var body in _touched)
            {
                body.TouchNoticed = false;
                if (body.InAsleepList && !body.SleepsUntouched)
                {
                    RemoveAsleep(_asleep.IndexOf(body));
                    _waking.Add(body);
                }
            }
            _touched.Clear();
            int start = _waking.Count;
            float from = at.Z - radius - WindowMargin, to = at.Z + ahead + radius + WindowMargin;
            for (int i = LowerBound(from, 0); i < _resting.Count && _resting[i].RestZ <= to; i++)
            {
                // As the stepping bodies are tested below: anything not plainly beyond the reach steps.
                if (!(DistanceSquaredToReach(_resting[i].Body.Position, at, ahead) > reach))
                    _waking.Add(_resting[i]);
            }
            for (int i = start; i < _waking.Count; i++)
                RemoveResting(_waking[i]);
        }
        if (focus is null)
        {
            for (int i = _asleep.Count - 1; i >= 0; i--)
            {
                _waking.Add(_asleep[i]);
                RemoveAsleep(i);
            }
            foreach (var body in _touched)
                body.TouchNoticed = false;
            _touched.Clear();
        }
        TakeBackWaking();

        for (int i = 0; i < _stepping.Count; i++)
        {
            var body = _stepping[i];
            if (focus is { } near && DistanceSquaredToReach(body.Body.Position, near, ahead) > reach)
            {
                if (body.MayRest)
                {
                    if (!body.Resting)
                    {
                        body.Rest();
                        continue;
                    }
                    // Rested at an earlier step and still far: nothing about it changes until it comes near.
                    _stepping.RemoveAt(i--);
                    body.RestZ = body.Body.Position.Z;
                    body.InRestIndex = true;
                    InsertResting(body);
                    continue;
                }
            }
            if (focus is not null && body.SleepsUntouched)
            {
                // Asleep with nothing to bring in, near or far: this step's passes would leave it as it is.
                _stepping.RemoveAt(i--);
                body.InAsleepList = true;
                body.SettleAsleep();
                body.Object.Transform.SleepingBody = body;
                _asleep.Add(body);
                continue;
            }
            if (body.Kind == BodyKind.Dynamic && body.Body.Position.Y < fallLimit)
                _fallen.Add(body);
            body.SyncBeforeStep(dt);
        }
    }

    /// <summary>The length of the stretch ahead: none unless positive and finite.</summary>
    internal static float Ahead(float ahead) => ahead > 0f && float.IsFinite(ahead) ? ahead : 0f;

    /// <summary>
    /// The squared distance from <paramref name="position"/> to the nearest point of the stretch from
    /// <paramref name="at"/> to <paramref name="ahead"/> units ahead of it along +z (the point itself when nothing is
    /// ahead): a body level with the stretch is as far as it is to the side, one before or beyond it as far as it is
    /// from the stretch's end.
    /// </summary>
    internal static float DistanceSquaredToReach(Vector3 position, Vector3 at, float ahead)
    {
        var offset = position - at;
        if (ahead > 0f && offset.Z > 0f)
            offset.Z = offset.Z > ahead ? offset.Z - ahead : 0f;
        return offset.LengthSquared();
    }

    /// <summary>
    /// After a step's contacts: the objects of the bodies that fell below the limit are switched off (their bodies
    /// leave the world before the next step), unless a handler switched them off already.
    /// </summary>
    public void SwitchOffFallen()
    {
        for (int i = 0; i < _fallen.Count; i++)
        {
            var obj = _fallen[i].Object;
            if (obj.IsLive && obj.ActiveSelf)
                obj.SetActive(false);
        }
        _fallen.Clear();
    }

    /// <summary>
    /// After the library's step: an asleep body it woke (something knocked into it) steps again from now, as it
    /// would have had it never been left out. The library's awake bodies are few (those that move): they are the
    /// ones looked through, rather than every sleeper let be, when there are fewer of them.
    /// </summary>
    public void AfterLibraryStep(ReadOnlySpan<Jitter2.Dynamics.RigidBody> awake)
    {
        if (_asleep.Count == 0)
            return;
        if (awake.Length < _asleep.Count)
        {
            foreach (var rigidBody in awake)
            {
                if (rigidBody.Tag is PhysicsBody { InAsleepList: true } body)
                {
                    RemoveAsleep(_asleep.IndexOf(body));
                    _waking.Add(body);
                }
            }
        }
        else
        {
            for (int i = _asleep.Count - 1; i >= 0; i--)
            {
                var body = _asleep[i];
                if (body.Body.IsActive)
                {
                    RemoveAsleep(i);
                    _waking.Add(body);
                }
            }
        }
        TakeBackWaking();
    }

    private void RemoveAsleep(int i)
    {
        _asleep[i].InAsleepList = false;
        _asleep[i].Object.Transform.SleepingBody = null;
        _asleep[i] = _asleep[^1];
        _asleep.RemoveAt(_asleep.Count - 1);
    }

    private void TakeBackWaking()
    {
        if (_waking.Count == 0)
            return;
        foreach (var body in _waking)
        {
            body.InRestIndex = false;
            body.InAsleepList = false;
            if (body.ParkedTouches > 0)
                ParkedTouchesMayWake = true;
        }
        if (_waking.Count > 16)
        {
            // Many at once (the focus went away): put them back in one sort rather than one insertion each.
            _stepping.AddRange(_waking);
            _stepping.Sort(_byJoinOrder);
        }
        else
        {
            foreach (var body in _waking)
                InsertStepping(body);
        }
        _waking.Clear();
    }

    private static readonly Comparison<PhysicsBody> _byJoinOrder = (a, b) => a.JoinOrder.CompareTo(b.JoinOrder);

    private void InsertStepping(PhysicsBody body)
    {
        int lo = 0, hi = _stepping.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_stepping[mid].JoinOrder < body.JoinOrder)
                lo = mid + 1;
            else
                hi = mid;
        }
        _stepping.Insert(lo, body);
    }

    private void InsertResting(PhysicsBody body)
    {
        int i = LowerBound(body.RestZ, body.JoinOrder);
        _resting.Insert(i, body);
    }

    private void RemoveResting(PhysicsBody body)
    {
        int i = LowerBound(body.RestZ, body.JoinOrder);
        if (i < _resting.Count && ReferenceEquals(_resting[i], body))
            _resting.RemoveAt(i);
        else
            _resting.Remove(body);
    }

    /// <summary>The first resting body at or after (<paramref name="z"/>, <paramref name="order"/>).</summary>
    private int LowerBound(float z, int order)
    {
        int lo = 0, hi = _resting.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var b = _resting[mid];
            if (b.RestZ < z || (b.RestZ == z && b.JoinOrder < order))
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
