/*
 * Runs the game program as child processes on a temporary data folder and checks who may use it
 * and what its save then holds. Both tests start a child and wait for its save file before acting,
 * taking that as the sign that it is well under way. The rival game of the first test runs inside
 * the test process through GameLauncher, while the second test starts a new child after a kill.
 */
using System.Diagnostics;
using System.Text.Json;
using Quorvel.Engine.Services.Desktop;

namespace Quorvel.Desktop.Tests.CommandLine;

/// <summary>Real game processes on one data folder: the second is refused while the first runs, and a killed one leaves no lock behind.</summary>
[Collection(Windowing.WindowCollection.Name)]
public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quorvel-lock-").FullName;

    private string SaveFile => Path.Combine(_data, "Persist Quorvel");

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task A_second_game_on_the_folder_exits_with_code_one_and_the_first_keeps_its_progress()
    {
        using var first = StartGame("--levels", "6");
        await WaitForFirstSave(first);

        var error = new StringWriter();
        var oldError = Console.Error;
        // Console.Error belongs to the whole process, so the old writer goes back in the finally
        // block even when the run throws.
        Console.SetError(error);
        int code;
        try
        {
            code = GameLauncher.Run(new GameOptions { Headless = true, Autoplay = true, Levels = 1, DataDir = _data });
        }
        finally
        {
            Console.SetError(oldError);
        }
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("Another Quorvel game is using the data folder", error.ToString(), StringComparison.Ordinal);

        Assert.True(first.WaitForExit(60_000), "the first game did not end");
        Assert.Equal(0, first.ExitCode);
        // The folder began empty, so six levels played from level 1 leave 7 as the current one.
        Assert.Equal(7, SavedLevel());
    }

    [Fact]
    public async Task A_game_killed_while_it_held_the_folder_leaves_a_lock_file_that_blocks_nothing()
    {
        using var killed = StartGame();
        await WaitForFirstSave(killed);
        killed.Kill();
        Assert.True(killed.WaitForExit(10_000));
        Assert.True(File.Exists(Path.Combine(_data, DataFolderLock.FileName)));
        // The killed game had no --levels limit, so how far it got varies; the next game is
        // measured from this number instead of a fixed one.
        int before = SavedLevel();

        using var next = StartGame("--levels", "1");
        Assert.True(next.WaitForExit(60_000), "the next game did not end");
        Assert.Equal(0, next.ExitCode);
        Assert.Equal(before + 1, SavedLevel());
    }

    private Process StartGame(params string[] more)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "quorvel.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { program, "--headless", "--autoplay", "--data-dir", _data }.Concat(more))
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // The output is read and dropped: a redirected pipe that nobody empties can fill up and
        // block the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private async Task WaitForFirstSave(Process game)
    {
        // Counts 10 ms for each delay, so about 6,000 rounds pass before it gives up; a child that
        // ended early fails the test at once.
        for (int waited = 0; !File.Exists(SaveFile); waited += 10)
        {
            Assert.False(game.HasExited, "the game ended before its first save");
            Assert.True(waited < 60_000, "no save within a minute");
            await Task.Delay(10);
        }
    }

    private int SavedLevel()
    {
        using var save = JsonDocument.Parse(File.ReadAllText(SaveFile));
        return save.RootElement.GetProperty("CurrentLevel").GetInt32();
    }
}
