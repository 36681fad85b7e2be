using Quorvel.Desktop.Replays;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Replays;
using Quorvel.Engine.Services;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop;

/// <summary>
/// The slow half of a start: reads and checks the build list and every level, makes the runtime and who plays,
/// and builds the first scene. It touches no window, so the window can open (and show its loading frame) while
/// this runs on another thread; the run starts from the same state either way.
/// </summary>
internal static class GameLoad
{
    /// <summary>What the load is made from, all decided before it starts; the levels' reading is already under way.</summary>
    public sealed record Inputs(GameOptions Options, Task<LevelCatalog> Catalog, ReplayFile? Replay, string? Build, int? Level, EngineServices Services);

    /// <summary>The game ready to run, or the exit code of a load that refused to start (its reasons written out).</summary>
    public sealed record Outcome(LoadedGame? Game, int Code);

    public static Outcome Load(Inputs inputs)
    {
        var (options, reading, replay, build, level, services) = inputs;
        LevelCatalog catalog;
        try
        {
            catalog = reading.GetAwaiter().GetResult();
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine("The game cannot start: a level file is broken.");
            Console.Error.WriteLine(e.Message);
            return new Outcome(null, ExitCodes.BadContent);
        }
        StartMarks.Write(options, "levels read");
        if (replay is not null && replay.Header.Build != build)
        {
            Console.Error.WriteLine($"The replay {options.Replay} was recorded by another build of the game (its code or level files differ), so it would not play the same; record it again with this build.");
            return new Outcome(null, ExitCodes.Failure);
        }
        if (level is int start && (start < 1 || start >= catalog.Scenes.Count))
        {
            Console.Error.WriteLine($"--level {start}: the build list holds level scenes 1 to {catalog.Scenes.Count - 1}.");
            return new Outcome(null, ExitCodes.Failure);
        }

        var pointer = new ScriptedPointer();
        var scenes = new QuorvelScenes(catalog);
        var runtime = new GameRuntime(services, scenes, pointer);
        try
        {
            // Headless, nothing draws the shaped glass, so its vertices are not built (the deformers still run).
            runtime.BuildsRenderGeometry = !options.Headless;
            runtime.Scenes.CollectsAfterLoad = true;
            var session = Session(runtime, options, replay, pointer);
            if (options.Designer)
                session.HotReload = new Designer.LevelHotReload(runtime, scenes, services.Log);
            // The boot scene opens the saved level; --level skips it and opens the one asked for.
            runtime.Scenes.LoadNow(level ?? 0);
            StartMarks.Write(options, "first scene built");
            return new Outcome(new LoadedGame(runtime, session), ExitCodes.Ok);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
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
}
