/*
 * Checks the content and the arguments, plays the sessions, then turns their results into files
 * and a short console report. Run does the checks first, so bad input ends the command before any
 * level is played, and SessionRunner works in a temporary folder that is removed afterwards. One
 * BalanceSummary feeds the warnings, the table and the chart, so all three describe the same
 * sessions. The exit code tells broken level files apart from other handled failures.
 */
using System.Globalization;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop.Balance;

/// <summary>
/// <c>quorvel balance</c>: the bot plays the levels in a row from a fresh save with several seeds, buying
/// upgrades between levels, and the command writes what a designer balances by: a table of every level, a
/// chart of the session and a list of warnings.
/// </summary>
internal static class BalanceCommand
{
    public const string TableFile = "balance.md";
    public const string ChartFile = "balance.svg";
    public const string WarningsFile = "warnings.txt";
    public const string ReportsFolder = "reports";

    /// <summary>Passes over the build list played when no number of levels is given.</summary>
    public const int DefaultPasses = 2;

    public const int DefaultSeeds = 3;

    /// <summary>
    /// Inclusive: Problem accepts 64 and refuses 65.
    /// </summary>
    public const int MaxSeeds = 64;

    /// <param name="levels">Levels each session plays; null for <see cref="DefaultPasses"/> passes over the build list.</param>
    public static int Run(int? levels, int? seeds, string? outDir, string? contentDir, string? remoteConfig, TextWriter output, TextWriter error, bool liveProgress)
    {
        LevelCatalog catalog;
        try
        {
            catalog = LevelCatalog.Load(contentDir ?? LevelCatalog.DefaultContentFolder);
        }
        catch (LevelFormatException e)
        {
            error.WriteLine("Nothing was played: a level file is broken.");
            error.WriteLine(e.Message);
            return ExitCodes.BadContent;
        }
        // Scenes before the first level do not count: with 12 scenes and a first level at index 2,
        // 10 are playable, and the default two passes make 20 levels a session.
        int playable = catalog.Scenes.Count - Game.Core.SceneIndices.FirstLevel;
        if (Problem(levels, seeds, remoteConfig, playable) is { } problem)
        {
            error.WriteLine(problem);
            return ExitCodes.Failure;
        }
        // Defaults are filled in only after Problem has passed the raw values; contentDir and
        // remoteConfig go on as given, null included.
        var plan = new BalancePlan(levels ?? DefaultPasses * playable, seeds ?? DefaultSeeds, outDir ?? "balance", contentDir, remoteConfig);
        try
        {
            Directory.CreateDirectory(plan.OutDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--out {plan.OutDir}: the folder cannot be made ({e.Message}).");
            return ExitCodes.Failure;
        }

        // Progress counts levels over all seeds: 20 levels with 3 seeds give a total of 60.
        int total = plan.Levels * plan.Seeds;
        var progress = new BalanceProgress(output, total, liveProgress);
        var work = Directory.CreateTempSubdirectory("quorvel-balance-");
        List<SeedSession> sessions;
        try
        {
            progress.Show(0);
            sessions = SessionRunner.Run(plan, work.FullName, progress.Show);
            progress.Finish();
        }
        catch (BalanceException e)
        {
            // The progress display is finished here too, before the error text is written.
            progress.Finish();
            error.WriteLine("The balancing run failed:");
            error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }
        finally
        {
            // Runs on success and on failure alike; the steps below work from the sessions in
            // memory and are not given this folder's path.
            work.Delete(recursive: true);
        }

        var summary = BalanceSummary.Of(plan, sessions, catalog);
        var warnings = BalanceWarnings.Of(summary);
        string reports = Path.Combine(plan.OutDir, ReportsFolder);
        // Does nothing when the folder already exists, and files of the same name are overwritten.
        Directory.CreateDirectory(reports);
        foreach (var session in sessions)
            File.WriteAllText(Path.Combine(reports, string.Create(CultureInfo.InvariantCulture, $"seed-{session.Seed}.json")), session.Report.ToJson());
        File.WriteAllText(Path.Combine(plan.OutDir, TableFile), BalanceTable.Markdown(summary));
        File.WriteAllText(Path.Combine(plan.OutDir, ChartFile), BalanceChart.Svg(summary));
        File.WriteAllLines(Path.Combine(plan.OutDir, WarningsFile), warnings);

        output.WriteLine($"table: {Path.Combine(plan.OutDir, TableFile)}");
        output.WriteLine($"chart: {Path.Combine(plan.OutDir, ChartFile)}");
        // Warnings are only reported: the command still returns Ok when there are some.
        if (warnings.Count == 0)
        {
            output.WriteLine("no warnings");
        }
        else
        {
            output.WriteLine($"{warnings.Count} warning{(warnings.Count == 1 ? "" : "s")}:");
            foreach (var warning in warnings)
                output.WriteLine("  " + warning);
        }
        return ExitCodes.Ok;
    }

    private static string? Problem(int? levels, int? seeds, string? remoteConfig, int playable)
    {
        // The first problem found is the one returned, and null means there is none.
        if (playable < 1)
            return "The build list holds no level to play (level scenes start at build index 2).";
        // A null does not match the pattern, so an omitted option passes here and gets its default
        // in Run; zero and negative numbers are refused.
        if (levels is < 1)
            return $"--levels {levels}: play at least one level.";
        if (seeds is < 1 or > MaxSeeds)
            return $"--seeds {seeds}: give 1 to {MaxSeeds} seeds.";
        if (remoteConfig is not null && !File.Exists(remoteConfig))
            return $"--remote-config {remoteConfig}: there is no such file.";
        return null;
    }
}
