using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Painting;

/// <summary>
/// Shows which share of a painted surface is painted: the fill amount (0 to 1) of its image follows the
/// coverage counters it watches. With no counter the fill stays where it is.
/// </summary>
public sealed class CoverageFillDisplay : Component
{
    public Image? Image { get; set; }

    /// <summary>The painted share shown now, 0 to 1.</summary>
    public float FillAmount => Image?.FillAmount ?? 0f;
}
