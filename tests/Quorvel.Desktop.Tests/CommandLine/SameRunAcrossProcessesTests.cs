/*
 * Starts three game processes with the same seed, start level and level count, then compares the
 * reports they write. StartGame gives each process its own data folder and report path by index,
 * so they can run at the same time. The test waits for the games, ends and disposes them in a
 * finally block, and only then reads the reports.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Quorvel.Desktop.Tests.CommandLine;

/// <summary>
/// Game processes given the same seed write the same report. Each process hashes with a seed of its own (the
/// runtime's), so a run that leans on hash order parts from another here, where two runs in one process agree.
/// </summary>
[Collection(Windowing.WindowCollection.Name)]
public sealed class SameRunAcrossProcessesTests : IDisposable
{
    private const int Processes = 3;

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-same-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Bot_runs_of_three_levels_in_separate_processes_write_the_same_report()
    {
        // ToList starts the processes here, once; a lazy query would start new ones at each later
        // enumeration.
        var games = Enumerable.Range(0, Processes).Select(StartGame).ToList();
        try
        {
            foreach (var (game, _) in games)
            {
                Assert.True(game.WaitForExit(120_000), "a game did not end within two minutes");
                Assert.Equal(0, game.ExitCode);
            }
        }
        finally
        {
            // After a failed check some games may still be running, so those are killed before
            // their handles are released.
            foreach (var (game, _) in games)
            {
                if (!game.HasExited)
                    game.Kill();
                game.Dispose();
            }
        }

        var reports = games.Select(g => File.ReadAllText(g.Report)).ToList();
        using (var json = JsonDocument.Parse(reports[0]))
        {
            var levels = json.RootElement.GetProperty("levels").EnumerateArray().ToList();
            Assert.Equal(3, levels.Count);
            // Equal reports would say little if the bubble data were missing from all of them, so
            // at least one level must carry it as an object.
            Assert.Contains(levels, l => l.GetProperty("bubbleArea").ValueKind == JsonValueKind.Object);
        }
        for (int i = 1; i < reports.Count; i++)
            Assert.Equal(reports[0], reports[i]);
    }

    private (Process Game, string Report) StartGame(int index)
    {
        var report = Path.Combine(_folder, $"report-{index}.json");
        var program = Path.Combine(AppContext.BaseDirectory, "quorvel.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { program, "--headless", "--autoplay", "--levels", "3", "--level", "2", "--seed", "42", "--report", report, "--data-dir", Path.Combine(_folder, $"data-{index}") })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // Empties both pipes so that a child cannot block on a full one; the text itself is not
        // needed.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return (process, report);
    }
}
