namespace Quorvel.Engine.Widgets;

/// <summary>
/// A line of text the user types. Each change of the text notifies the value listeners with the whole new text;
/// the text is never null, and is cut to <see cref="CharacterLimit"/> characters when one is set. A tool window
/// (the desktop's immediate-mode panel) shows it as an edit box; it is not drawn on a canvas.
/// </summary>
public sealed class TextField : ValueWidget<string>
{
    public TextField()
        : base("")
    {
    }

    public string Text
    {
        get => Value;
        set => Value = value;
    }

    /// <summary>Longest text the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shown greyed while the field is empty, as a hint of what to type.</summary>
    public string Placeholder { get; set; } = "";

    protected override string Coerce(string value)
    {
        value ??= "";
        return CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
    }
}
