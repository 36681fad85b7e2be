using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Painting;

/// <summary>
/// Shows which share of painted surfaces is painted: in every late step the fill amount (0 to 1) of its image
/// becomes the painted share of all its counters' surfaces together (each surface counted once, weighed by its
/// area). With no counter, or none with a surface, the fill stays where it is.
/// </summary>
public sealed class CoverageFillDisplay : Component
{
    public Image? Image { get; set; }

    /// <summary>The counters whose surfaces are shown; game code replaces or adds elements as it likes.</summary>
    public List<CoverageCounter> Counters { get; private set; } = [];

    /// <summary>The painted share shown now, 0 to 1.</summary>
    public float FillAmount => Image?.FillAmount ?? 0f;

    /// <summary>The painted share of the counters' surfaces now, or null when no counter has a surface.</summary>
    public float? MeasureCoverage()
    {
        long painted = 0;
        long counted = 0;
        var counters = Counters;
        for (int i = 0; i < counters.Count; i++)
        {
            var surface = counters[i]?.Surface;
            if (surface is null || SeenBefore(counters, i, surface))
                continue;
            painted += surface.PaintedTexels;
            counted += surface.CountedTexels;
        }
        if (counted == 0)
            return null;
        return (float)painted / counted;
    }

    protected override void OnLateFrame()
    {
        if (Image is not null && MeasureCoverage() is float share)
            Image.FillAmount = share;
    }

    private static bool SeenBefore(List<CoverageCounter> counters, int index, PaintableSurface surface)
    {
        for (int j = 0; j < index; j++)
        {
            if (ReferenceEquals(counters[j]?.Surface, surface))
                return true;
        }
        return false;
    }
}
