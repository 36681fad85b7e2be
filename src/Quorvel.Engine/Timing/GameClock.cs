namespace Quorvel.Engine.Timing;

/// <summary>
/// Game time. The frame time is scaled by <see cref="TimeScale"/> (0 stops game time); the physics runs on
/// its own fixed step. Nothing in the simulation reads the wall clock.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Longest frame the simulation accepts; a longer pause (a dragged window) is cut to this.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since the engine started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Duration of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
    }

    /// <summary>Frames per second the host aims for; the desktop paces its window by it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float realDeltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(realDeltaTime, 0f, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
    }
}
