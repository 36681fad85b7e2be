namespace Quorvel.Engine.Sequences;

/// <summary>
/// What a timed sequence yields: <c>null</c> (or <see cref="Frame"/>) waits one frame; <see cref="Seconds"/>
/// waits that much game time, which stands still while the time scale is 0. A wait of 0 or less resumes on the
/// next frame, never in the same one.
/// </summary>
public sealed class Wait
{
    /// <summary>Past this many lengths (a length that changes every time) new waits are not kept.</summary>
    private const int MaxKept = 1024;

    /// <summary>
    /// Waits made so far, by length: a wait holds nothing else, so one of each length serves every sequence. Made
    /// with room for all it keeps, so a new length in the middle of play (a fire rate a gate changed) does not grow it.
    /// </summary>
    private static readonly Dictionary<float, Wait> _made = new(MaxKept);

    private Wait(float seconds) => DurationSeconds = seconds;

    public static Wait Frame { get; } = new(0f);

    /// <summary>A wait ends on the first frame whose time is within this much of its end (frame times do not add up exactly).</summary>
    public const double TimeTolerance = 1e-6;

    public float DurationSeconds { get; }

    public static Wait Seconds(float seconds)
    {
        lock (_made)
        {
            if (_made.TryGetValue(seconds, out var wait))
                return wait;
            wait = new Wait(seconds);
            if (_made.Count < MaxKept)
                _made[seconds] = wait;
            return wait;
        }
    }
}
