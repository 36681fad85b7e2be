/*
 * Calls GameLauncher.Run and ValidateCommand.Run in process with chosen options and checks the
 * exit code, the console text and the files left on disk. Tests of refused content take a private
 * copy of the shipped content from CopyContent, damage one level file and expect the run to stop
 * before a save or replay appears. Others pass options or paths that must be refused, or let the
 * bot play and read its report. Capture and CaptureAll redirect the console around a run, so
 * messages are read from the strings they return.
 */
using System.Text.Json;
using Quorvel.Desktop.Tests.Windowing;

namespace Quorvel.Desktop.Tests.CommandLine;

/// <summary>The command line as a player or a script meets it: exit codes, refused content, the bot's report.</summary>
[Collection(Windowing.WindowCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Holds the copied content, the save data and the reports of one test case; xUnit makes a new
    /// instance per case, so none are shared.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_broken_level_stops_the_game_before_play_with_exit_code_two_and_says_where()
    {
        var content = CopyContent();
        File.WriteAllText(Path.Combine(content, "levels", "level-02.json"), "{ \"name\": \"Broken\", \"track\": { \"length\": \"far\" }, \"player\": {} }");
        var (code, error) = Capture(() => GameLauncher.Run(new GameOptions { ContentDir = content, Headless = true, Frames = 10, DataDir = Path.Combine(_folder, "data") }));
        Assert.Equal(ExitCodes.BadContent, code);
        Assert.Contains("level-02.json:1:", error, StringComparison.Ordinal);
        Assert.Contains("$.track.length: expected a number", error, StringComparison.Ordinal);
        // A missing save file shows that the run ended before the game stored anything.
        Assert.False(File.Exists(Path.Combine(_folder, "data", "Persist Quorvel")));
    }

    [Fact]
    public void A_broken_bubble_area_stops_the_game_before_play_and_names_its_place()
    {
        var content = CopyContent();
        var path = Path.Combine(content, "levels", "level-03.json");
        // Depends on the shipped file containing exactly this text. If level 3 gets another
        // spatula count or spacing, nothing is replaced, the file stays valid and the exit code
        // check fails.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"spatulas\": 3", "\"spatulas\": 40", StringComparison.Ordinal));
        var (code, error) = Capture(() => GameLauncher.Run(new GameOptions { ContentDir = content, Headless = true, Frames = 10, DataDir = Path.Combine(_folder, "data") }));
        Assert.Equal(ExitCodes.BadContent, code);
        // Line and column are matched as any digits, because they move whenever the shipped level
        // is edited.
        Assert.Matches(@"level-03\.json:\d+:\d+: \$\.bubbleArea\.spatulas: expected a whole number from 1 to 10, got 40", error);
    }

    [DisplayFact]
    public void A_broken_level_stops_the_windowed_game_too_before_play_while_its_loading_frame_shows()
    {
        // The window opens while the levels are read: the broken file still ends the run before any play.
        var content = CopyContent();
        File.WriteAllText(Path.Combine(content, "levels", "level-05.json"), "{ \"name\": \"Broken\", \"track\": { \"length\": \"far\" }, \"player\": {} }");
        var (code, error, output) = CaptureAll(() => GameLauncher.Run(new GameOptions { ContentDir = content, Frames = 10, StartMarks = true, DataDir = Path.Combine(_folder, "data") }));
        Assert.Equal(ExitCodes.BadContent, code);
        Assert.Contains("level-05.json:1:", error, StringComparison.Ordinal);
        // The loading mark without the game mark places the stop between the two: the window had
        // drawn, but no game frame had followed.
        Assert.Contains(WindowedRun.LoadingFrameMark, output, StringComparison.Ordinal);
        Assert.DoesNotContain(WindowedRun.GameFrameMark, output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "data", "Persist Quorvel")));
    }

    [DisplayFact]
    public void The_window_shows_its_loading_frame_first_and_then_the_game_plays_in_it()
    {
        var data = Path.Combine(_folder, "data");
        var report = Path.Combine(_folder, "report.json");
        var (code, _, output) = CaptureAll(() => GameLauncher.Run(new GameOptions { Frames = 30, Autoplay = true, Report = report, StartMarks = true, DataDir = data, Seed = 3 }));
        Assert.Equal(ExitCodes.Ok, code);
        // Trimming also drops the carriage return of a Windows line end, so a mark can be compared
        // with a whole line.
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        int loading = Array.IndexOf(lines, WindowedRun.LoadingFrameMark);
        int game = Array.IndexOf(lines, WindowedRun.GameFrameMark);
        // IndexOf gives -1 for a missing mark. The first test rules that out for the loading
        // frame, and a missing game frame then fails the second, since -1 is not greater than
        // loading.
        Assert.True(loading >= 0 && game > loading, $"expected the loading frame before the game's first frame, got:\n{output}");
        // The run draws many frames, but the mark may be printed only once.
        Assert.Single(lines, l => l == WindowedRun.GameFrameMark);
        // The bot played the level loaded on the other thread, through the window's frames.
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.TryGetProperty("levels", out _));
        Assert.True(File.Exists(Path.Combine(data, "Persist Quorvel")));
    }

    [Fact]
    public void A_recorded_run_whose_level_file_is_missing_stops_with_exit_code_two_not_a_crash()
    {
        // The replay's build is named from the files' bytes before the levels are checked: a missing file is
        // left to the level check to report.
        var content = CopyContent();
        File.Delete(Path.Combine(content, "levels", "level-04.json"));
        var (code, error) = Capture(() => GameLauncher.Run(new GameOptions { ContentDir = content, Headless = true, Frames = 10, Record = Path.Combine(_folder, "run.qvreplay"), DataDir = Path.Combine(_folder, "data") }));
        Assert.Equal(ExitCodes.BadContent, code);
        Assert.Contains("level-04.json does not exist", error, StringComparison.Ordinal);
        // The run was asked to record, yet a refused start must leave no replay behind.
        Assert.False(File.Exists(Path.Combine(_folder, "run.qvreplay")));
    }

    [Fact]
    public void Validate_checks_the_files_it_is_given_and_exits_two_when_one_is_broken()
    {
        var good = Path.Combine(_folder, "good.json");
        var bad = Path.Combine(_folder, "bad.json");
        File.WriteAllText(good, "{ \"name\": \"Good\", \"track\": { \"length\": 50 }, \"player\": {} }");
        File.WriteAllText(bad, "{ \"name\": \"Bad\", \"track\": { \"length\": 50 }, \"player\": { \"sped\": 3 } }");
        // The good file passes alone first, so the failure below can come only from the bad one
        // beside it.
        Assert.Equal(ExitCodes.Ok, Capture(() => ValidateCommand.Run([good], null)).Code);
        var (code, error) = Capture(() => ValidateCommand.Run([good, bad], null));
        Assert.Equal(ExitCodes.BadContent, code);
        Assert.Contains("unknown member \"sped\"", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, null, false, null)]
    [InlineData(false, null, false, 3)]
    [InlineData(true, 10, false, null)]
    public void Options_that_do_not_go_together_are_refused(bool headless, int? frames, bool autoplay, int? levels)
    {
        // The screenshot is set only in the row with 10 frames, making that the case of a
        // screenshot without a window. The other rows are a headless run with neither a frame
        // count nor the bot, and a level count without the bot.
        var options = new GameOptions { Headless = headless, Frames = frames, Autoplay = autoplay, Levels = levels, Screenshot = frames is null ? null : "x.png", DataDir = _folder };
        Assert.Equal(ExitCodes.Failure, Capture(() => GameLauncher.Run(options)).Code);
    }

    [Theory]
    [InlineData(false, true, false, "--open-panel")]
    [InlineData(true, true, true, "--open-panel")]
    [InlineData(true, false, false, "--designer")]
    public void The_tuning_panels_options_are_refused_where_they_cannot_work(bool designer, bool openPanel, bool headless, string named)
    {
        // The rows stand for the panel without designer mode, the panel in a headless run, and
        // designer mode while recording. Record is filled in only for the last, where designer is
        // true and openPanel false; there the message must name --designer.
        var options = new GameOptions
        {
            Designer = designer,
            OpenPanel = openPanel,
            Headless = headless,
            Frames = 5,
            Record = designer && !openPanel ? Path.Combine(_folder, "run.replay") : null,
            DataDir = _folder,
        };
        var (code, error) = Capture(() => GameLauncher.Run(options));
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("data folder is a file", "that is a file, not a folder")]
    [InlineData("data folder under a file", "is a file, so no folder can be made under it")]
    [InlineData("report into a missing folder", "does not exist")]
    [InlineData("report onto a folder", "that is a folder")]
    public void Paths_that_cannot_be_used_stop_the_game_before_play_with_exit_code_one(string fault, string message)
    {
        var plain = Path.Combine(_folder, "plain");
        // This file stands where a folder is wanted, and its text is compared afterwards to prove
        // that the refused run did not overwrite it.
        File.WriteAllText(plain, "kept");
        // The two report faults fall through to a usable data folder, so the report path is the
        // only thing wrong with them.
        var data = fault switch
        {
            "data folder is a file" => plain,
            "data folder under a file" => Path.Combine(plain, "data"),
            _ => Path.Combine(_folder, "data"),
        };
        // The data folder faults leave the report null for the same reason. The second path names
        // the test's own folder, which exists already.
        string? report = fault switch
        {
            "report into a missing folder" => Path.Combine(_folder, "missing", "report.json"),
            "report onto a folder" => _folder,
            _ => null,
        };
        var (code, error) = Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Autoplay = true, Levels = 1, DataDir = data, Report = report }));
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(plain));
        // The data folder may have been made, but it must be empty. The existence check has to
        // come first, because listing a missing folder throws.
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")) && Directory.EnumerateFileSystemEntries(Path.Combine(_folder, "data")).Any());
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "600")]
    [InlineData(true, "600x900")]
    public void Window_options_are_refused_headless_and_a_bad_size_is_named(bool fullScreen, string? size)
    {
        // Only the row with size "600" runs with a window, so its malformed size is the fault. The
        // other two are headless, where full screen and even a well-formed size such as "600x900"
        // must be refused.
        var options = new GameOptions { Headless = size != "600", Frames = 5, FullScreen = fullScreen, Size = size, DataDir = _folder };
        var (code, error) = Capture(() => GameLauncher.Run(options));
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains(size == "600" ? "--size 600" : "--headless", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_bot_run_writes_its_report_and_the_save()
    {
        var report = Path.Combine(_folder, "report.json");
        var data = Path.Combine(_folder, "data");
        // One level played by the bot with a fixed seed; the counts checked below rest on Levels
        // being 1.
        var (code, _) = Capture(() => GameLauncher.Run(new GameOptions { Headless = true, Autoplay = true, Levels = 1, Report = report, DataDir = data, Seed = 3 }));
        Assert.Equal(ExitCodes.Ok, code);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var level = Assert.Single(json.RootElement.GetProperty("levels").EnumerateArray());
        // The first numbered level sits at build index 2, so the index and the level number differ
        // by one.
        Assert.Equal(2, level.GetProperty("buildIndex").GetInt32());
        Assert.Equal(1, level.GetProperty("level").GetInt32());
        // Only the presence of these names is checked, not their values. Renaming a report member
        // fails here with the missing name in the message.
        foreach (var member in new[] { "publisherEvents", "frames", "shots", "finalZ", "moneyBefore", "moneyAfter", "gates", "fireRate", "range", "buckets", "moneyPickups", "knockbacks", "wallsBroken", "tiles", "finishMultiplier", "moneyGain", "highScore", "endedBy", "bubbleArea" })
            Assert.True(level.TryGetProperty(member, out _), $"the report lacks \"{member}\"");
        var area = level.GetProperty("bubbleArea");
        foreach (var member in new[] { "bubblesPlaced", "bubblesTotal", "bubblesCleaned", "coverage", "spatulaLevel", "bucketsCaught", "dripPayments", "enteredFrame", "exitedFrame" })
            Assert.True(area.TryGetProperty(member, out _), $"the report's bubble area lacks \"{member}\"");
        // Strictly greater: the bot has to leave the bubble area on a later frame than the one it
        // entered on.
        Assert.True(area.GetProperty("exitedFrame").GetInt64() > area.GetProperty("enteredFrame").GetInt64());
        Assert.True(File.Exists(Path.Combine(data, "Persist Quorvel")));
        // A session of one level leaves exactly two lines in the event file.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(data, "events.jsonl")).Length);
    }

    /// <summary>
    /// Copies the shipped content so that a test can damage or delete files without touching the
    /// real ones. Call it once per test, since File.Copy throws when the target already exists.
    /// </summary>
    private string CopyContent()
    {
        var target = Path.Combine(_folder, "content");
        foreach (var file in Directory.EnumerateFiles(Game.Levels.LevelCatalog.DefaultContentFolder, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps subfolders such as levels in place, where the
            // scene list expects them.
            var to = Path.Combine(target, Path.GetRelativePath(Game.Levels.LevelCatalog.DefaultContentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    /// <summary>
    /// For tests that need no standard output; CaptureAll still catches it, so it does not reach
    /// the test run's console.
    /// </summary>
    private static (int Code, string Error) Capture(Func<int> run)
    {
        var (code, error, _) = CaptureAll(run);
        return (code, error);
    }

    /// <summary>
    /// Swaps both console writers, which belong to the whole process, for the length of one run.
    /// The finally block puts them back even when the run throws, so later tests do not write into
    /// these buffers. Console use by a test running at the same time would be caught too.
    /// </summary>
    private static (int Code, string Error, string Output) CaptureAll(Func<int> run)
    {
        var error = new StringWriter();
        var output = new StringWriter();
        var oldError = Console.Error;
        var oldOut = Console.Out;
        Console.SetError(error);
        Console.SetOut(output);
        try
        {
            int code = run();
            // The texts are taken before the finally block runs, so they hold what was written up
            // to the end of the run.
            return (code, error.ToString(), output.ToString());
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
        }
    }
}
