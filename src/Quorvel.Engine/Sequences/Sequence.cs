using System.Collections;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Sequences;

/// <summary>A running timed sequence: a routine owned by a component that resumes between frames.</summary>
public sealed class Sequence : IRuntimeHandle
{
    // Room for a routine and a few nested in it, so a spare one runs them without growing.
    private readonly Stack<IEnumerator> _routines = new(4);

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _routines.Push(routine);
    }

    private Sequence()
    {
        Owner = null!;
        IsRunning = false;
        Reusable = true;
    }

    /// <summary>A reusable sequence made ahead, over until it is restarted with a routine.</summary>
    internal static Sequence Spare() => new();

    public Component Owner { get; private set; }

    /// <summary>Taken back by its runner once over, to run a later routine (only a sequence nobody holds).</summary>
    internal bool Reusable { get; init; }

    /// <summary>A reusable sequence that is over starts <paramref name="routine"/> as a new one would.</summary>
    internal void Restart(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _routines.Clear();
        _routines.Push(routine);
        IsRunning = true;
        ResumeFrame = 0;
        ResumeTime = 0;
    }

    public bool IsRunning { get; private set; } = true;

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait; false when it has ended.</summary>
    internal bool Step(long frame, double time)
    {
        while (IsRunning && _routines.Count > 0)
        {
            var routine = _routines.Peek();
            if (!routine.MoveNext())
            {
                _routines.Pop();
                continue;
            }
            switch (routine.Current)
            {
                case null:
                    ResumeFrame = frame + 1;
                    ResumeTime = double.MinValue;
                    return true;
                case Wait wait:
                    ResumeFrame = frame + 1;
                    ResumeTime = wait.DurationSeconds > 0f ? time + wait.DurationSeconds : double.MinValue;
                    return true;
                case IEnumerator nested:
                    _routines.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException($"A timed sequence of {Owner} yielded {routine.Current}; yield null, a Wait or a nested routine.");
            }
        }
        IsRunning = false;
        return false;
    }
}
