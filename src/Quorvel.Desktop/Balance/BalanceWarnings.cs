using System.Globalization;

namespace Quorvel.Desktop.Balance;

/// <summary>
/// What a designer should look at: a level shorter or longer than a player's attention, a level the bot loses
/// or is knocked back in, three levels in a row with no upgrade to buy, a bubble area left below "Ehh!", a
/// session that stopped early.
/// </summary>
internal static class BalanceWarnings
{
    public const float ShortestSeconds = 15f;
    public const float LongestSeconds = 45f;

    /// <summary>Levels in a row without a purchase that earn a warning.</summary>
    public const int DryStretch = 3;

    /// <summary>The cleaning meter's fill below which the reaction is worse than "Ehh!".</summary>
    public const float LeastCleanMeter = 0.5f;

    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    public static List<string> Of(BalanceSummary summary)
    {
        var warnings = new List<string>();
        foreach (var row in summary.Rows)
        {
            string at = $"#{row.Position} {row.Name}";
            var tooShort = row.Plays.Where(p => p.Record.PlaySeconds > 0f && p.Record.PlaySeconds < ShortestSeconds).ToList();
            if (tooShort.Count > 0)
                warnings.Add($"{at}: shorter than {ShortestSeconds:0} s ({Seconds(tooShort)})");
            var tooLong = row.Plays.Where(p => p.Record.PlaySeconds > LongestSeconds).ToList();
            if (tooLong.Count > 0)
                warnings.Add($"{at}: longer than {LongestSeconds:0} s ({Seconds(tooLong)})");
            var lost = row.Plays.Where(p => BalanceMetrics.Lost(p.Record)).ToList();
            if (lost.Count > 0)
                warnings.Add($"{at}: the bot lost it ({SeedList(lost)})");
            var unfinished = row.Plays.Where(p => p.Record.EndedBy is null && !BalanceMetrics.Lost(p.Record)).ToList();
            if (unfinished.Count > 0)
                warnings.Add($"{at}: the level did not end ({SeedList(unfinished)})");
            var knocked = row.Plays.Where(p => p.Record.Knockbacks > 0).ToList();
            if (knocked.Count > 0)
                warnings.Add($"{at}: an obstacle knocked the bot back ({string.Join(", ", knocked.Select(p => $"{p.Record.Knockbacks}x at seed {p.Seed}"))})");
            var poorClean = row.Plays.Where(p => p.Record.CleanMeter is { } fill && fill < LeastCleanMeter).ToList();
            if (poorClean.Count > 0)
                warnings.Add($"{at}: the bot left the bubble area below \"Ehh!\" ({string.Join(", ", poorClean.Select(p => string.Create(_invariant, $"\"{p.Record.Reaction}\" {p.Record.CleanMeter:0.00} at seed {p.Seed}")))})");
        }
        foreach (var session in summary.Sessions)
        {
            warnings.AddRange(DryStretches(summary, session));
            if (session.Report.Levels.Count < summary.Plan.Levels)
                warnings.Add($"seed {session.Seed}: the session stopped after {session.Report.Levels.Count} of {summary.Plan.Levels} levels");
        }
        return warnings;
    }

    /// <summary>Each run of <see cref="DryStretch"/> or more levels in a row before which the bot could buy nothing.</summary>
    private static IEnumerable<string> DryStretches(BalanceSummary summary, SeedSession session)
    {
        var levels = session.Report.Levels;
        int start = -1;
        for (int i = 0; i <= levels.Count; i++)
        {
            bool dry = i < levels.Count && levels[i].Purchases.Count == 0;
            if (dry && start < 0)
                start = i;
            if (dry || start < 0)
                continue;
            if (i - start >= DryStretch)
                yield return $"#{start + 1} to #{i} ({summary.Rows[start].Name} to {summary.Rows[i - 1].Name}): no upgrade could be bought for {i - start} levels in a row (seed {session.Seed})";
            start = -1;
        }
    }

    private static string Seconds(List<(ulong Seed, Game.Autoplay.LevelRecord Record)> plays) =>
        string.Join(", ", plays.Select(p => string.Create(_invariant, $"{p.Record.PlaySeconds:0.0} s at seed {p.Seed}")));

    private static string SeedList(List<(ulong Seed, Game.Autoplay.LevelRecord Record)> plays) =>
        (plays.Count == 1 ? "seed " : "seeds ") + string.Join(", ", plays.Select(p => p.Seed.ToString(_invariant)));
}
