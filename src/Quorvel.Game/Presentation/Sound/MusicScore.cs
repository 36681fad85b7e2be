using Quorvel.Engine.Audio;

namespace Quorvel.Game.Presentation.Sound;

/// <summary>
/// The music: a soft, slow loop of eight bars (about 21 seconds) in C major. Warm pad chords with a slow swell,
/// a round bass, and a quiet plucked arpeggio that changes its figure every other bar, so the ear does not
/// catch the repeat too soon. Kept low under the effects.
/// </summary>
public static class MusicScore
{
    private const float Beat = 60f / 90f;
    private const float Bar = 4f * Beat;

    // I - vi - IV - V, then I - iii - IV - V: simple, warm and unresolved enough to go round.
    private static readonly float[][] _chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
        [261.63f, 329.63f, 392.00f],
        [164.81f, 196.00f, 246.94f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    private static readonly int[][] _figures =
    [
        [0, 1, 2, 1, 0, 1, 2, 1],
        [0, 2, 1, 2, 0, 2, 1, 2],
        [2, 1, 0, 1, 2, 1, 0, 1],
        [0, 1, 2, 2, 1, 0, 1, 2],
    ];

    public static SoundRecipe Loop { get; } = new(SoundCues.Music, Tones()) { Voices = 1, LoopSeconds = _chords.Length * Bar };

    private static Tone[] Tones()
    {
        var tones = new List<Tone>();
        for (int bar = 0; bar < _chords.Length; bar++)
        {
            float start = bar * Bar;
            var chord = _chords[bar];
            foreach (float hz in chord)
            {
                tones.Add(new Tone
                {
                    Waveform = Waveform.Triangle,
                    StartHz = hz,
                    Seconds = Bar + 0.6f,
                    Delay = start,
                    Gain = 0.035f,
                    Attack = 0.6f,
                    Decay = 0.8f,
                    Sustain = 0.8f,
                    Release = 0.9f,
                    Smoothing = 0.4f,
                    Vibrato = 0.003f,
                    VibratoHz = 4.5f,
                });
            }
            tones.Add(new Tone
            {
                Waveform = Waveform.Sine,
                StartHz = chord[0] / 2f,
                Seconds = 2f * Beat,
                Delay = start,
                Gain = 0.09f,
                Attack = 0.02f,
                Decay = 0.6f,
                Sustain = 0.4f,
                Release = 0.4f,
            });
            tones.Add(new Tone
            {
                Waveform = Waveform.Sine,
                StartHz = chord[0] / 2f,
                Seconds = 2f * Beat,
                Delay = start + 2f * Beat,
                Gain = 0.07f,
                Attack = 0.02f,
                Decay = 0.6f,
                Sustain = 0.4f,
                Release = 0.4f,
            });
            var figure = _figures[bar / 2 % _figures.Length];
            for (int step = 0; step < figure.Length; step++)
            {
                tones.Add(new Tone
                {
                    Waveform = Waveform.Sine,
                    StartHz = chord[figure[step]] * 2f,
                    Seconds = 0.42f,
                    Delay = start + step * Beat / 2f,
                    Gain = step % 2 == 0 ? 0.045f : 0.03f,
                    Attack = 0.005f,
                    Decay = 0.3f,
                    Sustain = 0f,
                    Release = 0.12f,
                });
            }
        }
        return [.. tones];
    }
}
