using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Presentation.Settings;
using Quorvel.Game.Presentation.Sound;

namespace Quorvel.Desktop;

/// <summary>
/// The game in its window: the player's input (or the bot) as the pointer, physics poses blended for drawing,
/// F11 for full screen, and the window's size and place remembered for the next start.
/// </summary>
internal static class WindowedRun
{
    /// <summary>The desktop's own services, which come alive with the window.</summary>
    public sealed record Devices(Audio.DesktopHaptics Haptics, Audio.DesktopAudio Audio, DesktopDisplay Display);

    /// <summary>The line <c>--start-marks</c> writes when the loading frame is on screen.</summary>
    public const string LoadingFrameMark = "start: loading frame shown";

    /// <summary>The line <c>--start-marks</c> writes when the first frame of the game itself is on screen.</summary>
    public const string GameFrameMark = "start: first game frame shown";

    /// <summary>
    /// Opens the window with its loading frame while <paramref name="load"/> reads the levels and builds the first
    /// scene on another thread, then runs the loaded game in it. Returns the game (for its report and recording)
    /// with the exit code; no game when the load refused to start, the window could not open or was closed first.
    /// </summary>
    public static GameLoad.Outcome Run(GameLoad.Inputs load, Devices devices)
    {
        var options = load.Options;
        var preferences = load.Services.Preferences;
        var size = options.Size is { } text ? WindowPlacement.ParseSize(text, out _) : WindowPlacement.StoredSize(preferences);
        var windowOptions = new WindowOptions
        {
            Width = size?.Width ?? 540,
            Height = size?.Height ?? 960,
            Position = options.Size is null ? WindowPlacement.StoredPosition(preferences) : null,
            FullScreen = options.FullScreen || preferences.GetBool(GameSettings.FullScreenKey, false),
            FrameLimit = options.Frames ?? 0,
            ScreenshotPath = options.Screenshot,
            ShowLoadingFrame = true,
            LoadingFrameShown = options.StartMarks ? () => Console.Out.WriteLine(LoadingFrameMark) : null,
            StageReached = options.StartMarks ? stage => StartMarks.Write(options, stage) : null,
        };
        // The preferences were read above: from here on only the load touches the services until it is done.
        var loading = Task.Run(() => GameLoad.Load(load));
        // The sounds are rendered meanwhile too, so opening the audio before the first frame only hands them over.
        var sounds = Task.Run(() => Audio.DesktopAudio.RenderIfDeviceLikely(SoundBook.Effects, MusicScore.Loop));
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(windowOptions, load.Services.Log);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"No window could be opened ({e.Message}). Run with --headless, or under a display.");
            loading.GetAwaiter().GetResult().Game?.Dispose();
            return new GameLoad.Outcome(null, ExitCodes.Failure);
        }
        using (window)
        {
            bool closed = false;
            while (!loading.IsCompleted && !closed)
            {
                closed = window.CloseRequested;
                if (closed)
                    break;
                window.KeepLoadingFrameUp();
                // A wait of a few milliseconds on the load itself: its end is taken up at once, not a frame later,
                // and the loop does not spin a core meanwhile.
                ((IAsyncResult)loading).AsyncWaitHandle.WaitOne(3);
            }
            // Done, or closed while loading: the load is let finish, so the data folder is left as it would be.
            var (game, code) = loading.GetAwaiter().GetResult();
            StartMarks.Write(options, "load taken up");
            if (game is null || closed)
            {
                game?.Dispose();
                return new GameLoad.Outcome(null, closed ? ExitCodes.Ok : code);
            }
            try
            {
                return new GameLoad.Outcome(game, Play(window, game, options, devices, sounds));
            }
            catch
            {
                game.Dispose();
                throw;
            }
        }
    }

    private static int Play(DesktopWindow window, LoadedGame game, GameOptions options, Devices devices, Task<Audio.RenderedSounds?> sounds)
    {
        var (haptics, audio, display) = devices;
        var (runtime, session) = game;
        var preferences = runtime.Services.Preferences;
        var settings = new GameSettings(runtime.Services);
        window.TakeInput(session.PlayerPlays, session.WrapPlayerInput);
        if (options.StartMarks)
        {
            window.FrameShown += frames =>
            {
                if (frames == 1)
                    Console.Out.WriteLine(GameFrameMark);
            };
        }
        // A replay holds the game's own input only: a change made on the tuning panel would not be in it, so a
        // recorded or replayed run has no panel.
        using (var tuning = options.Record is null && options.Replay is null
            ? new Tools.TuningOverlay(window, options.ToolMouse ?? new Tools.RaylibToolMouse(), options.OpenPanel)
            : null)
        {
            display.Window = window;
            if (audio.TryOpen(runtime.Services.Log, () => sounds.GetAwaiter().GetResult()))
            {
                haptics.Impulse = strength => audio.Play(strength < 0.5f ? SoundCues.HapticSoft : SoundCues.HapticMedium);
                window.FrameStarting += _ => audio.Update();
            }
            window.PoseOverride = transform => runtime.Physics.TryGetInterpolatedPose(transform, out var position, out var rotation)
                ? System.Numerics.Matrix4x4.CreateScale(transform.LossyScale) * System.Numerics.Matrix4x4.CreateFromQuaternion(rotation) * System.Numerics.Matrix4x4.CreateTranslation(position)
                : null;
            window.FullScreenKeyPressed += () => settings.FullScreen = !settings.FullScreen;
            if (session.HotReload is { } hotReload)
            {
                window.FrameStarting += _ => hotReload.Poll();
                window.ReloadKeyPressed += hotReload.ReloadRunning;
                window.DrawingOverlay += viewport => hotReload.Banner.Draw(window.Renderer.Text, viewport);
            }
            if (!session.PlayerPlays)
                window.StopWhen = () => session.IsOver;
            if (session.Replay is { } replay)
                window.FrameTime = () => replay.NextDeltaTime;
            if (tuning is not null)
                options.ToolsAttached?.Invoke(tuning);
            var result = window.Run(runtime);
            if (session.PlayerPlays)
                WindowPlacement.Remember(preferences, window);
            display.Window = null;
            if (result.ScreenshotPath is not null)
                Console.Out.WriteLine($"screenshot: {result.ScreenshotPath}");
        }
        return ExitCodes.Ok;
    }
}
