using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Widgets;

public enum FillMethod
{
    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge.</summary>
    Vertical,

    /// <summary>Fills clockwise from the top, like a clock hand.</summary>
    Radial,

    /// <summary>
    /// Fills from the left edge by drawing the whole shape shorter, so the rounded ends of a progress bar stay
    /// round; the filled part is never narrower than its two rounded ends.
    /// </summary>
    HorizontalStretch,
}

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

/// <summary>A coloured or textured shape on the canvas that can be filled in part (bars, meters, icons).</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    /// <summary>Share of the shape drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public ImageShape Shape { get; set; } = ImageShape.RoundedRectangle;

    /// <summary>Corner radius of a rounded rectangle as a share of its shorter side.</summary>
    public float Roundness { get; set; } = 0.3f;

    /// <summary>Name of a texture the renderer knows; null for a plain shape.</summary>
    public string? Sprite { get; set; }

    /// <summary>A material that replaces the image's look (the grey of a disabled button); null for the default.</summary>
    public Material? Material { get; set; }
}
