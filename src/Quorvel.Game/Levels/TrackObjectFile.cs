using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;
using Quorvel.Game.Track;

namespace Quorvel.Game.Levels;

/// <summary>
/// Something that stands on the track, written with its kind in "type": "gates", "bucket", "obstacle", "money"
/// or "speedStrip". Every kind stands at a place along the track (z) and across it (x).
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(GateGroupObject), "gates")]
[JsonDerivedType(typeof(BucketObject), "bucket")]
[JsonDerivedType(typeof(ObstacleObject), "obstacle")]
[JsonDerivedType(typeof(MoneyLineObject), "money")]
[JsonDerivedType(typeof(SpeedStripObject), "speedStrip")]
public abstract class TrackObject
{
    [Description("Place along the track in world units from the start line (z = 0); at most the track's length.")]
    [Range(0, LevelBounds.MaxTrackLength)]
    public required float Z { get; init; }

    [Description("Place across the track: 0 is the centre line, -1.65 and 1.65 the edges the character can reach.")]
    [Range(-LevelBounds.Reach, LevelBounds.Reach)]
    public float X { get; set; }
}

/// <summary>A track object that can move by a movement pattern.</summary>
public abstract class MovingTrackObject : TrackObject
{
    [Description("How it moves: Standard (not at all), Horizontal (side to side for ever), Backward or Forward (one leg along the track once shot), Cross (a leg forward while swinging, once shot), PingPong (back and forth along the track for ever).")]
    public MovementHelper.MovementTypes MovementType { get; set; } = MovementHelper.MovementTypes.Standard;

    [Description("Speed of every leg in world units per second (default 2.5).")]
    [Range(LevelBounds.MinMovementSpeed, LevelBounds.MaxMovementSpeed)]
    public float MovementSpeed { get; set; } = 2.5f;

    [Description("Horizontal only: half the sideways travel, measured from the starting x; 0 swings edge to edge (x -1.65 to 1.65).")]
    [Range(-LevelBounds.MaxSwing, LevelBounds.MaxSwing)]
    public float HorizontalMoveOffset { get; set; }

    [Description("Backward, Forward and Cross: length of the leg along the track; 0 means it keeps going for the rest of the level.")]
    [Range(-LevelBounds.MaxTrackLength, LevelBounds.MaxTrackLength)]
    public float VerticalMoveOffset { get; set; }

    [Description("PingPong only: distance from the start to the far end along the track (default 3).")]
    [Range(-LevelBounds.MaxTrackLength, LevelBounds.MaxTrackLength)]
    public float PingPongOffset { get; set; } = 3f;
}

/// <summary>One skill gate, or a pair: "single", or "left" and "right".</summary>
public sealed class GateGroupObject : MovingTrackObject
{
    [Description("A lone gate, centred on x. Give either this or both \"left\" and \"right\".")]
    public GateSettings? Single { get; set; }

    [Description("The left gate of a pair (taken from x below 0).")]
    public GateSettings? Left { get; set; }

    [Description("The right gate of a pair (taken from x 0 and above).")]
    public GateSettings? Right { get; set; }
}

/// <summary>What one gate grants and how it is locked.</summary>
public sealed class GateSettings
{
    [Description("The skill granted: FireRate or Range.")]
    public GateController.SkillTypes SkillType { get; set; } = GateController.SkillTypes.FireRate;

    [Description("The amount granted at the start; each bullet hit adds the bullet power. Green from 0 up, red below.")]
    [Range(-LevelBounds.MaxSkillAmount, LevelBounds.MaxSkillAmount)]
    public float SkillAmount { get; set; }

    [Description("How much of the wooden lock is broken at the start, 0 to 1; 1 (the default) means no lock.")]
    [Range(0, 1)]
    public float WoodenLockAmount { get; set; } = 1f;

    [Description("Planks of the wooden lock before the share already broken is taken away (default 8).")]
    [Range(1, LevelBounds.MaxPlanks)]
    public int Planks { get; set; } = GateDefaults.Planks;
}

/// <summary>A holder of cells beside a bucket: shooting drops cells into the bucket, which the player then takes.</summary>
public sealed class BucketObject : MovingTrackObject
{
    [Description("Cells in the holder (default 12).")]
    [Range(1, LevelBounds.MaxCells)]
    public int Cells { get; set; } = BucketDefaults.Cells;

    [Description("Cells side by side across the track in each layer of the holder (default 4).")]
    [Range(1, LevelBounds.MaxColumns)]
    public int Columns { get; set; } = BucketDefaults.Columns;

    [Description("Cells one behind the other along the track in each layer (default 2).")]
    [Range(1, LevelBounds.MaxDepth)]
    public int Depth { get; set; } = BucketDefaults.Depth;
}

/// <summary>A barrier that throws the player back on contact and breaks on the third.</summary>
public sealed class ObstacleObject : TrackObject
{
    [Description("Width across the track in world units (default 1.4).")]
    [Range(LevelBounds.MinWidth, 2 * LevelBounds.PlatformHalfWidth)]
    public float Width { get; set; } = 1.4f;
}

/// <summary>A line of money pickups, each paying one income.</summary>
public sealed class MoneyLineObject : TrackObject
{
    [Description("Pickups in the line (default 1).")]
    [Range(1, LevelBounds.MaxMoneyInLine)]
    public int Count { get; set; } = 1;

    [Description("Distance between neighbouring pickups along the track (default 1.5).")]
    [Range(LevelBounds.MinSpacing, LevelBounds.MaxSpacing)]
    public float Spacing { get; set; } = 1.5f;

    [Description("Place across the track of the last pickup, for a slanted line; the line is straight when left out.")]
    [Range(-LevelBounds.Reach, LevelBounds.Reach)]
    public float? EndX { get; set; }
}

/// <summary>A strip that speeds the player up or slows it down while the player is on it.</summary>
public sealed class SpeedStripObject : TrackObject
{
    [Description("Forward (speeds up, green arrows) or Backward (slows down, red arrows pointing back).")]
    public SpeedPathController.SpeedDirections SpeedDirection { get; set; } = SpeedPathController.SpeedDirections.Forward;

    [Description("Length along the track from z (default 6).")]
    [Range(LevelBounds.MinStripLength, LevelBounds.MaxTrackLength)]
    public float Length { get; set; } = 6f;

    [Description("Width across the track (default 1.4).")]
    [Range(LevelBounds.MinWidth, 2 * LevelBounds.PlatformHalfWidth)]
    public float Width { get; set; } = 1.4f;

    [Description("Speed factor on a forward strip (default 1.5).")]
    [Range(LevelBounds.MinSpeedFactor, LevelBounds.MaxSpeedFactor)]
    public float ForwardSpeedBoostMultiplier { get; set; } = 1.5f;

    [Description("Speed factor on a backward strip (default 0.5).")]
    [Range(LevelBounds.MinSpeedFactor, LevelBounds.MaxSpeedFactor)]
    public float BackwardSpeedBoostMultiplier { get; set; } = 0.5f;
}

/// <summary>Gate values where a level sets none.</summary>
public static class GateDefaults
{
    /// <summary>Planks across a locked gate.</summary>
    public const int Planks = 8;
}

/// <summary>Bucket values where a level sets none.</summary>
public static class BucketDefaults
{
    /// <summary>Cells in the tray.</summary>
    public const int Cells = 12;

    /// <summary>Cells side by side across the track.</summary>
    public const int Columns = 4;

    /// <summary>Cells one behind the other along the track.</summary>
    public const int Depth = 2;
}
