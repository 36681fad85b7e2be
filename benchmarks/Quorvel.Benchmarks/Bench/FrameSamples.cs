namespace Quorvel.Benchmarks.Bench;

/// <summary>Frame times and allocations of a run, with the steady frames of each phase told apart.</summary>
internal sealed class FrameSamples
{
    /// <summary>Frames after a phase begins (or a scene loads) that are its start, not its steady state.</summary>
    public const int SettlingFrames = 10;

    private readonly List<double> _microseconds = [];
    private readonly List<double> _track = [];
    private readonly List<double> _trackUntil = [];
    private readonly Dictionary<FramePhase, PhaseTotals> _phases = [];

    public IReadOnlyList<double> Microseconds => _microseconds;

    /// <summary>The frames of the track alone: a level's other phases cost differently, and a long level has more track.</summary>
    public IReadOnlyList<double> Track => _track;

    /// <summary>The track's frames with the character short of the z asked for (<c>--track-until</c>).</summary>
    public IReadOnlyList<double> TrackUntil => _trackUntil;

    public IReadOnlyDictionary<FramePhase, PhaseTotals> Phases => _phases;

    /// <summary>A frame: its phase, whether it is steady, its time, the bytes it allocated and how many of those the physics library did.</summary>
    public void Add(FramePhase phase, bool steady, double microseconds, long bytes, long libraryBytes, bool beforeTrackUntil = false)
    {
        _microseconds.Add(microseconds);
        if (phase == FramePhase.Track)
        {
            _track.Add(microseconds);
            if (beforeTrackUntil)
                _trackUntil.Add(microseconds);
        }
        if (!_phases.TryGetValue(phase, out var totals))
            _phases[phase] = totals = new PhaseTotals();
        totals.Frames++;
        if (!steady)
            return;
        totals.SteadyFrames++;
        totals.SteadyBytes += bytes;
        totals.SteadyLibraryBytes += libraryBytes;
        if (bytes > 0)
            totals.AllocatingFrames++;
        totals.MaxBytes = Math.Max(totals.MaxBytes, bytes);
    }

    public void AddAll(FrameSamples other)
    {
        _microseconds.AddRange(other._microseconds);
        _track.AddRange(other._track);
        _trackUntil.AddRange(other._trackUntil);
        foreach (var (phase, totals) in other._phases)
        {
            if (!_phases.TryGetValue(phase, out var mine))
                _phases[phase] = mine = new PhaseTotals();
            mine.Frames += totals.Frames;
            mine.SteadyFrames += totals.SteadyFrames;
            mine.SteadyBytes += totals.SteadyBytes;
            mine.SteadyLibraryBytes += totals.SteadyLibraryBytes;
            mine.AllocatingFrames += totals.AllocatingFrames;
            mine.MaxBytes = Math.Max(mine.MaxBytes, totals.MaxBytes);
        }
    }

    /// <summary>The frame time at quantile <paramref name="q"/> (0 to 1), in microseconds.</summary>
    public double Quantile(double q) => Quantile(_microseconds, q);

    /// <summary>The frame time at quantile <paramref name="q"/> of <paramref name="frames"/>, in microseconds.</summary>
    public static double Quantile(IReadOnlyList<double> frames, double q)
    {
        if (frames.Count == 0)
            return 0;
        var sorted = frames.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double Max => _microseconds.Count == 0 ? 0 : _microseconds.Max();

    public long SteadyBytes => _phases.Values.Sum(p => p.SteadyBytes);

    public long SteadyFrames => _phases.Values.Sum(p => p.SteadyFrames);
}

internal sealed class PhaseTotals
{
    public long Frames { get; set; }

    public long SteadyFrames { get; set; }

    public long SteadyBytes { get; set; }

    /// <summary>Of <see cref="SteadyBytes"/>, what the physics library allocated inside its steps.</summary>
    public long SteadyLibraryBytes { get; set; }

    public long AllocatingFrames { get; set; }

    public long MaxBytes { get; set; }

    public double BytesPerFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;

    public double LibraryBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyLibraryBytes / (double)SteadyFrames;
}
