namespace Quorvel.Game.Levels;

/// <summary>
/// The rules of a level's surroundings beyond the ranges of its numbers (the sea colour's channels, the islands and
/// props, which the bounds check holds to their ranges): a theme the game knows, even when written as a number.
/// </summary>
public static class EnvironmentRules
{
    public static void Check(LevelFile level, LevelCheck check)
    {
        if (level.Environment is { } environment)
            check.Defined("$.environment.theme", environment.Theme);
    }
}
