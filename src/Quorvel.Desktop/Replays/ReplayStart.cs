using System.Globalization;
using Quorvel.Engine.Replays;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Services.Testing;

namespace Quorvel.Desktop.Replays;

/// <summary>
/// What a recorded run started from, besides its input: the seed, the level asked for, the bot's level count,
/// and the data files the game reads (the save, the preferences, the remote configuration). A replay sets the
/// same start up again in memory, so playing a replay never touches the player's own files.
/// </summary>
internal static class ReplayStart
{
    public const string LevelSetting = "level";
    public const string BotLevelsSetting = "botLevels";

    /// <summary>Where a replay's data files live, in memory.</summary>
    public const string ReplayFolder = "/replay";

    public static readonly string[] DataFiles = ["Persist Quorvel", "preferences.json", DesktopServices.RemoteConfigFileName];

    public static ReplayHeader Header(string build, ulong seed, GameOptions options, IStorage storage)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (options.Level is int level)
            settings[LevelSetting] = level.ToString(CultureInfo.InvariantCulture);
        if (options.Autoplay)
            settings[BotLevelsSetting] = (options.Levels ?? 0).ToString(CultureInfo.InvariantCulture);
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in DataFiles)
        {
            var path = Path.Combine(storage.DataFolder, name);
            try
            {
                if (storage.Exists(path))
                    files[name] = storage.ReadAllText(path);
            }
            catch (IOException)
            {
                // A file the game cannot read is, to the game, a file that is not there.
            }
        }
        return new ReplayHeader { Build = build, Seed = seed, Settings = settings, Files = files };
    }

    /// <summary>The recorded data files, in memory.</summary>
    public static MemoryStorage Storage(ReplayHeader header)
    {
        var storage = new MemoryStorage(ReplayFolder, FileStorage.DefaultMaxReadBytes);
        foreach (var (name, text) in header.Files)
        {
            if (Array.IndexOf(DataFiles, name) >= 0)
                storage.WriteAllText(Path.Combine(ReplayFolder, name), text);
        }
        return storage;
    }

    public static int? Level(ReplayHeader header) => Number(header, LevelSetting);

    /// <summary>The bot's level count of a run it played; null for a run a person played.</summary>
    public static int? BotLevels(ReplayHeader header) => Number(header, BotLevelsSetting);

    private static int? Number(ReplayHeader header, string key)
    {
        if (!header.Settings.TryGetValue(key, out var text))
            return null;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ReplayFormatException($"its setting \"{key}\" is not a number: \"{text}\"");
    }
}
