namespace Quorvel.Benchmarks.Bench;

/// <summary>The measuring command's options: <c>bench [--levels 2,5-9] [--window] [--out FILE] [--seed S]</c>.</summary>
internal sealed record BenchOptions
{
    public IReadOnlyList<int>? Levels { get; init; }

    public bool Window { get; init; }

    /// <summary>Also sample which types the frames allocate.</summary>
    public bool AllocationTypes { get; init; }

    /// <summary>Also what the window's whole frames allocate by phase, the last level played once in a small window (needs a display).</summary>
    public bool WindowAllocation { get; init; }

    public string? Out { get; init; }

    /// <summary>Also a picture of the plain yardstick's frame here, and the game's of the same moment beside it (needs a display).</summary>
    public string? YardScreenshot { get; init; }

    /// <summary>The game's unpaced window and the plain yardstick step the game 1/60 s a frame instead of by the time their frames take, so both draw the very same frames.</summary>
    public bool YardFixedStep { get; init; }

    /// <summary>Folder with the build list and level files (default: the shipped content beside this program).</summary>
    public string? Content { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Start-up runs of each program, taken in turn.</summary>
    public int StartRuns { get; init; } = 5;

    /// <summary>Frames the window comparison draws of each loop.</summary>
    public int WindowFrames { get; init; } = 600;

    /// <summary>
    /// Also the track's frames with the character short of this z (the first copy of a stretched level, 126 for
    /// Level 11), so a long level's frames can be set against the short one's at the same place.
    /// </summary>
    public float? TrackUntil { get; init; }

    /// <summary>
    /// Times the headless levels are played, in turn (1, 2, 1, 2, ...), each level's frames pooled: on a busy
    /// machine two levels played once each meet different loads; taken in turn, alike ones.
    /// </summary>
    public int Rounds { get; init; } = 1;

    public static BenchOptions Parse(IReadOnlyList<string> args, out string? problem)
    {
        problem = null;
        var options = new BenchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--window":
                    options = options with { Window = true };
                    break;
                case "--alloc-types":
                    options = options with { AllocationTypes = true };
                    break;
                case "--window-alloc":
                    options = options with { WindowAllocation = true };
                    break;
                case "--levels" when Value() is { } list && ParseLevels(list) is { } levels:
                    options = options with { Levels = levels };
                    break;
                case "--yard-fixed-step":
                    options = options with { YardFixedStep = true };
                    break;
                case "--yard-screenshot" when Value() is { } picture:
                    options = options with { YardScreenshot = picture };
                    break;
                case "--out" when Value() is { } path:
                    options = options with { Out = path };
                    break;
                case "--content" when Value() is { } folder:
                    options = options with { Content = folder };
                    break;
                case "--seed" when ulong.TryParse(Value(), out ulong seed):
                    options = options with { Seed = seed };
                    break;
                case "--start-runs" when int.TryParse(Value(), out int runs) && runs > 0:
                    options = options with { StartRuns = runs };
                    break;
                case "--window-frames" when int.TryParse(Value(), out int frames) && frames > 60:
                    options = options with { WindowFrames = frames };
                    break;
                case "--rounds" when int.TryParse(Value(), out int rounds) && rounds > 0:
                    options = options with { Rounds = rounds };
                    break;
                case "--track-until" when float.TryParse(Value(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float z) && z > 0f:
                    options = options with { TrackUntil = z };
                    break;
                default:
                    problem = $"bench: cannot read '{arg}'. Usage: bench [--levels 2,5-9] [--window] [--out FILE] [--seed S] [--content DIR] [--start-runs N] [--window-frames N] [--yard-screenshot FILE] [--track-until Z] [--rounds N]";
                    return options;
            }
        }
        return options;
    }

    /// <summary>Build indices as a list of numbers and ranges: <c>2,5-9</c>.</summary>
    private static List<int>? ParseLevels(string text)
    {
        var levels = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            if (ends.Length == 1 && int.TryParse(ends[0], out int one))
                levels.Add(one);
            else if (ends.Length == 2 && int.TryParse(ends[0], out int from) && int.TryParse(ends[1], out int to) && from <= to)
                levels.AddRange(Enumerable.Range(from, to - from + 1));
            else
                return null;
        }
        return levels.Count == 0 ? null : levels;
    }
}
