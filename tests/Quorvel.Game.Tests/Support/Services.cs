using Quorvel.Engine.Services.Testing;

namespace Quorvel.Game.Tests.Support;

/// <summary>Test services over a given storage, so that a second "process" can read what the first wrote.</summary>
public static class TestServices
{
    public static EngineServices Over(IStorage storage, string remoteConfigJson = "", ulong seed = 1, IRandom? random = null, Action<PublisherEvent>? onEvent = null) => new()
    {
        Publisher = new RecordingPublisher(RemoteConfig.Parse(remoteConfigJson), onEvent),
        Analytics = new RecordingAnalytics(),
        Haptics = new RecordingHaptics(),
        Storage = storage,
        Preferences = new MemoryPreferences(),
        Random = random ?? new SeededRandom(seed),
        Log = new RecordingLog(),
    };
}
