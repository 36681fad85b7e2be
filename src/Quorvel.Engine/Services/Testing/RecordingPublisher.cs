namespace Quorvel.Engine.Services.Testing;

/// <summary>A publisher that keeps every level event in order and answers remote keys from a fixed table.</summary>
public class RecordingPublisher : IPublisher
{
    // Room for the events of a long headless run (two or three a level), so an event in play grows nothing.
    private readonly List<PublisherEvent> _events = new(256);
    private readonly Action<PublisherEvent>? _sink;

    public RecordingPublisher(RemoteConfig? remoteConfig = null, Action<PublisherEvent>? sink = null)
    {
        RemoteConfig = remoteConfig ?? RemoteConfig.Empty;
        _sink = sink;
    }

    public RemoteConfig RemoteConfig { get; set; }

    public IReadOnlyList<PublisherEvent> Events => _events;

    public int PrivacyViewsShown { get; private set; }

    /// <summary>Keys asked for, in order; tests check that the game reads what it should.</summary>
    public List<string> RemoteKeysAsked { get; } = [];

    public void LevelStarted(int level) => Record(new PublisherEvent(PublisherEvent.Started, level));

    public void LevelCompleted(int level) => Record(new PublisherEvent(PublisherEvent.Completed, level));

    public void LevelFailed(int level) => Record(new PublisherEvent(PublisherEvent.Failed, level));

    public string GetRemoteConfigValue(string key, string defaultValue)
    {
        RemoteKeysAsked.Add(key);
        return RemoteConfig.Get(key, defaultValue);
    }

    public virtual void ShowPrivacyView() => PrivacyViewsShown++;

    private void Record(PublisherEvent e)
    {
        _events.Add(e);
        _sink?.Invoke(e);
    }
}
