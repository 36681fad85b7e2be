namespace Quorvel.Game.Levels;

/// <summary>
/// The ranges of the numbers of a level file: wide enough for any level a designer could want, narrow enough that
/// every level that passes the checks can be played to its end in bounded time.
/// </summary>
public static class LevelBounds
{
    /// <summary>The longest track, in world units.</summary>
    public const float MaxTrackLength = 3000f;

    /// <summary>
    /// Most objects on one track (the shipped levels have at most 21). A level of this many of the heaviest kind,
    /// moving pairs of locked gates, plays at about 13 ms a frame headless; ten thousand ran at 65 ms a frame and a
    /// hundred thousand did not build in minutes.
    /// </summary>
    public const int MaxObjects = 200;

    public const float MinRunSpeed = 1f;

    /// <summary>Faster, and the character could pass a trigger between two physics steps.</summary>
    public const float MaxRunSpeed = 30f;

    public const float MinSwerveSpeed = 0.01f;
    public const float MaxSwerveSpeed = 5f;
    public const float MinSwerveAmount = 0.1f;
    public const float MaxFinishMultiplier = 10f;

    /// <summary>Farthest a place across the track may lie from the centre line: the character's reach.</summary>
    public const float Reach = 1.65f;

    /// <summary>Half the platform's width: nothing may stick out past it.</summary>
    public const float PlatformHalfWidth = Templates.TrackTemplate.HalfWidth;

    public const float MinMovementSpeed = 0.1f;
    public const float MaxMovementSpeed = 30f;

    /// <summary>Largest sideways swing of a moving object: from one edge of the reach to the other.</summary>
    public const float MaxSwing = 2f * Reach;

    public const float MaxSkillAmount = 1000f;
    public const int MaxPlanks = 12;
    public const int MaxCells = 120;
    public const int MaxColumns = 6;
    public const int MaxDepth = 4;
    public const int MaxMoneyInLine = 60;
    /// <summary>Closest spacing of a money line: closer, the pickups' trigger spheres pile up and every physics step slows.</summary>
    public const float MinSpacing = 0.6f;
    public const float MaxSpacing = 50f;
    public const float MinWidth = 0.2f;
    public const float MinStripLength = 0.5f;

    /// <summary>A strip's speed factor: at least a tenth of the run speed (0 would stop the character for good).</summary>
    public const float MinSpeedFactor = 0.1f;

    public const float MaxSpeedFactor = 4f;
}
