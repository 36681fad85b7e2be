namespace Quorvel.Engine.Services.Testing;

/// <summary>One sound effect the game asked for.</summary>
public readonly record struct PlayedSound(string Name, float Pitch);

/// <summary>Audio that plays nothing and records the effects asked for while sound is on.</summary>
public class RecordingAudio : IAudio
{
    // Roomy from the start: a level plays a few thousand effects, and growing the record mid-level would feed the collector.
    private readonly List<PlayedSound> _played = new(8192);
    private float _volume = 1f;

    public bool SoundEnabled { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool MusicEnabled { get; set; } = true;

    public IReadOnlyList<PlayedSound> Played => _played;

    public int Count(string name) => _played.Count(p => p.Name == name);

    public void Play(string sound, float pitch = 1f)
    {
        if (!SoundEnabled)
            return;
        _played.Add(new PlayedSound(sound, pitch));
        OnPlayed(sound, pitch);
    }

    /// <summary>Called for every effect played; the desktop's audio makes it heard here.</summary>
    protected virtual void OnPlayed(string sound, float pitch)
    {
    }
}
