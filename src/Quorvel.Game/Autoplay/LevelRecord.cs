namespace Quorvel.Game.Autoplay;

/// <summary>
/// What happened in one level the bot played, as written to the report. Each part of the game adds its own
/// members (and a <see cref="IRecordPart"/> that fills them) in a file of its own.
/// </summary>
public sealed partial class LevelRecord
{
    public int BuildIndex { get; set; }

    /// <summary>The level number (<c>CurrentLevel</c>) the scene was played as.</summary>
    public int Level { get; set; }

    // Room for the few events of a level (started, then completed or failed), so taking them in makes no garbage.
    public List<PublisherEvent> PublisherEvents { get; set; } = new(8);

    /// <summary>Frames the scene ran, from its load to the load of the next.</summary>
    public long Frames { get; set; }
}
