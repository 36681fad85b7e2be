namespace Quorvel.Engine.Widgets;

/// <summary>
/// A card behind other widgets: a rounded face in <see cref="Widget.Color"/>, an optional rim and a soft drop
/// shadow under it, so a screen reads as layered cards rather than flat boxes.
/// </summary>
public sealed class Panel : Widget
{
    /// <summary>Radius of the corners in canvas pixels (halved sides at most).</summary>
    public float CornerRadius { get; set; } = 36f;

    /// <summary>Width of the rim in canvas pixels; 0 draws none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.White;

    /// <summary>How far below the face the shadow falls, in canvas pixels; 0 draws none.</summary>
    public float ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0.05f, 0.06f, 0.15f, 0.35f);
}
