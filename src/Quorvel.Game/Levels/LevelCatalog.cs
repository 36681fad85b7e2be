namespace Quorvel.Game.Levels;

/// <summary>
/// The build list and every level it names, read and checked in full before play begins: a broken file stops
/// the game with its errors instead of loading half a scene.
/// </summary>
public sealed class LevelCatalog
{
    public const string BuildListFileName = "scenes.json";

    private LevelCatalog(string contentFolder, IReadOnlyList<BuildListEntry> scenes, IReadOnlyList<LevelFile?> levels)
    {
        ContentFolder = contentFolder;
        Scenes = scenes;
        Levels = levels;
    }

    public string ContentFolder { get; }

    public IReadOnlyList<BuildListEntry> Scenes { get; }

    /// <summary>The level of each build index; null for the boot scene.</summary>
    public IReadOnlyList<LevelFile?> Levels { get; }

    /// <summary>The content folder beside the running program.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads the build list of <paramref name="contentFolder"/> and all its levels; throws <see cref="LevelFormatException"/> with every error found.</summary>
    public static LevelCatalog Load(string contentFolder)
    {
        var errors = new List<LevelError>();
        var listPath = Path.Combine(contentFolder, BuildListFileName);
        BuildListFile? list = null;
        if (!File.Exists(listPath))
            errors.Add(new LevelError(listPath, 0, 0, "$", "the build list is missing"));
        else
            list = ReadBuildList(listPath, errors);
        if (list is null)
            throw new LevelFormatException(errors);

        var levels = new List<LevelFile?>();
        foreach (var entry in list.Scenes)
        {
            if (entry.Level is null)
            {
                levels.Add(null);
                continue;
            }
            var path = Path.Combine(contentFolder, entry.Level);
            if (!File.Exists(path))
            {
                errors.Add(new LevelError(listPath, 0, 0, $"$.scenes[{levels.Count}].level", $"the level file {path} does not exist"));
                levels.Add(null);
                continue;
            }
            levels.Add(LevelReader.ReadLevelFile(path, errors));
        }
        if (errors.Count > 0)
            throw new LevelFormatException(errors);
        return new LevelCatalog(contentFolder, list.Scenes, levels);
    }

    private static BuildListFile? ReadBuildList(string listPath, List<LevelError> errors)
    {
        try
        {
            return LevelReader.ReadBuildList(listPath, LevelReader.ReadText(listPath), errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new LevelError(listPath, 0, 0, "$", $"cannot be read: {e.Message}"));
            return null;
        }
    }

    /// <summary>The path of the level file of a build index; null for the boot scene.</summary>
    public string? LevelPath(int buildIndex) =>
        Scenes[buildIndex].Level is { } level ? Path.Combine(ContentFolder, level) : null;

    /// <summary>The same catalogue with the level of <paramref name="buildIndex"/> replaced (a designer's saved change).</summary>
    public LevelCatalog WithLevel(int buildIndex, LevelFile level)
    {
        if (Levels[buildIndex] is null)
            throw new ArgumentException($"Build index {buildIndex} holds no level.", nameof(buildIndex));
        var levels = Levels.ToArray();
        levels[buildIndex] = level;
        return new LevelCatalog(ContentFolder, Scenes, levels);
    }

    /// <summary>The level file paths named by the build list of <paramref name="contentFolder"/>.</summary>
    public static IReadOnlyList<string> LevelPaths(string contentFolder)
    {
        var errors = new List<LevelError>();
        var listPath = Path.Combine(contentFolder, BuildListFileName);
        var list = File.Exists(listPath) ? ReadBuildList(listPath, errors) : null;
        return list?.Scenes.Where(s => s.Level is not null).Select(s => Path.Combine(contentFolder, s.Level!)).ToArray() ?? [];
    }
}
