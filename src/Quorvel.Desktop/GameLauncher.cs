using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Desktop.Replays;
using Quorvel.Engine.Replays;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop;

/// <summary>Checks the content, makes the services and the engine, and runs the game in a window or headless.</summary>
internal static class GameLauncher
{
    public const string AppName = "Quorvel";

    public static int Run(GameOptions options)
    {
        if (options.Headless && options.Frames is null && !options.Autoplay && options.Replay is null)
        {
            Console.Error.WriteLine("--headless runs until --frames, the --autoplay bot or the end of a --replay stops it; give one of them.");
            return ExitCodes.Failure;
        }
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot takes a picture of the window; leave out --headless (without a screen, ./run.sh draws into a virtual one).");
            return ExitCodes.Failure;
        }
        if (options.Levels is not null && !options.Autoplay)
        {
            Console.Error.WriteLine("--levels counts the levels the --autoplay bot plays; add --autoplay.");
            return ExitCodes.Failure;
        }
        if (options.OpenPanel && (!options.Designer || options.Headless))
        {
            Console.Error.WriteLine("--open-panel opens the tuning panel in the window at start; it goes with --designer and without --headless.");
            return ExitCodes.Failure;
        }
        if (options.Designer && (options.Record is not null || options.Replay is not null))
        {
            Console.Error.WriteLine("--record and --replay hold the game's own input only, not the tuning panel's changes: leave out --designer.");
            return ExitCodes.Failure;
        }
        if (StartChecks.ReportProblem(options.Report) is { } reportProblem)
        {
            Console.Error.WriteLine(reportProblem);
            return ExitCodes.Failure;
        }
        if (OptionChecks.Problem(options) is { } optionProblem)
        {
            Console.Error.WriteLine(optionProblem);
            return ExitCodes.Failure;
        }
        // The levels are read and checked from here on, beside the rest of the start: nothing before the game
        // itself is made needs them (a run refused before then leaves the reading to finish on its own).
        string contentFolder = options.ContentDir ?? LevelCatalog.DefaultContentFolder;
        var catalog = Task.Run(() => LevelCatalog.Load(contentFolder));
        ReplayFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                replay = ReplayFile.Load(replayPath);
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"The replay {replayPath} cannot be played: {e.Message}.");
                return ExitCodes.Failure;
            }
        }
        // A replay plays on the data it recorded, in memory: the data folder is neither read nor written.
        var dataFolder = options.DataDir ?? FileStorage.DefaultDataFolder(AppName);
        if (replay is null && StartChecks.DataFolderProblem(dataFolder) is { } folderProblem)
        {
            Console.Error.WriteLine(folderProblem);
            return ExitCodes.Failure;
        }

        // Only a recorded or replayed run names its build; that reads the level files' bytes, not their contents.
        string? build = options.Record is not null || replay is not null
            ? ReplayBuild.Fingerprint(contentFolder)
            : null;
        int? level;
        try
        {
            level = replay is null ? options.Level : ReplayStart.Level(replay.Header);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"The replay {options.Replay} cannot be played: {e.Message}.");
            return ExitCodes.Failure;
        }

        using var folderLock = replay is null ? DataFolderLock.TryAcquire(dataFolder) : null;
        if (replay is null && folderLock is null)
        {
            Console.Error.WriteLine($"Another Quorvel game is using the data folder {Path.GetFullPath(dataFolder)}: close it first, or give this one another --data-dir.");
            return ExitCodes.Failure;
        }
        var log = new ConsoleLog();
        if (folderLock?.NotHeldBecause is { } unlocked)
            log.Warning($"The data folder {folderLock.Folder} takes no writes ({unlocked}): progress will not be saved.");

        // A run starts from a clean slate, as a new process would (the launcher may run twice in one process).
        Game.Core.GameStatics.Reset();
        Game.Tuning.DesignerMode.Enabled = options.Designer;
        ulong seed = replay?.Header.Seed ?? options.Seed ?? (options.Headless || options.Autoplay ? 1UL : (ulong)Environment.TickCount64);
        // What the run starts from is taken before the game reads (and may set aside) any of it.
        var recording = options.Record is not null && folderLock is not null
            ? ReplayStart.Header(build!, seed, options, new FileStorage(folderLock.Folder))
            : null;
        var haptics = new Audio.DesktopHaptics();
        var display = new Windowing.DesktopDisplay();
        // Headless, the audio is never opened: the game runs silent and touches no device.
        using var audio = new Audio.DesktopAudio();
        var services = replay is not null
            ? DesktopServices.Over(ReplayStart.Storage(replay.Header), seed, log, TimeProvider.System, events: null, haptics, audio, display)
            : DesktopServices.Create(folderLock!, seed, log, TimeProvider.System, haptics, audio, display);
        var load = new GameLoad.Inputs(options, catalog, replay, build, level, services);
        // In a window, the window opens (and shows its loading frame) while the levels are read and the first
        // one built, and the game runs in it; headless, the game loads, then runs here.
        var (game, code) = options.Headless ? GameLoad.Load(load) : WindowedRun.Run(load, new WindowedRun.Devices(haptics, audio, display));
        using var loaded = game;
        if (game is null)
            return code;
        if (options.Headless)
            code = RunHeadless(game.Runtime, options, game.Session);
        var session = game.Session;

        if (recording is not null && session.Recorder is { } recorder)
        {
            recorder.Stop();
            new ReplayFile(recording, recorder.Frames).Save(options.Record!);
            Console.Out.WriteLine($"replay: {options.Record} ({recorder.Frames.Count} frames)");
        }
        if (options.Report is { } reportPath && session.Bot is { } bot && !StartChecks.TryWriteReport(reportPath, bot.Report.ToJson()))
            return ExitCodes.Failure;
        return code;
    }

    private static int RunHeadless(GameRuntime runtime, GameOptions options, RunSession session)
    {
        long frames = 0;
        int levelsShown = 0;
        while ((options.Frames is null || frames < options.Frames) && !session.IsOver && !runtime.QuitRequested)
        {
            session.HotReload?.Poll();
            runtime.RunFrame(session.Replay?.NextDeltaTime ?? HeadlessHost.DefaultFrameTime);
            frames++;
            if (options.Progress && session.Bot is { } bot && bot.LevelsFinished > levelsShown)
            {
                levelsShown = bot.LevelsFinished;
                Console.Out.WriteLine($"{Balance.SessionRunner.ProgressPrefix}{levelsShown}");
            }
        }
        return ExitCodes.Ok;
    }
}
