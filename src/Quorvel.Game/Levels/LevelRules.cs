namespace Quorvel.Game.Levels;

/// <summary>The rules a level must keep beyond the shape of its JSON.</summary>
public static class LevelRules
{
    /// <summary>The longest track a level may have, in world units.</summary>
    public const float MaxTrackLength = 3000f;

    public static void Check(LevelFile level, LevelCheck check)
    {
        check.NotBlank("$.name", level.Name);
        check.InRange("$.track.length", level.Track.Length, 10f, MaxTrackLength);
        check.Positive("$.player.speed", level.Player.Speed);
        check.Positive("$.player.swerveSpeed", level.Player.SwerveSpeed);
        check.Positive("$.player.maxSwerveAmount", level.Player.MaxSwerveAmount);
        check.AtLeast("$.player.finishMultiplier", level.Player.FinishMultiplier, 0f);
        TrackObjectRules.Check(level, check);
        BubbleAreaRules.Check(level, check);
        EnvironmentRules.Check(level, check);
    }
}
