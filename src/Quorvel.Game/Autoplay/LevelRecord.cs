namespace Quorvel.Game.Autoplay;

/// <summary>What happened in one level the bot played, as written to the report.</summary>
public sealed class LevelRecord
{
    public int BuildIndex { get; init; }

    /// <summary>The level number (<c>CurrentLevel</c>) the scene was played as.</summary>
    public int Level { get; init; }

    public List<PublisherEvent> PublisherEvents { get; } = [];

    /// <summary>Frames the scene ran, from its load to the load of the next.</summary>
    public long Frames { get; set; }
}
