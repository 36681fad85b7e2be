/*
 * Renders short sound recipes to sample arrays and checks them by length, level and number of zero
 * crossings. Most tests go through Synthesizer.Render at one low rate, where a time in seconds
 * becomes an index when multiplied by the rate. The envelope and the soft clipping are also tested
 * on their own.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>Sounds made in code: their length, their envelope, their pitch sweeps, loops that join, and sameness run to run.</summary>
public sealed class SynthesizerTests
{
    private const int Rate = 8000;

    [Fact]
    public void A_one_shot_lasts_until_its_last_tone_ends_starts_and_ends_silent_and_stays_in_range()
    {
        var recipe = new SoundRecipe("test", [
            new Tone { StartHz = 440f, Seconds = 0.2f, Gain = 0.9f },
            new Tone { Waveform = Waveform.Square, StartHz = 300f, Seconds = 0.1f, Delay = 0.15f, Gain = 0.9f }]);

        var samples = Synthesizer.Render(recipe, Rate);

        // The second tone ends last, at 0.15 + 0.1 = 0.25 s, which gives 2000 samples. From 0.15 s
        // to 0.2 s both tones sound with a gain of 0.9 each, so their plain sum could leave the
        // range checked below.
        Assert.Equal((int)MathF.Ceiling(0.25f * Rate), samples.Length);
        Assert.Equal(0f, samples[0]);
        Assert.True(MathF.Abs(samples[^1]) < 0.02f, $"the sound ends on {samples[^1]}");
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max() > 0.5f, "the mix is close to silent");
    }

    /// <summary>
    /// At 0.2 s the decay is half done, between 1 and 0.5, hence 0.75. The release starts at 1 -
    /// 0.2 = 0.8 s, so at 0.9 s half of the sustain is left, 0.25. A time before the tone is
    /// silent.
    /// </summary>
    public static TheoryData<float, float> EnvelopePoints => new()
    {
        // seconds into a 1 s tone with attack 0.1, decay 0.2 to sustain 0.5, release 0.2
        { -0.01f, 0f },
        { 0f, 0f },
        { 0.05f, 0.5f },
        { 0.1f, 1f },
        { 0.2f, 0.75f },
        { 0.3f, 0.5f },
        { 0.7f, 0.5f },
        { 0.9f, 0.25f },
        { 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(EnvelopePoints))]
    public void The_envelope_rises_falls_to_the_sustain_and_fades_out_over_the_release(float t, float level)
    {
        var tone = new Tone { Seconds = 1f, Attack = 0.1f, Decay = 0.2f, Sustain = 0.5f, Release = 0.2f };
        Assert.Equal(level, tone.EnvelopeAt(t), 3);
    }

    [Fact]
    public void A_rising_sweep_crosses_zero_more_often_at_its_end_than_at_its_start()
    {
        // Full sustain without decay or release keeps the level steady, so the count of crossings
        // depends on the pitch alone.
        var samples = Synthesizer.Render(new SoundRecipe("sweep", [new Tone { StartHz = 100f, EndHz = 800f, Seconds = 1f, Sustain = 1f, Decay = 0f, Release = 0f }]), Rate);
        int quarter = samples.Length / 4;
        // A wave crosses zero twice a cycle, so a quarter second at 100 to 170 Hz gives 50 to 85
        // crossings. The pitch has to rise by equal ratios: a straight-line sweep would average
        // 187.5 Hz here, about 94 crossings, above the limit of 89.
        int first = Crossings(samples.AsSpan(0, quarter));
        int last = Crossings(samples.AsSpan(samples.Length - quarter, quarter));
        // About 100-170 Hz over the first quarter, 480-800 Hz over the last.
        Assert.InRange(first, 2 * 0.25f * 100f, 2 * 0.25f * 170f + 4);
        Assert.InRange(last, 2 * 0.25f * 480f - 4, 2 * 0.25f * 800f + 4);
    }

    [Fact]
    public void A_loop_is_as_long_as_asked_and_a_tone_ringing_past_its_end_wraps_to_its_start()
    {
        // The tone sounds from 0.8 s to 1.3 s. In a loop of 1 s its last 0.3 s are heard at the
        // start, while the one-shot is still silent at 0.1 s.
        var tail = new Tone { StartHz = 200f, Seconds = 0.5f, Delay = 0.8f, Attack = 0f, Decay = 0f, Sustain = 1f, Release = 0f };
        var loop = Synthesizer.Render(new SoundRecipe("loop", [tail]) { LoopSeconds = 1f }, Rate);
        var once = Synthesizer.Render(new SoundRecipe("once", [tail]), Rate);

        Assert.Equal(Rate, loop.Length);
        Assert.True(loop.AsSpan(0, Rate / 5).ToArray().Max() > 0.3f, "the tail is not heard at the loop's start");
        Assert.Equal(0f, once[Rate / 10]);
    }

    [Fact]
    public void The_same_recipe_renders_the_same_samples_noise_included()
    {
        var recipe = new SoundRecipe("noise", [new Tone { Waveform = Waveform.Noise, StartHz = 20000f, Seconds = 0.1f, Smoothing = 0.5f }]);
        var first = Synthesizer.Render(recipe, Rate);
        // Equal arrays need a noise source that starts from the same state at each render, not one
        // shared between renders.
        Assert.Equal(first, Synthesizer.Render(recipe, Rate));
        Assert.True(Crossings(first) > 50, "the noise is not noisy");
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(5f, 1f)]
    [InlineData(-40f, -1f)]
    public void A_loud_mix_is_kept_inside_the_range_and_a_quiet_one_passes(float x, float expected) =>
        Assert.Equal(expected, Synthesizer.SoftClip(x), 2);

    /// <summary>
    /// Counts changes of sign between neighbouring samples. Zero counts as not negative, so -1, 0,
    /// 1 is one crossing; fewer than two samples give none.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
                count++;
        }
        return count;
    }
}
