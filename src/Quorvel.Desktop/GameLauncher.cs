using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop;

/// <summary>Checks the content, makes the services and the engine, and runs the game in a window or headless.</summary>
internal static class GameLauncher
{
    public const string AppName = "Quorvel";

    public static int Run(GameOptions options)
    {
        if (options.Headless && options.Frames is null && !options.Autoplay)
        {
            Console.Error.WriteLine("--headless runs until --frames or the --autoplay bot stops it; give one of them.");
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
        if (StartChecks.ReportProblem(options.Report) is { } reportProblem)
        {
            Console.Error.WriteLine(reportProblem);
            return ExitCodes.Failure;
        }
        var dataFolder = options.DataDir ?? FileStorage.DefaultDataFolder(AppName);
        if (StartChecks.DataFolderProblem(dataFolder) is { } folderProblem)
        {
            Console.Error.WriteLine(folderProblem);
            return ExitCodes.Failure;
        }

        if (options.Size is { } sizeText && Windowing.WindowPlacement.ParseSize(sizeText, out var sizeError) is null)
        {
            Console.Error.WriteLine(sizeError);
            return ExitCodes.Failure;
        }
        if (options.Headless && (options.FullScreen || options.Size is not null))
        {
            Console.Error.WriteLine("--fullscreen and --size shape the window; leave out --headless.");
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
        if (options.Level is int start && (start < 1 || start >= catalog.Scenes.Count))
        {
            Console.Error.WriteLine($"--level {start}: the build list holds level scenes 1 to {catalog.Scenes.Count - 1}.");
            return ExitCodes.Failure;
        }

        using var folderLock = DataFolderLock.TryAcquire(dataFolder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Another Quorvel game is using the data folder {Path.GetFullPath(dataFolder)}: close it first, or give this one another --data-dir.");
            return ExitCodes.Failure;
        }
        var log = new ConsoleLog();
        if (folderLock.NotHeldBecause is { } unlocked)
            log.Warning($"The data folder {folderLock.Folder} takes no writes ({unlocked}): progress will not be saved.");

        // A run starts from a clean slate, as a new process would (the launcher may run twice in one process).
        Game.Core.GameStatics.Reset();
        Game.Tuning.DesignerMode.Enabled = options.Designer;
        ulong seed = options.Seed ?? (options.Headless || options.Autoplay ? 1UL : (ulong)Environment.TickCount64);
        var haptics = new Audio.DesktopHaptics();
        var display = new Windowing.DesktopDisplay();
        // Headless, the audio is never opened: the game runs silent and touches no device.
        using var audio = new Audio.DesktopAudio();
        var services = DesktopServices.Create(folderLock, seed, log, TimeProvider.System, haptics, audio, display);
        var pointer = new ScriptedPointer();
        using var runtime = new GameRuntime(services, new QuorvelScenes(catalog), pointer);
        // Headless, nothing draws the shaped glass, so its vertices are not built (the deformers still run).
        runtime.BuildsRenderGeometry = !options.Headless;
        AutoplayBot? bot = options.Autoplay ? new AutoplayBot(runtime, pointer, options.Levels ?? 0) : null;

        // The boot scene opens the saved level; --level skips it and opens the one asked for.
        runtime.Scenes.LoadNow(options.Level ?? 0);

        int code = options.Headless
            ? RunHeadless(runtime, options, bot)
            : WindowedRun.Run(runtime, options, bot, new WindowedRun.Devices(haptics, audio, display));

        if (options.Report is { } reportPath && bot is not null && !StartChecks.TryWriteReport(reportPath, bot.Report.ToJson()))
            return ExitCodes.Failure;
        return code;
    }

    private static int RunHeadless(GameRuntime runtime, GameOptions options, AutoplayBot? bot)
    {
        long frames = 0;
        while ((options.Frames is null || frames < options.Frames) && bot is not { IsDone: true } && !runtime.QuitRequested)
        {
            runtime.RunFrame(HeadlessHost.DefaultFrameTime);
            frames++;
        }
        return ExitCodes.Ok;
    }
}
