using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Painting;

/// <summary>
/// Counts how much of a paintable surface is painted. The surface counts each stamp's newly painted texels as it
/// paints, so reading the coverage costs nothing and never looks over the mask.
/// </summary>
public sealed class CoverageCounter : Component
{
    private PaintableSurface? _surface;

    /// <summary>The surface counted; when none is given, the one on this counter's own object.</summary>
    public PaintableSurface? Surface
    {
        get => _surface ??= GameObject?.GetComponent<PaintableSurface>();
        set => _surface = value;
    }

    /// <summary>The painted share of the surface's counted area, 0 to 1 (0 without a surface).</summary>
    public float Coverage => Surface?.PaintedShare ?? 0f;
}
