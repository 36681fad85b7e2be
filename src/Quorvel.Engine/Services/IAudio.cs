namespace Quorvel.Engine.Services;

/// <summary>
/// Sound effects by name and the music loop. The game only names what happened; the host decides how it
/// sounds, or stays silent (headless, or no audio device).
/// </summary>
public interface IAudio
{
    /// <summary>Sound effects play; off, <see cref="Play"/> does nothing.</summary>
    bool SoundEnabled { get; set; }

    /// <summary>Loudness of sound effects and music, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>The soft music loop plays.</summary>
    bool MusicEnabled { get; set; }

    /// <summary>Plays the effect <paramref name="sound"/>, its pitch multiplied by <paramref name="pitch"/> (2 is an octave up).</summary>
    void Play(string sound, float pitch = 1f);
}
