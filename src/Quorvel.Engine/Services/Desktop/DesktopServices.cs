using System.Text.Json;
using Quorvel.Engine.Services.Testing;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>
/// The desktop's services: files in the data folder (save, preferences), remote configuration from
/// <c>remote-config.json</c> there, level events appended to <c>events.jsonl</c> there.
/// </summary>
public static class DesktopServices
{
    public const string RemoteConfigFileName = "remote-config.json";
    public const string EventsFileName = "events.jsonl";

    /// <summary>The services over the data folder that <paramref name="dataFolder"/> holds locked for this game.</summary>
    public static EngineServices Create(DataFolderLock dataFolder, ulong seed, ILog log, TimeProvider clock, IHaptics? haptics = null, IAudio? audio = null, IDisplay? display = null)
    {
        var storage = new FileStorage(dataFolder.Folder);
        // Under the lock no other game is half-way through a write: a temporary file now is a killed game's.
        if (dataFolder.NotHeldBecause is null)
            storage.RemoveLeftoverTemporaries();
        var events = new EventFile(storage, Path.Combine(storage.DataFolder, EventsFileName), log);
        return Over(storage, seed, log, clock, events.Append, haptics, audio, display);
    }

    /// <summary>
    /// The same services over any storage (a replay plays on the data files it recorded, kept in memory);
    /// level events go to <paramref name="events"/>, or nowhere.
    /// </summary>
    public static EngineServices Over(IStorage storage, ulong seed, ILog log, TimeProvider clock, Action<PublisherEvent>? events, IHaptics? haptics = null, IAudio? audio = null, IDisplay? display = null)
    {
        var remote = ReadRemoteConfig(storage, log);
        var publisher = new RecordingPublisher(remote, events);
        return new EngineServices
        {
            Publisher = publisher,
            Analytics = new RecordingAnalytics(),
            Haptics = haptics ?? new RecordingHaptics(),
            Storage = storage,
            Preferences = new FilePreferences(storage, log, clock),
            Random = new SeededRandom(seed),
            Log = log,
            Audio = audio ?? new RecordingAudio(),
            Display = display ?? new MemoryDisplay(),
        };
    }

    private static RemoteConfig ReadRemoteConfig(IStorage storage, ILog log)
    {
        var path = Path.Combine(storage.DataFolder, RemoteConfigFileName);
        if (!storage.Exists(path))
            return RemoteConfig.Empty;
        try
        {
            return RemoteConfig.Parse(storage.ReadAllText(path));
        }
        catch (FormatException e)
        {
            log.Warning($"{path}: {e.Message}; the remote configuration's defaults are used.");
            return RemoteConfig.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({StorageException.ReasonOf(e)}); the remote configuration's defaults are used.");
            return RemoteConfig.Empty;
        }
    }
}
