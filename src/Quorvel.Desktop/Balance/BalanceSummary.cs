using Quorvel.Game.Autoplay;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop.Balance;

/// <summary>The sessions of a balancing run laid side by side, level by level in the order they were played.</summary>
internal sealed class BalanceSummary
{
    public static readonly string[] Upgrades = ["BulletPower", "FireRate", "Income"];

    private BalanceSummary(BalancePlan plan, IReadOnlyList<SeedSession> sessions, List<LevelRow> rows)
    {
        Plan = plan;
        Sessions = sessions;
        Rows = rows;
    }

    public BalancePlan Plan { get; }

    public IReadOnlyList<SeedSession> Sessions { get; }

    public IReadOnlyList<LevelRow> Rows { get; }

    public static BalanceSummary Of(BalancePlan plan, IReadOnlyList<SeedSession> sessions, LevelCatalog catalog)
    {
        var rows = new List<LevelRow>();
        int longest = sessions.Count == 0 ? 0 : sessions.Max(s => s.Report.Levels.Count);
        int pass = 1;
        int previousIndex = -1;
        for (int i = 0; i < longest; i++)
        {
            var plays = sessions.Where(s => i < s.Report.Levels.Count).Select(s => (s.Seed, s.Report.Levels[i])).ToList();
            int buildIndex = plays[0].Item2.BuildIndex;
            // The build list is played in order and loops back: a step back in build index starts the next pass.
            if (previousIndex >= 0 && buildIndex <= previousIndex)
                pass++;
            previousIndex = buildIndex;
            rows.Add(new LevelRow { Position = i + 1, Pass = pass, BuildIndex = buildIndex, Name = NameOf(catalog, buildIndex), Plays = plays });
        }
        return new BalanceSummary(plan, sessions, rows);
    }

    /// <summary>
    /// The level of each upgrade (<see cref="Upgrades"/>) after the shop before each level of the session: the
    /// levels the purchases reached, from the levels a fresh save starts at.
    /// </summary>
    public static List<int[]> UpgradeLevels(PlayReport report)
    {
        var fresh = new PersistData();
        var levels = new[] { fresh.BulletPowerLevel, fresh.FireRateLevel, fresh.IncomeLevel };
        var result = new List<int[]>();
        foreach (var level in report.Levels)
        {
            foreach (var purchase in level.Purchases)
            {
                int k = Array.IndexOf(Upgrades, purchase.Upgrade);
                if (k >= 0)
                    levels[k] = Math.Max(levels[k], purchase.Level);
            }
            result.Add((int[])levels.Clone());
        }
        return result;
    }

    private static string NameOf(LevelCatalog catalog, int buildIndex)
    {
        string scene = buildIndex < catalog.Scenes.Count ? catalog.Scenes[buildIndex].Name : $"Scene {buildIndex}";
        string? level = buildIndex < catalog.Levels.Count ? catalog.Levels[buildIndex]?.Name : null;
        return level is null || level == scene ? scene : $"{scene}: {level}";
    }
}
