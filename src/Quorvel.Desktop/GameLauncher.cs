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


        LevelCatalog catalog;
        try
        {
            catalog = LevelCatalog.Load(options.ContentDir ?? LevelCatalog.DefaultContentFolder);
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("The game cannot start: a level file is broken.");
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadContent;
        }
        string build = ReplayBuild.Fingerprint(catalog);
        if (replay is not null && replay.Header.Build != build)
        {
            Console.Error.WriteLine($"The replay {options.Replay} was recorded by another build of the game (its code or level files differ), so it would not play the same; record it again with this build.");
            return ExitCodes.Failure;
        }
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
        if (level is int start && (start < 1 || start >= catalog.Scenes.Count))
        {
            Console.Error.WriteLine($"--level {start}: the build list holds level scenes 1 to {catalog.Scenes.Count - 1}.");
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
            ? ReplayStart.Header(build, seed, options, new FileStorage(folderLock.Folder))
            : null;
        var haptics = new Audio.DesktopHaptics();
        var display = new Windowing.DesktopDisplay();
        // Headless, the audio is never opened: the game runs silent and touches no device.
        using var audio = new Audio.DesktopAudio();
        var services = replay is not null
            ? DesktopServices.Over(ReplayStart.Storage(replay.Header), seed, log, TimeProvider.System, events: null, haptics, audio, display)
            : DesktopServices.Create(folderLock!, seed, log, TimeProvider.System, haptics, audio, display);
        var pointer = new ScriptedPointer();
        var scenes = new QuorvelScenes(catalog);
        using var runtime = new GameRuntime(services, scenes, pointer);
        // Headless, nothing draws the shaped glass, so its vertices are not built (the deformers still run).
        runtime.BuildsRenderGeometry = !options.Headless;
        var session = Session(runtime, options, replay, pointer);
        if (options.Designer)
            session.HotReload = new Designer.LevelHotReload(runtime, scenes, log);

        // The boot scene opens the saved level; --level skips it and opens the one asked for.
        runtime.Scenes.LoadNow(level ?? 0);

        int code = options.Headless
            ? RunHeadless(runtime, options, session)
            : WindowedRun.Run(runtime, options, session, new WindowedRun.Devices(haptics, audio, display));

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

    /// <summary>
    /// Who plays: the bot on the scripted pointer, a replay, or the player in the window; with a recorder in
    /// between when the run is recorded. A replay asked for a report has the bot watch without playing (its
    /// pointer reaches nothing), so the report is made exactly as the recorded run's was.
    /// </summary>
    private static RunSession Session(GameRuntime runtime, GameOptions options, ReplayFile? replay, ScriptedPointer pointer)
    {
        if (replay is not null)
        {
            var player = new ReplayPlayer(replay.Frames);
            runtime.Input.Source = player;
            var watcher = options.Report is null ? null : new AutoplayBot(runtime, new ScriptedPointer(), ReplayStart.BotLevels(replay.Header) ?? 0);
            return new RunSession(watcher, player, null);
        }
        var bot = options.Autoplay ? new AutoplayBot(runtime, pointer, options.Levels ?? 0) : null;
        var session = new RunSession(bot, null, null);
        if (options.Record is null)
            return session;
        if (bot is not null || options.Headless)
        {
            session.Recorder = new ReplayRecorder(runtime, pointer);
            runtime.Input.Source = session.Recorder;
            return session;
        }
        session.WrapPlayerInput = input => session.Recorder = new ReplayRecorder(runtime, input);
        return session;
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
