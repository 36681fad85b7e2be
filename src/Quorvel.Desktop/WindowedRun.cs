using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Autoplay;

namespace Quorvel.Desktop;

/// <summary>The game in its window: the mouse (or the bot) as the pointer, physics poses blended for drawing.</summary>
internal static class WindowedRun
{
    public static int Run(GameRuntime runtime, GameOptions options, AutoplayBot? bot, Audio.DesktopHaptics haptics)
    {
        var windowOptions = new WindowOptions
        {
            FrameLimit = options.Frames ?? 0,
            ScreenshotPath = options.Screenshot,
            UseMouse = bot is null,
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
        using (var tuning = new Tools.TuningOverlay(window, options.ToolMouse ?? new Tools.RaylibToolMouse(), options.OpenPanel))
        using (var sounds = Audio.ImpulseSounds.TryOpen(runtime.Services.Log))
        {
            if (sounds is not null)
                haptics.Impulse = sounds.Play;
            window.PoseOverride = transform => runtime.Physics.TryGetInterpolatedPose(transform, out var position, out var rotation)
                ? System.Numerics.Matrix4x4.CreateScale(transform.LossyScale) * System.Numerics.Matrix4x4.CreateFromQuaternion(rotation) * System.Numerics.Matrix4x4.CreateTranslation(position)
                : null;
            if (bot is not null)
                window.StopWhen = () => bot.IsDone;
            options.ToolsAttached?.Invoke(tuning);
            var result = window.Run(runtime);
            if (result.ScreenshotPath is not null)
                Console.Out.WriteLine($"screenshot: {result.ScreenshotPath}");
        }
        return ExitCodes.Ok;
    }
}
