using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A bar or badge standing in the world at its object's position (a lock's strength over a gate), filled in part
/// like a canvas image. It faces the camera, its size is in world units so it shrinks with distance like the world
/// around it, and it never gets shorter than <see cref="MinScreenHeight"/>. It is drawn under the world labels.
/// </summary>
public sealed class WorldImage : Component
{
    private float _fillAmount = 1f;

    /// <summary>Share of the bar drawn in <see cref="Color"/>, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Which way the filled part grows: from the left or from the bottom.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = new(1f, 0.2f);

    /// <summary>Colour of the filled part.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the whole bar behind the filled part; clear for none.</summary>
    public Color BackgroundColor { get; set; } = new(0.08f, 0.1f, 0.18f, 0.75f);

    /// <summary>Colour of a rim around the bar; clear for none.</summary>
    public Color FrameColor { get; set; } = Color.White;

    /// <summary>Corner radius as a share of the shorter side.</summary>
    public float Roundness { get; set; } = 0.5f;

    /// <summary>Smallest height on the reference canvas, in canvas pixels, so a far bar still reads.</summary>
    public float MinScreenHeight { get; set; } = 10f;

    /// <summary>Farthest distance from the camera at which the bar is drawn; it fades out over the last fifth. No limit at first.</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Nearest distance from the camera at which the bar is drawn; it fades in over a metre past it, so a bar
    /// that the camera is about to pass does not cover the view. 0 (none) at first.
    /// </summary>
    public float MinDistance { get; set; }
}
