namespace Quorvel.Engine.Services;

/// <summary>The publisher's service: level events, remote configuration and its privacy view.</summary>
public interface IPublisher
{
    void LevelStarted(int level);

    void LevelCompleted(int level);

    void LevelFailed(int level);

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it has none.</summary>
    string GetRemoteConfigValue(string key, string defaultValue);

    /// <summary>Opens the publisher's settings and privacy view.</summary>
    void ShowPrivacyView();
}

/// <summary>One level event as the publisher received it.</summary>
public readonly record struct PublisherEvent(string Kind, int Level)
{
    public const string Started = "started";
    public const string Completed = "completed";
    public const string Failed = "failed";
}
