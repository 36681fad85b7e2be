/*
 * Builds the fixed table of effect recipes, each pairing a name from SoundCues with the tones
 * layered to make it. The small factories below turn pitch, length and gain into a Tone with a
 * fixed style of envelope, and a recipe mixes them, using delays to turn layers into phrases. The
 * table is filled once, when the class is initialised, and the factories read no other state, so
 * nothing has to be called first. SoundDirector and the track objects ask the audio service for
 * these sounds by cue name. The music cue has its recipe in MusicScore instead.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Game.Presentation.Sound;

/// <summary>
/// How each effect sounds, made of short enveloped tones: bright and quick for what happens often (shots, hits,
/// coins), fuller for rare moments (a broken wall, the win). The often-heard ones are quiet, so a long session
/// never turns shrill.
/// </summary>
public static class SoundBook
{
    /// <summary>
    /// Tones in one recipe overlap unless delayed. In the good gate phrase, 660, 830 and 990 Hz
    /// start at 0, 0.07 and 0.14 s; the first two last 0.09 s, so each runs 0.02 s into the next,
    /// and a faint 1980 Hz tone doubles the last an octave up.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> Effects { get; } =
    [
        new(SoundCues.Shot, [Pluck(Waveform.Square, 1250f, 620f, 0.055f, 0.07f, smoothing: 0.55f)]) { Voices = 6 },
        new(SoundCues.GateHit, [Pluck(Waveform.Sine, 1500f, 1350f, 0.06f, 0.16f), Pluck(Waveform.Triangle, 3000f, 2800f, 0.03f, 0.05f)]) { Voices = 6 },
        new(SoundCues.BucketHit, [Pluck(Waveform.Sine, 620f, 300f, 0.08f, 0.22f)]) { Voices = 5 },
        new(SoundCues.WallHit, [Pluck(Waveform.Sine, 180f, 95f, 0.09f, 0.3f), Burst(0.04f, 0.08f, 0.75f)]) { Voices = 6 },
        new(SoundCues.ObstacleHit, [Pluck(Waveform.Square, 1900f, 1700f, 0.045f, 0.06f, smoothing: 0.3f), Burst(0.03f, 0.06f, 0.5f)]) { Voices = 5 },
        new(SoundCues.PlankBreak, [Burst(0.16f, 0.3f, 0.82f), Pluck(Waveform.Triangle, 240f, 110f, 0.14f, 0.25f)]) { Voices = 3 },
        new(SoundCues.GateGood, [Note(660f, 0f, 0.09f), Note(830f, 0.07f, 0.09f), Note(990f, 0.14f, 0.16f), Note(1980f, 0.14f, 0.16f, 0.06f)]) { Voices = 3 },
        new(SoundCues.GateBad, [Note(520f, 0f, 0.1f, wave: Waveform.Triangle), Note(415f, 0.08f, 0.1f, wave: Waveform.Triangle), Note(310f, 0.16f, 0.2f, wave: Waveform.Triangle)]) { Voices = 3 },
        new(SoundCues.Coin, [Pluck(Waveform.Sine, 1320f, 1320f, 0.18f, 0.2f), Pluck(Waveform.Sine, 1980f, 1980f, 0.12f, 0.08f, delay: 0.035f)]) { Voices = 5 },
        new(SoundCues.CellDrop, [Pluck(Waveform.Sine, 340f, 720f, 0.09f, 0.2f)]) { Voices = 5 },
        new(SoundCues.BubblePoof, [Burst(0.1f, 0.16f, 0.9f), Pluck(Waveform.Sine, 700f, 1500f, 0.1f, 0.14f)]) { Voices = 6 },
        new(SoundCues.SpatulaEvolve, [Sweep(600f, 1800f, 0.35f, 0.18f), Note(1320f, 0.3f, 0.18f, 0.12f), Note(1760f, 0.38f, 0.22f, 0.1f)]) { Voices = 2 },
        new(SoundCues.WallBreak, [Burst(0.32f, 0.38f, 0.88f), Pluck(Waveform.Sine, 130f, 55f, 0.3f, 0.4f), Pluck(Waveform.Triangle, 420f, 200f, 0.12f, 0.12f)]) { Voices = 3 },
        new(SoundCues.FinishTile, [Pluck(Waveform.Triangle, 523f, 523f, 0.1f, 0.2f), Pluck(Waveform.Sine, 1046f, 1046f, 0.06f, 0.06f)]) { Voices = 4 },
        new(SoundCues.Win, Fanfare()) { Voices = 1 },
        new(SoundCues.CountTick, [Pluck(Waveform.Triangle, 1200f, 1200f, 0.035f, 0.08f)]) { Voices = 4 },
        new(SoundCues.Button, [Pluck(Waveform.Sine, 900f, 700f, 0.05f, 0.2f), Burst(0.01f, 0.05f, 0.2f)]) { Voices = 3 },
        new(SoundCues.Upgrade, [Note(880f, 0f, 0.09f), Note(1320f, 0.08f, 0.22f), Note(2640f, 0.08f, 0.22f, 0.05f)]) { Voices = 3 },
        new(SoundCues.HapticSoft, [Pluck(Waveform.Sine, 95f, 70f, 0.05f, 0.16f)]) { Voices = 4 },
        new(SoundCues.HapticMedium, [Pluck(Waveform.Sine, 80f, 55f, 0.09f, 0.26f)]) { Voices = 4 },
    ];

    /// <summary>A struck sound: instant rise, a fall over its whole length.</summary>
    private static Tone Pluck(Waveform wave, float fromHz, float toHz, float seconds, float gain, float delay = 0f, float smoothing = 0f) => new()
    {
        Waveform = wave,
        StartHz = fromHz,
        EndHz = toHz,
        Seconds = seconds,
        Delay = delay,
        Gain = gain,
        Attack = 0.002f,
        Decay = seconds * 0.8f,
        Sustain = 0f,
        Release = seconds * 0.2f,
        Smoothing = smoothing,
    };

    /// <summary>A puff of noise, darker the higher <paramref name="smoothing"/>.</summary>
    private static Tone Burst(float seconds, float gain, float smoothing) => new()
    {
        Waveform = Waveform.Noise,
        StartHz = 22000f,
        Seconds = seconds,
        Gain = gain,
        Attack = 0.002f,
        Decay = seconds * 0.7f,
        Sustain = 0.1f,
        Release = seconds * 0.3f,
        Smoothing = smoothing,
    };

    /// <summary>
    /// A pitched note that decays to half level and holds there, where a pluck falls to nothing.
    /// Decay and release are each 40% of the length, so a 0.1 s note gets 0.04 s of both, while the
    /// attack stays at 0.004 s whatever the length.
    /// </summary>
    private static Tone Note(float hz, float delay, float seconds, float gain = 0.16f, Waveform wave = Waveform.Sine) => new()
    {
        Waveform = wave,
        StartHz = hz,
        Seconds = seconds,
        Delay = delay,
        Gain = gain,
        Attack = 0.004f,
        Decay = seconds * 0.4f,
        Sustain = 0.5f,
        Release = seconds * 0.4f,
    };

    /// <summary>
    /// Glides between two pitches with a fast vibrato. Its envelope times are fixed rather than
    /// scaled: attack, decay and release add up to 0.24 s, which fits the 0.35 s its one caller
    /// passes; a much shorter sweep would need them reduced.
    /// </summary>
    private static Tone Sweep(float fromHz, float toHz, float seconds, float gain) => new()
    {
        Waveform = Waveform.Triangle,
        StartHz = fromHz,
        EndHz = toHz,
        Seconds = seconds,
        Gain = gain,
        Attack = 0.02f,
        Decay = 0.1f,
        Sustain = 0.7f,
        Release = 0.12f,
        Vibrato = 0.02f,
        VibratoHz = 14f,
    };

    /// <summary>Up the major chord and a held top note with a little shimmer.</summary>
    private static Tone[] Fanfare()
    {
        // C, E and G; the C that completes the octave (1046.5 Hz, twice the first) is added after
        // the loop because it is held.
        float[] notes = [523.25f, 659.25f, 783.99f];
        var tones = new List<Tone>();
        // Notes start at 0, 0.11 and 0.22 s, so the held chord's 0.33 s is the next step; adding a
        // note or changing the spacing means moving that delay too.
        for (int i = 0; i < notes.Length; i++)
        {
            // Note takes no smoothing, so it is set on a copy of the tone.
            tones.Add(Note(notes[i], i * 0.11f, 0.16f, 0.16f, Waveform.Square) with { Smoothing = 0.6f });
            tones.Add(Note(notes[i] * 2f, i * 0.11f, 0.16f, 0.06f));
        }
        // The release of 0.4 s replaces the 0.28 s Note would derive from 0.7 s, giving the ending
        // a longer fade.
        tones.Add(Note(1046.5f, 0.33f, 0.7f, 0.18f, Waveform.Square) with { Smoothing = 0.6f, Vibrato = 0.006f, Release = 0.4f });
        tones.Add(Note(1046.5f, 0.33f, 0.7f, 0.12f) with { Vibrato = 0.006f, Release = 0.4f });
        // The first two chord notes return under the held top, quieter and without vibrato, so
        // only the top wavers.
        tones.Add(Note(523.25f, 0.33f, 0.7f, 0.1f, Waveform.Triangle) with { Release = 0.4f });
        tones.Add(Note(659.25f, 0.33f, 0.7f, 0.08f, Waveform.Triangle) with { Release = 0.4f });
        return [.. tones];
    }
}
