/*
 * Runs BalanceCommand.Run in process against a content folder built in a temporary directory, then
 * checks its exit code, its text output and the files it leaves. Content writes the scene list and
 * the tiny level first, and the broken-level test then overwrites that level. One test plays it
 * through and reads back the table, chart, warnings and per-seed reports, while the others expect
 * a refusal. Dispose removes the folder with everything the command wrote.
 */
using System.Xml.Linq;
using Quorvel.Desktop.Balance;

namespace Quorvel.Desktop.Tests.Balance;

/// <summary>The balance command end to end on a build list of one short level: what it plays and what it writes.</summary>
public sealed class BalanceCommandTests : IDisposable
{
    /// <summary>
    /// The broken-level test edits this text by searching for "30 }", so the track's length and the
    /// space before its brace must stay as they are, or that test has to change too.
    /// </summary>
    private const string TinyLevel = """
        {
          "name": "Tiny",
          "track": { "length": 30 },
          "player": {},
          "objects": [ { "type": "money", "z": 6, "count": 4 } ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's output.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-balance-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_seeds_over_two_passes_of_a_tiny_level_write_the_table_the_chart_the_warnings_and_the_reports()
    {
        var content = Content();
        var outDir = Path.Combine(_folder, "out");
        var output = new StringWriter();
        var error = new StringWriter();

        // With levels left null the one numbered level is played in two passes, and two seeds make
        // that the 4 levels counted below.
        int code = BalanceCommand.Run(levels: null, seeds: 2, outDir, content, remoteConfig: null, output, error, liveProgress: false);

        Assert.True(code == ExitCodes.Ok, error.ToString());
        Assert.Contains("balance: 4 of 4 levels played", output.ToString(), StringComparison.Ordinal);
        var table = File.ReadAllLines(Path.Combine(outDir, BalanceCommand.TableFile));
        // The space after the number keeps a row such as "| 10 " from matching.
        var rows = table.Where(l => l.StartsWith("| 1 ", StringComparison.Ordinal) || l.StartsWith("| 2 ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, rows.Count);
        Assert.All(rows, row => Assert.Contains("| Level 1: Tiny |", row, StringComparison.Ordinal));
        // A row begins and ends with a bar, so Split gives an empty piece at both ends; taking 2
        // away leaves the 15 cells.
        Assert.All(rows, row => Assert.Equal(15, row.Split('|').Length - 2));

        var chart = XDocument.Parse(File.ReadAllText(Path.Combine(outDir, BalanceCommand.ChartFile)));
        XNamespace svg = "http://www.w3.org/2000/svg";
        Assert.Equal(svg + "svg", chart.Root!.Name);
        // Six lines: money earned and left, three upgrades, seconds; the second pass is marked by dashed lines.
        Assert.Equal(6, chart.Descendants(svg + "polyline").Count());
        Assert.Contains(chart.Descendants(svg + "line"), l => l.Attribute("stroke-dasharray") is not null);

        // The level lasts a few seconds: every pass of it is too short, and that is on the terminal too.
        var warnings = File.ReadAllLines(Path.Combine(outDir, BalanceCommand.WarningsFile));
        Assert.Contains(warnings, w => w.StartsWith("#1 Level 1: Tiny: shorter than 15 s", StringComparison.Ordinal) && w.Contains("at seed 2", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("#2 Level 1: Tiny: shorter than 15 s", StringComparison.Ordinal));
        Assert.Contains(warnings[0], output.ToString(), StringComparison.Ordinal);
        foreach (var seed in new[] { 1, 2 })
            Assert.Equal(2, Game.Autoplay.PlayReport.FromJson(File.ReadAllText(Path.Combine(outDir, "reports", $"seed-{seed}.json"))).Levels.Count);
    }

    [Theory]
    [InlineData(0, null, null, "--levels 0")]
    [InlineData(null, 0, null, "--seeds 0")]
    [InlineData(null, 65, null, "--seeds 65")]
    [InlineData(null, null, "missing.json", "--remote-config")]
    public void Options_outside_their_bounds_are_refused_before_anything_is_played(int? levels, int? seeds, string? remote, string named)
    {
        // No case creates this folder, so finding it afterwards would mean the command began
        // writing before it checked its options.
        var outDir = Path.Combine(_folder, "out");
        var error = new StringWriter();
        int code = BalanceCommand.Run(levels, seeds, outDir, Content(), remote is null ? null : Path.Combine(_folder, remote), new StringWriter(), error, liveProgress: false);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains(named, error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(outDir));
    }

    [Fact]
    public void A_broken_level_plays_nothing_and_exits_with_the_content_code()
    {
        var content = Content();
        // Turns the track length 30 into -1; the text occurs once in the level, so nothing else
        // changes.
        File.WriteAllText(Path.Combine(content, "levels", "tiny.json"), TinyLevel.Replace("30 }", "-1 }", StringComparison.Ordinal));
        var error = new StringWriter();
        Assert.Equal(ExitCodes.BadContent, BalanceCommand.Run(1, 1, Path.Combine(_folder, "out"), content, null, new StringWriter(), error, liveProgress: false));
        Assert.Contains("tiny.json:", error.ToString(), StringComparison.Ordinal);
    }

    private string Content()
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        // Sandbox and Level 1 share one file, yet the table test expects rows for Level 1 only.
        File.WriteAllText(Path.Combine(content, "scenes.json"), """
            { "scenes": [ { "name": "Boot" }, { "name": "Sandbox", "level": "levels/tiny.json" }, { "name": "Level 1", "level": "levels/tiny.json" } ] }
            """);
        File.WriteAllText(Path.Combine(content, "levels", "tiny.json"), TinyLevel);
        return content;
    }
}
