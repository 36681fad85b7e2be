namespace Quorvel.Game.Levels;

/// <summary>The rules a level must keep beyond the shape of its JSON.</summary>
public static class LevelRules
{
    /// <summary>The longest track a level may have, in world units.</summary>
    public const float MaxTrackLength = LevelBounds.MaxTrackLength;

    public static void Check(LevelFile level, LevelCheck check)
    {
        check.NotBlank("$.name", level.Name);
        // A list past the cap is refused as a whole; its objects are not worth a check each.
        if (level.Objects.Count <= LevelBounds.MaxObjects)
            TrackObjectRules.Check(level, check);
        BubbleAreaRules.Check(level, check);
        EnvironmentRules.Check(level, check);
        // Last, so that a rule with more to say about a place (a z past this track's end) keeps its own message.
        BoundsCheck.Check(level, "$", check);
    }
}
