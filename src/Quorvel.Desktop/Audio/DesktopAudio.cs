using Quorvel.Engine.Audio;
using Quorvel.Engine.Services;
using Raylib_cs;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// The game's sounds through the audio device: every effect rendered once into a Raylib sound with a few voices
/// that play in turn, so quick repeats overlap; the music loop streamed a buffer at a time, so it joins without
/// a seam. Until <see cref="TryOpen"/> finds a device (never, headless) it keeps the settings and stays silent.
/// </summary>
internal sealed unsafe class DesktopAudio : IAudio, IDisposable
{
    private const int SampleRate = Synthesizer.DefaultSampleRate;
    private const int StreamFrames = 4096;
    private const float MusicLevel = 0.8f;

    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    private readonly short[] _chunk = new short[StreamFrames];
    private short[] _music = [];
    private int _musicCursor;
    private AudioStream _stream;
    private bool _streamLoaded;
    private bool _streamPlaying;
    private bool _open;
    private float _volume = 1f;

    public bool SoundEnabled { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (_open)
                Raylib.SetMasterVolume(_volume);
        }
    }

    public bool MusicEnabled { get; set; } = true;

    /// <summary>Sounds are heard: an audio device was found and opened.</summary>
    public bool IsOpen => _open;

    /// <summary>
    /// Opens the audio device and makes the sounds from samples rendered beforehand (<see cref="RenderIfDeviceLikely"/>,
    /// asked for only once a device is found); false (with a note in the log) when there is no device.
    /// </summary>
    public bool TryOpen(ILog log, Func<RenderedSounds?> rendered)
    {
        if (_open)
            return true;
        if (!DeviceLikely())
        {
            log.Info("No audio device: the game plays without sound.");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device: the game plays without sound.");
            return false;
        }
        _open = true;
        Raylib.SetMasterVolume(_volume);
        if (rendered() is not { } sounds)
            return true;
        foreach (var (recipe, pcm) in sounds.Effects)
            _sounds[recipe.Name] = Voices.Make(recipe, pcm);
        if (sounds.Music is { } loop)
        {
            _music = loop;
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
            Raylib.SetAudioStreamVolume(_stream, MusicLevel);
            _streamLoaded = true;
        }
        return true;
    }

    /// <summary>
    /// Renders every effect and the music loop to samples (a few hundred milliseconds of work, and no device is
    /// touched, so it runs on another thread while the window opens); null where no device is likely.
    /// </summary>
    public static RenderedSounds? RenderIfDeviceLikely(IEnumerable<SoundRecipe> effects, SoundRecipe? music) =>
        DeviceLikely() ? Render(effects, music) : null;

    public void Play(string sound, float pitch = 1f)
    {
        if (!_open || !SoundEnabled || !_sounds.TryGetValue(sound, out var voices))
            return;
        voices.Play(float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f);
    }

    /// <summary>Keeps the music going and follows its switch; the window calls this every frame.</summary>
    public void Update()
    {
        if (!_streamLoaded || _music.Length == 0)
            return;
        bool wanted = MusicEnabled && SoundEnabled;
        if (wanted && !_streamPlaying)
        {
            Fill();
            Fill();
            Raylib.PlayAudioStream(_stream);
            _streamPlaying = true;
        }
        else if (!wanted && _streamPlaying)
        {
            Raylib.PauseAudioStream(_stream);
            Raylib.StopAudioStream(_stream);
            _streamPlaying = false;
        }
        while (_streamPlaying && Raylib.IsAudioStreamProcessed(_stream))
            Fill();
    }

    public void Dispose()
    {
        if (!_open)
            return;
        foreach (var voices in _sounds.Values)
            voices.Unload();
        _sounds.Clear();
        if (_streamLoaded)
            Raylib.UnloadAudioStream(_stream);
        _streamLoaded = false;
        Raylib.CloseAudioDevice();
        _open = false;
    }

    /// <summary>Hands the stream its next buffer of the loop, wrapping round at the end.</summary>
    private void Fill()
    {
        for (int i = 0; i < StreamFrames; i++)
        {
            _chunk[i] = _music[_musicCursor];
            _musicCursor = (_musicCursor + 1) % _music.Length;
        }
        fixed (short* data = _chunk)
            Raylib.UpdateAudioStream(_stream, data, StreamFrames);
    }

    /// <summary>A Linux machine with no sound card and no sound server: asking anyway only fills the terminal with noise.</summary>
    private static bool DeviceLikely() =>
        !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
        || File.Exists($"/run/user/{Environment.GetEnvironmentVariable("UID")}/pulse/native");

    private static RenderedSounds Render(IEnumerable<SoundRecipe> effects, SoundRecipe? music) =>
        new([.. effects.Select(e => (e, ToPcm(Synthesizer.Render(e, SampleRate))))], music is null ? null : ToPcm(Synthesizer.Render(music, SampleRate)));

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>One effect's sound and its aliases, played in turn.</summary>
    private sealed class Voices
    {
        private readonly Sound[] _voices;
        private int _next;

        private Voices(Sound[] voices) => _voices = voices;

        public static Voices Make(SoundRecipe recipe, short[] pcm)
        {
            Sound source;
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
                source = Raylib.LoadSoundFromWave(wave);
            }
            var voices = new Sound[Math.Max(1, recipe.Voices)];
            voices[0] = source;
            for (int i = 1; i < voices.Length; i++)
                voices[i] = Raylib.LoadSoundAlias(source);
            return new Voices(voices);
        }

        public void Play(float pitch)
        {
            var voice = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            Raylib.SetSoundPitch(voice, pitch);
            Raylib.PlaySound(voice);
        }

        public void Unload()
        {
            for (int i = 1; i < _voices.Length; i++)
                Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}

/// <summary>The game's sounds as 16-bit samples at the device's rate: each effect's, and the music loop's.</summary>
internal sealed record RenderedSounds(IReadOnlyList<(SoundRecipe Recipe, short[] Pcm)> Effects, short[]? Music);
