using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Desktop;

namespace Quorvel.Desktop.Demo;

/// <summary><c>quorvel demo</c>: the renderer's demo scene in a window, for looking at the look of things (<c>--glass</c>: the phone glass).</summary>
internal static class DemoCommand
{
    public static int Run(long frames, string? screenshot, int? fps, bool glass = false)
    {
        var options = new WindowOptions { Title = "Quorvel demo", FrameLimit = frames, ScreenshotPath = screenshot };
        if (fps is int rate)
            options = options with { TargetFps = rate, VSync = false };
        var result = DemoRun.Run(options, WithConsoleLog(EngineServices.InMemory()), glass ? new GlassDemoScene() : null);
        if (result.ScreenshotPath is not null)
            Console.Out.WriteLine($"screenshot: {result.ScreenshotPath}");
        return ExitCodes.Ok;
    }

    /// <summary>The demo keeps everything in memory but prints its warnings (a missing font, an unknown texture).</summary>
    private static EngineServices WithConsoleLog(EngineServices memory) => new()
    {
        Publisher = memory.Publisher,
        Analytics = memory.Analytics,
        Haptics = memory.Haptics,
        Storage = memory.Storage,
        Preferences = memory.Preferences,
        Random = memory.Random,
        Log = new ConsoleLog(),
    };
}
