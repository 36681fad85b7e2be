using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Quorvel.Game.Levels;

/// <summary>
/// The bubble-cleaning area of a level: a phone lying on the track after its end, with the glass variants it can
/// show, the spatula models the buckets raise the character through, and the bubbles the designer placed.
/// </summary>
public sealed class BubbleAreaSection
{
    [Description("Where the phone begins along the track (z), from the track's end to 40 past it; the player takes the spatula here.")]
    [Range(BubbleAreaLimits.MinStart, BubbleAreaLimits.MaxEnd)]
    public required float Start { get; init; }

    [Description("Where the phone ends (z): the exit of the area, 8 to 16 past its start. The finish run follows 6 later.")]
    [Range(BubbleAreaLimits.MinStart, BubbleAreaLimits.MaxEnd)]
    public required float End { get; init; }

    [Description("How many spatula models the buckets can raise the character through, from wood up to diamond (default 6).")]
    [Range(1, BubbleAreaLimits.MaxSpatulas)]
    public int Spatulas { get; set; } = BubbleAreaDefaults.Spatulas;

    [Description("The phones this area can show, one per level in turn (the save's phone number picks one, wrapping around).")]
    [Length(1, BubbleAreaLimits.MaxGlasses)]
    public List<GlassVariant> Glasses { get; set; } = BubbleAreaDefaults.Glasses();

    [Description("The bubbles under the glass, placed on it; above a scale of 0.67 a bubble splits in three when the spatula first meets it.")]
    [Length(0, BubbleAreaLimits.MaxBubbles)]
    public List<BubblePlacement> Bubbles { get; set; } = [];
}

/// <summary>One phone the area can show: its body, the picture under the glass, the camera cut-out and its weight.</summary>
public sealed class GlassVariant
{
    [Description("Colour of the phone's body and frame.")]
    public PhoneBody Body { get; set; } = PhoneBody.Graphite;

    [Description("The home screen under the glass.")]
    public PhoneWallpaper Wallpaper { get; set; } = PhoneWallpaper.Sunset;

    [Description("The front camera's cut-out at the top of the screen: Notch, PunchHole or Island.")]
    public PhoneCamera Camera { get; set; } = PhoneCamera.Notch;

    [Description("Weight of the painted share of this glass in the cleaning rating (default 1).")]
    [Range(0d, BubbleAreaLimits.MaxFillPercentage)]
    public float BubbleFillPercentage { get; set; } = 1f;
}

/// <summary>A bubble placed under the glass.</summary>
public sealed class BubblePlacement
{
    [Description("Place across the glass: 0 is its middle (the track's centre line), -1.7 and 1.7 next to its left and right edges.")]
    [Range(-BubbleAreaLimits.MaxBubbleX, BubbleAreaLimits.MaxBubbleX)]
    public float X { get; set; }

    [Description("Place along the glass, from its near edge (where the player comes on) toward its far edge; at least 1, and 0.3 short of the far edge.")]
    [Range(BubbleAreaLimits.MinBubbleZ, BubbleAreaLimits.MaxBubbleZ)]
    public required float Z { get; init; }

    [Description("Size of the bubble (its diameter is about the scale): 0.2 a speck, 1.2 a big blister; above 0.67 it splits (default 0.5).")]
    [Range(BubbleAreaLimits.MinBubbleScale, BubbleAreaLimits.MaxBubbleScale)]
    public float Scale { get; set; } = 0.5f;
}

public enum PhoneBody
{
    Graphite,
    Silver,
    Gold,
    Midnight,
    Coral,
    Mint,
    Lavender,
    Crimson,
}

public enum PhoneWallpaper
{
    Sunset,
    Ocean,
    Aurora,
    Candy,
    Galaxy,
    Meadow,
}

public enum PhoneCamera
{
    Notch,
    PunchHole,
    Island,
}

/// <summary>The bounds the area's numbers must keep.</summary>
public static class BubbleAreaLimits
{
    public const float MinStart = 10f;

    /// <summary>Farthest the phone may begin past the end of the track.</summary>
    public const float MaxGapAfterTrack = 40f;

    public const float MinLength = 8f;
    public const float MaxLength = 16f;

    /// <summary>Farthest end any area can have: the longest track, the largest gap and the longest phone.</summary>
    public const float MaxEnd = LevelRules.MaxTrackLength + MaxGapAfterTrack + MaxLength;

    public const int MaxSpatulas = 10;
    public const int MaxGlasses = 8;
    public const int MaxBubbles = 40;
    public const double MaxFillPercentage = 10d;
    public const float MaxBubbleX = 1.7f;
    public const float MinBubbleZ = 1f;

    /// <summary>How far short of the glass's far edge a bubble must stand.</summary>
    public const float FarEdgeMargin = 0.3f;

    /// <summary>Farthest place along the glass of the longest phone.</summary>
    public const float MaxBubbleZ = MaxLength - Templates.PhoneLayout.NearBezel - Templates.PhoneLayout.FarBezel - FarEdgeMargin;

    public const float MinBubbleScale = 0.2f;
    public const float MaxBubbleScale = 1.2f;
}

/// <summary>Area values where a level sets none.</summary>
public static class BubbleAreaDefaults
{
    public const int Spatulas = 6;

    /// <summary>Three phones, each unlike the others in body, screen and camera.</summary>
    public static List<GlassVariant> Glasses() =>
    [
        new() { Body = PhoneBody.Graphite, Wallpaper = PhoneWallpaper.Sunset, Camera = PhoneCamera.Notch },
        new() { Body = PhoneBody.Silver, Wallpaper = PhoneWallpaper.Ocean, Camera = PhoneCamera.PunchHole },
        new() { Body = PhoneBody.Coral, Wallpaper = PhoneWallpaper.Candy, Camera = PhoneCamera.Island },
    ];
}
