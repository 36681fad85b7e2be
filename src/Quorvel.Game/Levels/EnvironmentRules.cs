namespace Quorvel.Game.Levels;

/// <summary>The rules of a level's surroundings: a known theme, a sea colour of channels 0 to 1, sensible counts.</summary>
public static class EnvironmentRules
{
    public static void Check(LevelFile level, LevelCheck check)
    {
        if (level.Environment is not { } environment)
            return;
        const string at = "$.environment";
        check.Defined($"{at}.theme", environment.Theme);
        if (environment.SeaColor is { } sea)
        {
            check.InRange($"{at}.seaColor.r", sea.R, 0f, 1f);
            check.InRange($"{at}.seaColor.g", sea.G, 0f, 1f);
            check.InRange($"{at}.seaColor.b", sea.B, 0f, 1f);
        }
        check.InRange($"{at}.islands", environment.Islands, 0f, (float)EnvironmentLimits.MaxIslands);
        check.InRange($"{at}.props", environment.Props, 0f, (float)EnvironmentLimits.MaxProps);
    }
}
