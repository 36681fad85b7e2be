namespace Quorvel.Game.Levels;

/// <summary>Reads and checks designer files; a file with any error is refused whole.</summary>
public static class LevelReader
{
    /// <summary>Largest level file or build list read: the biggest level the checks allow is well under 1 MB.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>A designer file as text; what is not an ordinary file within the cap is refused with a <see cref="IOException"/>.</summary>
    public static string ReadText(string path) => Engine.Services.Desktop.RegularFile.ReadAllText(path, MaxFileBytes);

    /// <summary>The level in <paramref name="text"/> (shown as <paramref name="file"/> in errors), or its errors.</summary>
    public static LevelFile? ReadLevel(string file, string text, List<LevelError> errors)
    {
        var level = DesignerJson.Read(file, text, LevelJsonContext.Default.LevelFile, errors);
        if (level is null)
            return null;
        var check = new LevelCheck(file, text);
        LevelRules.Check(level, check);
        // In the order they stand in the file, as a designer reads it from the top.
        errors.AddRange(check.Errors.OrderBy(e => e.Line).ThenBy(e => e.Column));
        return check.Errors.Count == 0 ? level : null;
    }

    /// <summary>Reads a level file from disk; a file that cannot be opened is an error too.</summary>
    public static LevelFile? ReadLevelFile(string path, List<LevelError> errors, string? shownAs = null)
    {
        string file = shownAs ?? path;
        string text;
        try
        {
            text = ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new LevelError(file, 0, 0, "$", $"cannot be read: {(e is StorageException s ? s.Message : e.Message)}"));
            return null;
        }
        return ReadLevel(file, text, errors);
    }

    /// <summary>Reads the build list and checks that index 0 is the boot scene and every other scene names a level file.</summary>
    public static BuildListFile? ReadBuildList(string file, string text, List<LevelError> errors)
    {
        var list = DesignerJson.Read(file, text, LevelJsonContext.Default.BuildListFile, errors);
        if (list is null)
            return null;
        var check = new LevelCheck(file, text);
        if (list.Scenes.Count < 3)
            check.Fail("$.scenes", $"expected at least three scenes (the boot scene, the sandbox and one level), got {list.Scenes.Count}");
        for (int i = 0; i < list.Scenes.Count; i++)
        {
            var entry = list.Scenes[i];
            check.NotBlank($"$.scenes[{i}].name", entry.Name);
            if (i == 0 && entry.Level is not null)
                check.Fail($"$.scenes[0].level", "the boot scene (index 0) has no level file");
            if (i > 0 && string.IsNullOrWhiteSpace(entry.Level))
                check.Fail($"$.scenes[{i}]", "expected a member \"level\" naming the scene's level file");
            if (entry.Level is { } level && (Path.IsPathRooted(level) || level.Split('/', '\\').Contains("..")))
                check.Fail($"$.scenes[{i}].level", "expected a path inside the content folder (no leading \"/\", no \"..\")");
        }
        errors.AddRange(check.Errors);
        return check.Errors.Count == 0 ? list : null;
    }
}
