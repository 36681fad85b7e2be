namespace Quorvel.Engine.Audio;

/// <summary>
/// A sound effect (or a music loop) as a list of tones to mix, and how many copies may sound at once, so quick
/// repeats overlap instead of cutting each other off.
/// </summary>
public sealed record SoundRecipe(string Name, IReadOnlyList<Tone> Tones)
{
    /// <summary>Copies that can play at the same time.</summary>
    public int Voices { get; init; } = 4;

    /// <summary>
    /// Length of a loop in seconds: tones that ring past it wrap around to its start, so the loop joins without a
    /// seam. Null for a one-shot effect, which lasts until its last tone ends.
    /// </summary>
    public float? LoopSeconds { get; init; }

    /// <summary>Seconds the sound lasts.</summary>
    public float Seconds => LoopSeconds ?? (Tones.Count == 0 ? 0f : Tones.Max(t => t.Delay + t.Seconds));
}
