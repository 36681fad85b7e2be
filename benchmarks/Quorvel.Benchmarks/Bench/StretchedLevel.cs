using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Game.Levels;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// Writes a content folder holding a level as shipped and the same level played N times over (its track and its
/// objects repeated one after the other, the bubble area and finish after the last copy), so a frame of a long
/// level can be timed against a frame of the short one: <c>stretch-level --level 12 --times 8 --out DIR</c> (a build index, as bench takes), then
/// <c>bench --content DIR --levels 1,2</c>.
/// </summary>
internal static class StretchedLevel
{
    public static int Run(IReadOnlyList<string> args)
    {
        int level = 12, times = 8;
        string? output = null;
        string? content = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            bool read = args[i] switch
            {
                "--level" => int.TryParse(Value(), out level) && level > 0,
                "--times" => int.TryParse(Value(), out times) && times > 0,
                "--out" => (output = Value()) is not null,
                "--content" => (content = Value()) is not null,
                _ => false,
            };
            if (!read)
            {
                Console.Error.WriteLine($"stretch-level: cannot read '{args[i]}'. Usage: stretch-level [--level BUILD-INDEX (12: Level 11)] [--times 8] --out DIR [--content DIR]");
                return 1;
            }
        }
        if (output is null)
        {
            Console.Error.WriteLine("stretch-level: --out DIR is needed (the content folder to write).");
            return 1;
        }
        content ??= LevelCatalog.DefaultContentFolder;
        var catalog = LevelCatalog.Load(content);
        if (level >= catalog.Scenes.Count || catalog.LevelPath(level) is not { } path)
        {
            Console.Error.WriteLine($"stretch-level: --level {level}: the build list holds levels 1 to {catalog.Scenes.Count - 1}.");
            return 1;
        }
        Write(content, catalog.Scenes[level].Name, path, times, output);
        Console.Out.WriteLine($"Wrote {output}: 1 = {catalog.Scenes[level].Name}, 2 = the same {times} times over. Play them with: bench --content {output} --levels 1,2");
        return 0;
    }

    /// <summary>Writes the folder: build list (boot, the level, the level stretched), both level files, fonts and schemas.</summary>
    public static void Write(string content, string sceneName, string levelPath, int times, string output)
    {
        var levels = Path.Combine(output, "levels");
        Directory.CreateDirectory(levels);
        foreach (string folder in new[] { "fonts", "schemas" })
            CopyFolder(Path.Combine(content, folder), Path.Combine(output, folder));

        string text = File.ReadAllText(levelPath);
        File.WriteAllText(Path.Combine(levels, "level.json"), text);
        var stretched = Stretch(JsonNode.Parse(text)!.AsObject(), times);
        File.WriteAllText(Path.Combine(levels, "stretched.json"), stretched.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        var list = new JsonObject
        {
            ["scenes"] = new JsonArray(
                new JsonObject { ["name"] = "Boot" },
                new JsonObject { ["name"] = sceneName, ["level"] = "levels/level.json" },
                new JsonObject { ["name"] = $"{sceneName} x{times.ToString(CultureInfo.InvariantCulture)}", ["level"] = "levels/stretched.json" }),
        };
        File.WriteAllText(Path.Combine(output, LevelCatalog.BuildListFileName), list.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>The level with its track and objects repeated <paramref name="times"/> times and what follows the track moved after the last copy.</summary>
    public static JsonObject Stretch(JsonObject level, int times)
    {
        var track = level["track"]!.AsObject();
        double length = track["length"]!.GetValue<double>();
        track["length"] = length * times;
        var objects = level["objects"]!.AsArray();
        var copies = new JsonArray();
        for (int copy = 0; copy < times; copy++)
        {
            foreach (var thing in objects)
            {
                var moved = thing!.DeepClone().AsObject();
                moved["z"] = moved["z"]!.GetValue<double>() + copy * length;
                copies.Add(moved);
            }
        }
        level["objects"] = copies;
        double shift = length * (times - 1);
        if (level["bubbleArea"] is JsonObject area)
        {
            foreach (string end in new[] { "start", "end" })
            {
                if (area[end] is JsonNode at)
                    area[end] = at.GetValue<double>() + shift;
            }
        }
        return level;
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from))
            return;
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
