namespace Quorvel.Engine.Widgets;

/// <summary>
/// A choice of one option among a list of texts, held as the option's index. The index always names an option:
/// setting one past either end takes the nearest end, and an empty list holds 0. A tool window (the desktop's
/// immediate-mode panel) shows it as a drop-down list; it is not drawn on a canvas.
/// </summary>
public sealed class Dropdown : ValueWidget<int>
{
    public Dropdown()
        : base(0)
    {
    }

    /// <summary>The texts offered, in order; the value is an index into them.</summary>
    public List<string> Options { get; } = [];

    /// <summary>The text of the chosen option, or "" when there are none.</summary>
    public string CaptionText => Value >= 0 && Value < Options.Count ? Options[Value] : "";

    public void AddOptions(IEnumerable<string> options) => Options.AddRange(options);

    public void ClearOptions() => Options.Clear();

    protected override int Coerce(int value) => Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
}
