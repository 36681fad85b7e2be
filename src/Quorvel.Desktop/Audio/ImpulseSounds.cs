using Quorvel.Engine.Services;
using Raylib_cs;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Two tiny sounds made in code, a bright click for a soft impulse and a low thump for a medium one: what a phone's
/// vibration would have been. Without an audio device the game stays silent.
/// </summary>
internal sealed unsafe class ImpulseSounds : IDisposable
{
    private const int SampleRate = 44100;

    private readonly Sound _soft;
    private readonly Sound _medium;

    private ImpulseSounds()
    {
        _soft = Make(0.03f, t => MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t * 180f) * 0.35f);
        _medium = Make(0.09f, t => (MathF.Sin(2f * MathF.PI * 110f * t) + 0.4f * MathF.Sin(2f * MathF.PI * 220f * t)) * MathF.Exp(-t * 45f) * 0.5f);
    }

    /// <summary>Opens the audio device; null (with a note in the log) when there is none.</summary>
    public static ImpulseSounds? TryOpen(ILog log)
    {
        // A Linux machine with no sound card and no sound server: asking anyway only fills the terminal with noise.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && Environment.GetEnvironmentVariable("PULSE_SERVER") is null
            && !File.Exists($"/run/user/{Environment.GetEnvironmentVariable("UID")}/pulse/native"))
        {
            log.Info("No audio device: the game plays without sound.");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device: the game plays without sound.");
            return null;
        }
        return new ImpulseSounds();
    }

    public void Play(float strength)
    {
        var sound = strength < 0.5f ? _soft : _medium;
        Raylib.SetSoundPitch(sound, 0.94f + 0.12f * ((Environment.TickCount & 7) / 7f));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        Raylib.UnloadSound(_soft);
        Raylib.UnloadSound(_medium);
        Raylib.CloseAudioDevice();
    }

    private static Sound Make(float seconds, Func<float, float> shape)
    {
        int count = (int)(seconds * SampleRate);
        var samples = new short[count];
        for (int i = 0; i < count; i++)
            samples[i] = (short)(Math.Clamp(shape(i / (float)SampleRate), -1f, 1f) * short.MaxValue);
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)count, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
