namespace Quorvel.Engine.Sequences;

/// <summary>
/// What a timed sequence yields: <c>null</c> (or <see cref="Frame"/>) waits one frame; <see cref="Seconds"/>
/// waits that much game time, which stands still while the time scale is 0. A wait of 0 or less resumes on the
/// next frame, never in the same one.
/// </summary>
public sealed class Wait
{
    private Wait(float seconds) => DurationSeconds = seconds;

    public static Wait Frame { get; } = new(0f);

    public float DurationSeconds { get; }

    public static Wait Seconds(float seconds) => new(seconds);
}
