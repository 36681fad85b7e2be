using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Quorvel.Game.Levels;

/// <summary>
/// What the level looks like around the track: the sea under the platform, the islands far off and the props
/// standing beside the track. The sky and the platform's colours are not here: the designer's tuning owns them.
/// </summary>
public sealed class EnvironmentSection
{
    [Description("The look around the track: Lagoon (the default), Sunset, Arctic, Desert or Volcano. It gives the sea's colour, the islands and the props.")]
    public EnvironmentTheme Theme { get; set; } = EnvironmentTheme.Lagoon;

    [Description("The sea's colour instead of the theme's.")]
    public SeaColour? SeaColor { get; set; }

    [Description("Islands far off to the sides, per 100 units of track (default 4).")]
    [Range(0d, EnvironmentLimits.MaxIslands)]
    public float Islands { get; set; } = EnvironmentDefaults.Islands;

    [Description("Props beside the track (the theme's: palms, lanterns, ice floes, cacti, basalt), per 100 units of track (default 6).")]
    [Range(0d, EnvironmentLimits.MaxProps)]
    public float Props { get; set; } = EnvironmentDefaults.Props;
}

/// <summary>A colour by its red, green and blue, each 0 to 1.</summary>
public sealed class SeaColour
{
    [Range(0d, 1d)]
    public required float R { get; init; }

    [Range(0d, 1d)]
    public required float G { get; init; }

    [Range(0d, 1d)]
    public required float B { get; init; }
}

/// <summary>The looks a level's surroundings can have.</summary>
public enum EnvironmentTheme
{
    /// <summary>Clear blue water, sandy islands with green tops, palms on sand bars and buoys.</summary>
    Lagoon,

    /// <summary>Warm coral water, dusky purple islands, floating lanterns and sailing boats.</summary>
    Sunset,

    /// <summary>Pale icy water, icebergs, ice floes.</summary>
    Arctic,

    /// <summary>Turquoise water, sandstone mesas, cacti on sand bars.</summary>
    Desert,

    /// <summary>Deep dark water, black cones with glowing tops, basalt columns and embers.</summary>
    Volcano,
}

public static class EnvironmentLimits
{
    public const double MaxIslands = 10d;
    public const double MaxProps = 20d;
}

public static class EnvironmentDefaults
{
    public const float Islands = 4f;
    public const float Props = 6f;
}
