using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A text label in the world at its object's position (a gate's amount, a wall's number). By default it faces
/// the camera and shrinks with distance, but never below <see cref="MinScreenSize"/> so it stays readable, and it
/// is drawn over the world. With <see cref="FacesCamera"/> off it is painted in its object's plane instead.
/// </summary>
public sealed class WorldText : Component
{
    /// <summary>What the label says; lines break at '\n'. An empty label draws nothing.</summary>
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
    private Widgets.NumberText _number;

    /// <summary>
    /// Shows <paramref name="number"/> written by <paramref name="format"/> (a static function, the same one each
    /// time): nothing is done when it shows that already, and the text is written only when it is next read.
    /// </summary>
    public void ShowNumber(double number, Func<double, string> format) => _number.Show(number, format);

    /// <summary>
    /// Shows <paramref name="number"/> written by <paramref name="writer"/> (a static function, the same one each
    /// time) into a buffer the label keeps: drawing it makes no string.
    /// </summary>
    public void ShowNumber(double number, Widgets.NumberWriter writer) => _number.Show(number, writer);

    /// <summary>
    /// The letters of <see cref="Text"/>; a number shown by a writer is written into <paramref name="scratch"/>
    /// (valid until it is next written), so reading it makes no string.
    /// </summary>
    public ReadOnlySpan<char> Letters(Span<char> scratch) => _number.Letters(ref _text, scratch);

    /// <summary>Height of the letters in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Colour of the letters.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A dark rim around the letters so they read over any background.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Colour of the rim and of the drop shadow under it.</summary>
    public Color OutlineColor { get; set; } = new(0.08f, 0.1f, 0.18f, 0.9f);

    /// <summary>Smallest height of the letters on the reference canvas, in canvas pixels (camera-facing labels only).</summary>
    public float MinScreenSize { get; set; } = 30f;

    /// <summary>
    /// True: the label turns to the camera and is drawn over everything. False: it is painted in its object's
    /// plane, reading along the object's +X with the letters' tops toward its +Y, for a camera looking along the
    /// object's +Z; what stands in front of it hides it, like any surface (a number on a wall, a mark on the floor).
    /// </summary>
    public bool FacesCamera { get; set; } = true;

    /// <summary>
    /// Farthest distance from the camera at which the label is drawn; it fades out over the last fifth of it, so
    /// labels far down the track do not crowd the view. No limit at first.
    /// </summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Nearest distance from the camera at which the label is drawn; it fades in over a metre past it, so a label
    /// that the camera is about to pass does not cover the view. 0 (none) at first.
    /// </summary>
    public float MinDistance { get; set; }
}
