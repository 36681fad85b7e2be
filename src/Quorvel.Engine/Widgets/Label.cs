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
    public string Text { get; set; } = "";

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
