/*
 * Runs GameLauncher inside the test process to record runs to a replay file, play them back and
 * have some refused. Every launch goes through Capture, which swaps the console writers and
 * returns the exit code with the text written to each. Recordings, altered copies, reports and
 * game data share one temporary folder, and xUnit's new class instance per test gives each test
 * its own.
 */
using Quorvel.Engine.Replays;

namespace Quorvel.Desktop.Tests.CommandLine;

/// <summary>--record and --replay as a player or a script meets them: the same report back, and clear refusals.</summary>
[Collection(Windowing.WindowCollection.Name)]
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-replay-").FullName;

    private string Data => Path.Combine(_folder, "data");

    private string ReplayPath => Path.Combine(_folder, "run.qvreplay");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_report_without_touching_the_data_folder()
    {
        // A first run leaves a save behind, so the recorded run starts from progress of its own.
        Assert.Equal(ExitCodes.Ok, Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Autoplay = true, Levels = 1, DataDir = Data, Seed = 5 })).Code);
        var recorded = Path.Combine(_folder, "recorded.json");
        var (code, _, output) = Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Autoplay = true, Levels = 2, Report = recorded, DataDir = Data, Seed = 9, Record = ReplayPath }));
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("replay: " + ReplayPath, output, StringComparison.Ordinal);
        // Read after the recording and before the replay, so that a replay that wrote to the same
        // data folder would show as a difference below.
        var saved = File.ReadAllText(Path.Combine(Data, "Persist Quorvel"));
        var events = File.ReadAllText(Path.Combine(Data, "events.jsonl"));

        var replayed = Path.Combine(_folder, "replayed.json");
        (code, _, _) = Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Replay = ReplayPath, Report = replayed, DataDir = Data }));

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(File.ReadAllText(recorded), File.ReadAllText(replayed));
        // The run before the recording finished level 1, so the recorded one began at level 2; the
        // replay gets neither Seed nor Levels as options.
        Assert.Contains("\"level\": 2", File.ReadAllText(replayed), StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(Data, "Persist Quorvel")));
        Assert.Equal(events, File.ReadAllText(Path.Combine(Data, "events.jsonl")));
    }

    [Fact]
    public void A_replay_from_another_build_or_a_broken_file_stops_with_the_reason()
    {
        Assert.Equal(ExitCodes.Ok, Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Frames = 20, DataDir = Data, Record = ReplayPath })).Code);
        var file = ReplayFile.Load(ReplayPath);
        var other = Path.Combine(_folder, "other.qvreplay");
        // Only the build in the header differs; the frames are the recorded ones, so nothing else
        // gives cause for the refusal.
        new ReplayFile(file.Header with { Build = "0123456789ab" }, file.Frames).Save(other);
        var cut = Path.Combine(_folder, "cut.qvreplay");
        // Drops the last three bytes and leaves the rest of the file as it was.
        File.WriteAllBytes(cut, File.ReadAllBytes(ReplayPath)[..^3]);

        var (code, error, _) = Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Replay = other }));
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("recorded by another build", error, StringComparison.Ordinal);

        (code, error, _) = Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Replay = cut }));
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains($"The replay {cut} cannot be played: it is cut short or damaged", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_takes_no_options_that_would_change_the_run()
    {
        // Nothing was recorded at ReplayPath in this test, so the expected message rests on the
        // options being refused without a playable file.
        var (code, error, _) = Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Replay = ReplayPath, Seed = 4 }));
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("--replay plays the recorded run as it was", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The console writers are process-wide, so calls must not overlap: a second one would take
    /// this one's writers for the old ones.
    /// </summary>
    private static (int Code, string Error, string Output) Capture(Func<int> run)
    {
        var error = new StringWriter();
        var output = new StringWriter();
        var oldError = Console.Error;
        var oldOut = Console.Out;
        Console.SetError(error);
        Console.SetOut(output);
        try
        {
            // The tuple's parts are evaluated from left to right, so the run has ended before
            // either text is read; with run() placed last, both texts would be empty.
            return (run(), error.ToString(), output.ToString());
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
        }
    }
}
