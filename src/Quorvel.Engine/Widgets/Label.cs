namespace Quorvel.Engine.Widgets;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines) of text on the canvas.</summary>
public sealed class Label : Widget
{
    public string Text
    {
        get
        {
            _number.Refresh(ref _text);
            return _text;
        }
        set
        {
            _text = value;
            _number.Clear();
        }
    }

    private string _text = "";
    private NumberText _number;

    /// <summary>
    /// Shows <paramref name="number"/> written by <paramref name="format"/> (a static function, the same one each
    /// time): nothing is done when it shows that already, and the text is written only when it is next read.
    /// </summary>
    public void ShowNumber(double number, Func<double, string> format) => _number.Show(number, format);

    /// <summary>
    /// Shows <paramref name="number"/> written by <paramref name="writer"/> (a static function, the same one each
    /// time) into a buffer the label keeps: drawing it makes no string.
    /// </summary>
    public void ShowNumber(double number, NumberWriter writer) => _number.Show(number, writer);

    /// <summary>
    /// The letters of <see cref="Text"/>; a number shown by a writer is written into <paramref name="scratch"/>
    /// (valid until it is next written), so reading it makes no string.
    /// </summary>
    public ReadOnlySpan<char> Letters(Span<char> scratch) => _number.Letters(ref _text, scratch);

    /// <summary>Height of the letters in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>A dark rim around the letters so they read over any background.</summary>
    public bool Outline { get; set; } = true;

    public Color OutlineColor { get; set; } = new(0.08f, 0.1f, 0.18f, 0.85f);

    /// <summary>
    /// Shrinks the letters when the longest line is wider than the label, so a long name or a big number still fits
    /// in its box; the letters never grow past <see cref="FontSize"/>.
    /// </summary>
    public bool FitWidth { get; set; }
}
