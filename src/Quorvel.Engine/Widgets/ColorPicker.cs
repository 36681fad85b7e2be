namespace Quorvel.Engine.Widgets;

/// <summary>
/// A colour picked on a hue wheel. Every new colour the user picks is reported to the value listeners; each
/// channel is kept between 0 and 1 (a channel that is not a number counts as 0). A tool window (the desktop's
/// immediate-mode panel) shows it as a colour wheel; it is not drawn on a canvas.
/// </summary>
public sealed class ColorPicker : ValueWidget<Color>
{
    public ColorPicker()
        : base(Color.White)
    {
    }

    /// <summary>Whether the picker offers an alpha channel; without one every picked colour is opaque.</summary>
    public bool ShowAlpha { get; set; }

    protected override Color Coerce(Color value) =>
        new(Channel(value.R), Channel(value.G), Channel(value.B), ShowAlpha ? Channel(value.A) : 1f);

    private static float Channel(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
