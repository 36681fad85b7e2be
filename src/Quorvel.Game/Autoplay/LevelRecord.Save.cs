using Quorvel.Game.Presentation;

namespace Quorvel.Game.Autoplay;

public sealed partial class LevelRecord
{
    /// <summary>The save notice on screen while the level ran ("Progress cannot be saved: ..."), or null when none showed.</summary>
    public string? SaveNotice { get; set; }
}

/// <summary>Records the notice that progress cannot be saved, as the player saw it during the level.</summary>
internal sealed class SaveRecordPart : IRecordPart
{
    private SaveNoticeController? _notice;

    public void Begin(LevelRecord record, Scene scene) => _notice = scene.FindObjectOfType<SaveNoticeController>();

    public void Frame(LevelRecord record)
    {
        if (_notice.IsAlive() && _notice.ShownText is { } shown)
            record.SaveNotice = shown;
    }

    public void End(LevelRecord record)
    {
    }
}
