using Quorvel.Game.Track;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// The things on the track the bot reads, kept sorted by where they stood along the track when the level began, so
/// that a frame looks only at those near the player, whatever the length of the level. Things that move along the
/// track (a pattern with a leg along Z) are placed where they are now: one whose place is within reach of the
/// stretch is looked at, the others cost a frame one reading of their place. A thing going back and forth for good
/// keeps to a known stretch of the track, and is looked at whenever that stretch is within reach: it costs nothing
/// while far (its place is not read, so a far pattern that holds its writes is left to hold them).
/// </summary>
internal sealed class TrackLookAhead
{
    /// <summary>Bits of a key that hold the thing's place in the list of its kind; the kind is above them.</summary>
    public const int IndexBits = 20;

    private readonly List<(float Z, int Key)> _placed = [];
    private readonly List<(Transform Thing, int Key)> _movers = [];
    private readonly List<(float From, float To, int Key)> _spans = [];
    private float[] _spanFrom = [];
    private float[] _spanTo = [];
    private int[] _spanKeys = [];
    private float _longestSpan;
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
        _spans.Clear();
        _longestSpan = 0f;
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
            if (KeepsToSpan(thing) is { } span)
            {
                _spans.Add((span.From, span.To, key));
                _longestSpan = MathF.Max(_longestSpan, span.To - span.From);
            }
            else
            {
                _movers.Add((thing, key));
            }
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
        _spans.Sort(static (a, b) => a.From != b.From ? a.From.CompareTo(b.From) : a.Key.CompareTo(b.Key));
        _spanFrom = [.. _spans.Select(p => p.From)];
        _spanTo = [.. _spans.Select(p => p.To)];
        _spanKeys = [.. _spans.Select(p => p.Key)];
        int most = _placed.Count + _movers.Count + _spans.Count;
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
        for (int i = FirstAtOrAfter(_spanFrom, low - _longestSpan); i < _spanFrom.Length && _spanFrom[i] <= high; i++)
        {
            // Wherever it is on its stretch now, it is within reach only if the stretch is.
            if (_spanTo[i] >= low)
                _near[count++] = _spanKeys[i];
        }
        for (int i = FirstAtOrAfter(_placedZ, low); i < _placedZ.Length && _placedZ[i] <= high; i++)
            _near[count++] = _placedKeys[i];
        Array.Sort(_near, 0, count);
        return _near.AsSpan(0, count);
    }

    private static int FirstAtOrAfter(float[] sorted, float z)
    {
        int lo = 0;
        int hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid] < z)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The stretch of Z a thing keeps to for good: its own back-and-forth pattern's, a little wider for the rounding of
    /// its steps, when nothing above it moves it; null for any other thing that moves along the track.
    /// </summary>
    private static (float From, float To)? KeepsToSpan(Transform thing)
    {
        for (var t = thing.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Movementable>() is { } above && above._movementType != MovementHelper.MovementTypes.Standard)
                return null;
        }
        const float Rounding = 0.01f;
        return thing.GameObject.GetComponent<Movementable>()?.SpanZ is { } span ? (span.From - Rounding, span.To + Rounding) : null;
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
