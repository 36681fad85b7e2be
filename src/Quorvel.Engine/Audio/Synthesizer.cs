/*
 * Turns a recipe into one buffer of samples by adding tones into it and then limiting the sum.
 * Render sizes the buffer and gives each tone its own noise seed; AddTone walks the tone sample by
 * sample, taking the raw shape from Wave and the level from the tone's envelope. Soft clipping
 * comes last because it is not linear: clipping tones separately would give a different mix.
 */
namespace Quorvel.Engine.Audio;

/// <summary>
/// Renders recipes into mono samples from -1 to 1. The same recipe always gives the same samples (the noise is
/// seeded from the tone), so sounds are made once at start and never differ between runs.
/// </summary>
public static class Synthesizer
{
    public const int DefaultSampleRate = 44100;

    public static float[] Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        // At least one sample, so a recipe without tones gives a single silent sample and the wrap
        // in AddTone never divides by zero.
        int length = Math.Max(1, (int)MathF.Ceiling(recipe.Seconds * sampleRate));
        var mix = new float[length];
        bool loops = recipe.LoopSeconds is not null;
        uint seed = 0x9E3779B9u;
        foreach (var tone in recipe.Tones)
        {
            seed = seed * 747796405u + 2891336453u;
            AddTone(mix, tone, sampleRate, loops, seed);
        }
        for (int i = 0; i < mix.Length; i++)
            mix[i] = SoftClip(mix[i]);
        return mix;
    }

    /// <summary>Keeps a loud mix inside -1..1 without the harsh edge of a hard clip; quiet samples pass almost unchanged.</summary>
    public static float SoftClip(float x) => MathF.Abs(x) <= 0.6f ? x : MathF.Sign(x) * (0.6f + 0.4f * MathF.Tanh((MathF.Abs(x) - 0.6f) / 0.4f));

    private static void AddTone(float[] mix, Tone tone, int sampleRate, bool loops, uint seed)
    {
        int start = (int)(tone.Delay * sampleRate);
        int count = (int)(tone.Seconds * sampleRate);
        float startHz = MathF.Max(1f, tone.StartHz);
        float endHz = MathF.Max(1f, tone.EndHz ?? tone.StartHz);
        float ratio = endHz / startHz;
        double phase = 0;
        double vibratoPhase = 0;
        float noiseValue = 0f;
        float smoothed = 0f;
        // Xorshift stays at zero forever once its state is zero, so the lowest bit is forced on.
        uint state = seed | 1u;
        float smoothing = Math.Clamp(tone.Smoothing, 0f, 0.99f);
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= mix.Length)
            {
                if (!loops)
                    break;
                // In a loop the tail lands on the start: with 1000 samples, index 1010 adds to
                // sample 10.
                at %= mix.Length;
            }
            float t = i / (float)sampleRate;
            // Equal times give equal pitch ratios: 440 to 880 Hz passes about 622 Hz halfway, not
            // 660.
            float hz = startHz * MathF.Pow(ratio, t / tone.Seconds);
            if (tone.Vibrato > 0f)
            {
                hz *= 1f + tone.Vibrato * MathF.Sin((float)(vibratoPhase * 2.0 * Math.PI));
                vibratoPhase += tone.VibratoHz / sampleRate;
            }
            double before = phase;
            phase += hz / sampleRate;
            // Noise holds its value until the phase passes a whole cycle, so 441 Hz at 44100
            // samples per second draws about every 100 samples.
            if (tone.Waveform == Waveform.Noise && (int)phase != (int)before)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                noiseValue = state / (float)uint.MaxValue * 2f - 1f;
            }
            float sample = Wave(tone.Waveform, (float)(phase - Math.Floor(phase)), noiseValue);
            smoothed = smoothing > 0f ? smoothed + (sample - smoothed) * (1f - smoothing) : sample;
            mix[at] += smoothed * tone.Gain * tone.EnvelopeAt(t);
        }
    }

    private static float Wave(Waveform waveform, float cycle, float noise) => waveform switch
    {
        Waveform.Sine => MathF.Sin(cycle * 2f * MathF.PI),
        Waveform.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        Waveform.Square => cycle < 0.5f ? 0.8f : -0.8f,
        Waveform.Saw => 2f * cycle - 1f,
        Waveform.Noise => noise,
        _ => 0f,
    };
}
