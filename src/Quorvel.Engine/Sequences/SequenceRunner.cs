using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Sequences;

/// <summary>Resumes timed sequences once per frame, in the order they were started.</summary>
public sealed class SequenceRunner
{
    // Waits end when the clock has reached them; the tolerance absorbs float rounding of the frame time.
    private const double TimeTolerance = Wait.TimeTolerance;

    private readonly GameClock _clock;
    private readonly List<Sequence> _running = new(4 * PreparedSpares);
    private readonly List<Sequence> _started = new(4 * PreparedSpares);

    /// <summary>
    /// Spare sequences for routines nobody holds, made with the runner, and room in the lists for four times as many
    /// running at once: a result screen starts a few dozen delayed steps together.
    /// </summary>
    public const int PreparedSpares = 32;

    public SequenceRunner(GameClock clock)
    {
        _clock = clock;
        for (int i = 0; i < PreparedSpares; i++)
            _spare.Push(Sequence.Spare());
    }

    public int Count => _running.Count + _started.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (sequence.Step(_clock.FrameCount, _clock.Time))
            _started.Add(sequence);
        return sequence;
    }

    private readonly Stack<Sequence> _spare = new(2 * PreparedSpares);

    /// <summary>
    /// Starts a routine whose sequence nobody holds (the engine's own short waits): its sequence is taken back once
    /// over and runs a later one, so a routine started often makes no new sequence.
    /// </summary>
    internal void StartUnheld(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Sequence sequence;
        if (_spare.TryPop(out var spare))
        {
            sequence = spare;
            sequence.Restart(owner, routine);
        }
        else
        {
            sequence = new Sequence(owner, routine) { Reusable = true };
        }
        if (sequence.Step(_clock.FrameCount, _clock.Time))
            _started.Add(sequence);
        else
            _spare.Push(sequence);
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
                _running[i].Stop();
        }
        for (int i = 0; i < _started.Count; i++)
        {
            if (_started[i].Owner == owner)
                _started[i].Stop();
        }
    }

    public void StopAll()
    {
        foreach (var s in _running)
            s.Stop();
        foreach (var s in _started)
            s.Stop();
        _running.Clear();
        _started.Clear();
    }

    /// <summary>Resumes every sequence whose wait is over.</summary>
    public void Advance()
    {
        _running.AddRange(_started);
        _started.Clear();
        long frame = _clock.FrameCount;
        double time = _clock.Time;
        int write = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            bool keep = s.IsRunning;
            if (keep && frame >= s.ResumeFrame && time + TimeTolerance >= s.ResumeTime)
                keep = s.Step(frame, time);
            if (keep)
                _running[write++] = s;
            else if (s.Reusable)
                _spare.Push(s);
        }
        _running.RemoveRange(write, count - write);
        // Sequences started while resuming others wait for the next frame.
        _running.AddRange(_started);
        _started.Clear();
    }
}
