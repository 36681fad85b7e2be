namespace Quorvel.Engine.Services;

/// <summary>The stand-ins for the outside world that one run of the engine uses.</summary>
public sealed class EngineServices
{
    public required IPublisher Publisher { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IHaptics Haptics { get; init; }

    public required IStorage Storage { get; init; }

    public required IPreferences Preferences { get; init; }

    public required IRandom Random { get; init; }

    public required ILog Log { get; init; }

    /// <summary>Sound effects and music; by default silent, recording what was asked for.</summary>
    public IAudio Audio { get; init; } = new Testing.RecordingAudio();

    /// <summary>Window or full screen; by default only remembered.</summary>
    public IDisplay Display { get; init; } = new Testing.MemoryDisplay();

    /// <summary>Services that keep everything in memory and record what the game asked of them.</summary>
    public static EngineServices InMemory(ulong seed = 1, string dataFolder = "/memory", string remoteConfigJson = "")
    {
        return new EngineServices
        {
            Publisher = new Testing.RecordingPublisher(Testing.RemoteConfig.Parse(remoteConfigJson)),
            Analytics = new Testing.RecordingAnalytics(),
            Haptics = new Testing.RecordingHaptics(),
            Storage = new Testing.MemoryStorage(dataFolder),
            Preferences = new Testing.MemoryPreferences(),
            Random = new SeededRandom(seed),
            Log = new Testing.RecordingLog(),
        };
    }
}
