namespace Quorvel.Game.Presentation;

/// <summary>
/// A thin strip along the bottom edge of the screen while progress cannot be saved, with the reason ("the disk is
/// full"). It takes no touches and hides again as soon as a save lands.
/// </summary>
public sealed class SaveNoticeController : Component
{
    public const string Prefix = "Progress cannot be saved: ";

    internal GameObject? _notice;
    internal Label? _text;
    private string? _shown;

    /// <summary>The text on screen now, or null while the notice is hidden.</summary>
    public string? ShownText => _notice is { ActiveSelf: true } ? _text?.Text : null;

    protected override void OnFirstStart() => Show(PersistData.SaveProblem);

    protected override void OnFrame()
    {
        var problem = PersistData.SaveProblem;
        if (!ReferenceEquals(problem, _shown))
            Show(problem);
    }

    private void Show(string? problem)
    {
        _shown = problem;
        if (problem is not null && _text is not null)
            _text.Text = Prefix + problem;
        _notice?.SetActive(problem is not null);
    }
}
