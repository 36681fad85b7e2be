/*
 * Defines the object graph that a level's JSON is read into and that LevelBuilder later turns into
 * a scene. Required members must be in the file, while the others fall back to their initialisers.
 * LevelSchema copies the Description, Range and Length attributes into the editor schema;
 * deserialising does not enforce the bounds, so LevelRules runs its checks afterwards.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace Quorvel.Game.Levels;

/// <summary>One level scene as the designers write it: the track, the player's settings and what stands on the track.</summary>
public sealed class LevelFile
{
    /// <summary>
    /// Unknown members are errors in LevelJsonContext, so this property is what lets a file carry
    /// "$schema"; the camel-case policy alone would expect "schema".
    /// </summary>
    [JsonPropertyName("$schema")]
    [Description("Path of the JSON Schema, for editor completion; ignored by the game.")]
    public string? Schema { get; set; }

    [Description("Name shown to designers (not to players).")]
    public required string Name { get; init; }

    [Description("The running track.")]
    public required TrackSection Track { get; init; }

    [Description("How the character runs and steers in this level.")]
    public required PlayerSection Player { get; init; }

    /// <summary>
    /// An absent list stays empty and an explicit null is refused while reading, so LevelRules can
    /// use Objects.Count without a null test.
    /// </summary>
    [Description("What stands on the track: gates, buckets, obstacles, money lines and speed strips, each with its \"type\".")]
    [Length(0, LevelBounds.MaxObjects)]
    public List<TrackObject> Objects { get; set; } = [];

    [Description("The bubble-cleaning area after the track: a phone whose glass the character sweeps with a spatula. Without one the track leads straight to the finish run.")]
    public BubbleAreaSection? BubbleArea { get; set; }

    [Description("The look around the track: the sea, the islands and the props beside it, by a theme (the Lagoon when absent).")]
    public EnvironmentSection? Environment { get; set; }
}

public sealed class TrackSection
{
    [Description("Length of the track in world units, from the start line (z = 0) to its end.")]
    [Range(10, LevelBounds.MaxTrackLength)]
    public required float Length { get; init; }
}

/// <summary>
/// The section is required but may be empty: "player": {} gives speed 7, swerve speed 0.37, swerve
/// amount 1.65 and finish multiplier 0.9.
/// </summary>
public sealed class PlayerSection
{
    [Description("Forward run speed in world units per second.")]
    [Range(LevelBounds.MinRunSpeed, LevelBounds.MaxRunSpeed)]
    public float Speed { get; set; } = PlayerDefaults.Speed;

    /// <summary>
    /// At 0.37, a 10-pixel move in one frame gives 3.7 units per second, about 0.06 units over a
    /// 1/60 second frame.
    /// </summary>
    [Description("Sideways gain: world units per second for each canvas pixel the finger moved in the last frame.")]
    [Range(LevelBounds.MinSwerveSpeed, LevelBounds.MaxSwerveSpeed)]
    public float SwerveSpeed { get; set; } = PlayerDefaults.SwerveSpeed;

    [Description("Largest distance from the track's centre line (x = 0) the character may steer to.")]
    [Range(LevelBounds.MinSwerveAmount, LevelBounds.PlatformHalfWidth)]
    public float MaxSwerveAmount { get; set; } = PlayerDefaults.MaxSwerveAmount;

    [Description("Money factor before any finish tile is crossed; each finish tile adds 0.1.")]
    [Range(0, LevelBounds.MaxFinishMultiplier)]
    public float FinishMultiplier { get; set; } = PlayerDefaults.FinishMultiplier;
}

/// <summary>The player's settings where a level sets none.</summary>
public static class PlayerDefaults
{
    public const float Speed = 7f;

    /// <summary>A drag across half the canvas (540 px) crosses the 3.3-unit track at 60 frames per second.</summary>
    public const float SwerveSpeed = 0.37f;

    /// <summary>The track's half-width: the edge the moving track objects swing to.</summary>
    public const float MaxSwerveAmount = 1.65f;

    /// <summary>
    /// With 0.1 added per tile, the first finish tile brings the factor to 1.0 and the second to
    /// 1.1.
    /// </summary>
    public const float FinishMultiplier = 0.9f;
}
