using System.Globalization;
using Quorvel.Game.Levels;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// Measures, side by side in one run: allocation per frame by phase, headless frame times, level time over game
/// time and level build time (and, with <c>--window</c>, the window against a bare loop and the start-up against a
/// bare window).
/// </summary>
internal static class BenchCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        var options = BenchOptions.Parse(args, out string? problem);
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var catalog = LevelCatalog.Load(options.Content ?? LevelCatalog.DefaultContentFolder);
        var levels = options.Levels ?? [.. Enumerable.Range(2, catalog.Scenes.Count - 2)];
        if (levels.FirstOrDefault(l => l < 1 || l >= catalog.Scenes.Count) is int bad && bad != 0)
        {
            Console.Error.WriteLine($"bench: --levels {bad}: the build list holds levels 1 to {catalog.Scenes.Count - 1}.");
            return 1;
        }

        // Every level played once first and thrown away, so the code each one reaches is compiled in full (the
        // JIT's later tier) before anything is timed: the figures are of a warm game, not of its first minutes.
        foreach (int level in levels)
            HeadlessLevelRun.Play(catalog, level, options.Seed);
        using var sampler = options.AllocationTypes ? new AllocationSampler() : null;
        var rounds = new List<List<HeadlessLevelResult>>();
        for (int round = 0; round < options.Rounds; round++)
            rounds.Add([.. levels.Select(l => HeadlessLevelRun.Play(catalog, l, options.Seed, sampler, options.TrackUntil))]);
        var results = levels.Select((_, i) => HeadlessLevelResult.Pool(rounds.Select(r => r[i]).ToList())).ToList();
        var report = new BenchReport(results) { TrackUntil = options.TrackUntil };
        if (options.Window)
        {
            report.Window = WindowCompare.Run(catalog, levels[^1], options.Seed, options.WindowFrames, fixedStep: options.YardFixedStep);
            report.Start = StartCompare.Run(options.StartRuns);
        }
        report.Print(Console.Out);
        if (options.YardScreenshot is { } picture)
            WindowCompare.Screenshots(catalog, levels[^1], options.Seed, options.WindowFrames, picture);
        if (options.WindowAllocation)
        {
            // Played twice, the first to warm the code up, as the headless levels are.
            WindowAllocationRun.Play(catalog, levels[^1], options.Seed);
            WindowAllocationRun.Print(Console.Out, WindowAllocationRun.Play(catalog, levels[^1], options.Seed), catalog.Scenes[levels[^1]].Name);
        }
        if (sampler is not null)
        {
            Console.Out.WriteLine();
            Console.Out.WriteLine("Allocated types (sampled every ~100 KB, steady frames)");
            foreach (var (type, bytes) in sampler.Top(25))
                Console.Out.WriteLine($"  {bytes / 1024,8} KB  {type}");
        }
        if (options.Out is { } path)
            File.WriteAllText(path, report.ToJson());
        return 0;
    }

    internal static string F(double value, int decimals) => value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
