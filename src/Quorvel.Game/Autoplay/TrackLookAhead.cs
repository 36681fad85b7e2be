using Quorvel.Game.Track;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// The things on the track the bot reads, kept sorted by where they stood along the track when the level began, so
/// that a frame looks only at those near the player, whatever the length of the level. Things that move along the
/// track (a pattern with a leg along Z) are placed where they are now: one whose place is within reach of the
/// stretch is looked at, the others cost a frame one reading of their place.
/// </summary>
internal sealed class TrackLookAhead
{
    /// <summary>Bits of a key that hold the thing's place in the list of its kind; the kind is above them.</summary>
    public const int IndexBits = 20;

    private readonly List<(float Z, int Key)> _placed = [];
    private readonly List<(Transform Thing, int Key)> _movers = [];
    private float[] _placedZ = [];
    private int[] _placedKeys = [];
    private int[] _near = new int[64];
    private float _reachBehind;
    private float _reachAhead;

    /// <summary>Starts a new level's index.</summary>
    public void Clear()
    {
        _placed.Clear();
        _movers.Clear();
        _reachBehind = 0f;
        _reachAhead = 0f;
    }

    /// <summary>
    /// Adds the thing at <paramref name="index"/> of the list of <paramref name="kind"/>: it can put rows from
    /// <paramref name="before"/> in front of its place to <paramref name="after"/> beyond it.
    /// </summary>
    public void Add(int kind, int index, Transform thing, float before, float after)
    {
        int key = (kind << IndexBits) | index;
        _reachBehind = MathF.Max(_reachBehind, after);
        _reachAhead = MathF.Max(_reachAhead, before);
        if (MovesAlongTrack(thing))
        {
            _movers.Add((thing, key));
            return;
        }
        _placed.Add((thing.Position.Z, key));
    }

    /// <summary>Sorts what was added; call once all of the level is in.</summary>
    public void Seal()
    {
        _placed.Sort(static (a, b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Key.CompareTo(b.Key));
        _placedZ = [.. _placed.Select(p => p.Z)];
        _placedKeys = [.. _placed.Select(p => p.Key)];
        int most = _placed.Count + _movers.Count;
        if (_near.Length < most)
            _near = new int[most];
    }

    /// <summary>
    /// The keys of the things that may put a row between <paramref name="from"/> and <paramref name="to"/> along the
    /// track, in the order of their kinds and of their lists (the order the level's lists were read in).
    /// </summary>
    public ReadOnlySpan<int> Near(float from, float to)
    {
        int count = 0;
        float low = from - _reachBehind - 1f;
        float high = to + _reachAhead + 1f;
        foreach (var (thing, key) in _movers)
        {
            // Where it is now: every row a thing puts lies within its reach of its present place. One gone is
            // looked at as before (it puts no rows).
            if (thing.GameObject.IsDestroyed || !(thing.Position.Z is var z && (z < low || z > high)))
                _near[count++] = key;
        }
        for (int i = FirstAtOrAfter(low); i < _placedZ.Length && _placedZ[i] <= high; i++)
            _near[count++] = _placedKeys[i];
        Array.Sort(_near, 0, count);
        return _near.AsSpan(0, count);
    }

    private int FirstAtOrAfter(float z)
    {
        int lo = 0;
        int hi = _placedZ.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_placedZ[mid] < z)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>A thing with a pattern that runs along the track (or under a parent with one) does not keep its place.</summary>
    private static bool MovesAlongTrack(Transform thing)
    {
        for (var t = thing; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Movementable>() is { } movable
                && movable._movementType is MovementHelper.MovementTypes.Backward or MovementHelper.MovementTypes.Forward
                    or MovementHelper.MovementTypes.Cross or MovementHelper.MovementTypes.PingPong)
                return true;
        }
        return false;
    }
}
