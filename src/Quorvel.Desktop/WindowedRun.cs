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

    public static int Run(GameRuntime runtime, GameOptions options, RunSession session, Devices devices)
    {
        var (haptics, audio, display) = devices;
        var preferences = runtime.Services.Preferences;
        var settings = new GameSettings(runtime.Services);
        var size = options.Size is { } text ? WindowPlacement.ParseSize(text, out _) : WindowPlacement.StoredSize(preferences);
        var windowOptions = new WindowOptions
        {
            Width = size?.Width ?? 540,
            Height = size?.Height ?? 960,
            Position = options.Size is null ? WindowPlacement.StoredPosition(preferences) : null,
            FullScreen = options.FullScreen || preferences.GetBool(GameSettings.FullScreenKey, false),
            FrameLimit = options.Frames ?? 0,
            ScreenshotPath = options.Screenshot,
            UseMouse = session.PlayerPlays,
            WrapInput = session.WrapPlayerInput,
        };
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(windowOptions, runtime.Services.Log);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"No window could be opened ({e.Message}). Run with --headless, or under a display.");
            return ExitCodes.Failure;
        }
        using (window)
        // A replay holds the game's own input only: a change made on the tuning panel would not be in it, so a
        // recorded or replayed run has no panel.
        using (var tuning = options.Record is null && options.Replay is null
            ? new Tools.TuningOverlay(window, options.ToolMouse ?? new Tools.RaylibToolMouse(), options.OpenPanel)
            : null)
        {
            display.Window = window;
            if (audio.TryOpen(runtime.Services.Log, SoundBook.Effects, MusicScore.Loop))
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
