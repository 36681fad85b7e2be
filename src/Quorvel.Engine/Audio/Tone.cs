namespace Quorvel.Engine.Audio;

/// <summary>
/// One voice of a synthesized sound: a waveform whose pitch glides from <see cref="StartHz"/> to
/// <see cref="EndHz"/> (evenly in musical steps) under an envelope: a linear rise over <see cref="Attack"/>, a
/// fall to <see cref="Sustain"/> over <see cref="Decay"/>, and a fade to silence over the last
/// <see cref="Release"/> seconds. It starts <see cref="Delay"/> seconds into the sound.
/// </summary>
public sealed record Tone
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public float StartHz { get; init; } = 440f;

    /// <summary>Pitch at the end of the tone; the same as the start for a steady pitch.</summary>
    public float? EndHz { get; init; }

    /// <summary>Length in seconds, release included.</summary>
    public float Seconds { get; init; } = 0.1f;

    public float Delay { get; init; }

    /// <summary>Loudness at the envelope's peak, 0 to 1.</summary>
    public float Gain { get; init; } = 0.5f;

    public float Attack { get; init; } = 0.004f;

    public float Decay { get; init; } = 0.05f;

    /// <summary>Level held after the decay, as a share of the peak.</summary>
    public float Sustain { get; init; } = 0.6f;

    public float Release { get; init; } = 0.04f;

    /// <summary>
    /// Smoothing of the output, 0 (none) to nearly 1 (very dull): a one-pole low-pass that softens noise and
    /// square waves.
    /// </summary>
    public float Smoothing { get; init; }

    /// <summary>Depth of a pitch wobble as a share of the pitch (0.01 is gentle), at <see cref="VibratoHz"/>.</summary>
    public float Vibrato { get; init; }

    public float VibratoHz { get; init; } = 5f;

    /// <summary>The envelope's level at <paramref name="t"/> seconds into the tone, 0 to 1.</summary>
    public float EnvelopeAt(float t)
    {
        if (t < 0f || t >= Seconds)
            return 0f;
        float level;
        if (Attack > 0f && t < Attack)
            level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay)
            level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else
            level = Sustain;
        float untilEnd = Seconds - t;
        if (Release > 0f && untilEnd < Release)
            level *= untilEnd / Release;
        return level;
    }
}
