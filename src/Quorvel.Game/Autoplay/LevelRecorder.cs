/*
 * Passes the begin, frames and end of one level at a time to a fixed list of parts, which write
 * what they observe into the shared record.
 */
namespace Quorvel.Game.Autoplay;

/// <summary>Keeps the record of each level as it is played, by asking every record part.</summary>
internal sealed class LevelRecorder
{
    /// <summary>
    /// The shop part runs before the finish part, whose MoneyGain adds back the Purchases made up
    /// to that same frame.
    /// </summary>
    private readonly List<IRecordPart> _parts = [new PlayerRecordPart(), new TrackRecordPart(), new ShopRecordPart(), new BubbleAreaRecordPart(), new FinishRecordPart(), new TimingRecordPart(), new SaveRecordPart()];
    private LevelRecord? _current;

    public LevelRecord? Current => _current;

    /// <summary>
    /// Call End before beginning again: the track part would otherwise subscribe its event handlers
    /// twice and count each money pickup double.
    /// </summary>
    public void Begin(LevelRecord record, Scene scene)
    {
        _current = record;
        foreach (var part in _parts)
            part.Begin(record, scene);
    }

    public void Frame()
    {
        if (_current is null)
            return;
        foreach (var part in _parts)
            part.Frame(_current);
    }

    public void End()
    {
        if (_current is null)
            return;
        foreach (var part in _parts)
            part.End(_current);
        _current = null;
    }
}
