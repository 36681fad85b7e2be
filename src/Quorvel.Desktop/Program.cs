using System.Globalization;
using Quorvel.Desktop.Demo;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Desktop;

namespace Quorvel.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--demo")
            return RunDemo(args.AsSpan(1));
        Console.Error.WriteLine("usage: quorvel --demo [--frames N] [--screenshot FILE.png] [--size WIDTHxHEIGHT] [--fps N (0: unpaced)]");
        return 2;
    }

    /// <summary>The renderer's demo scene in a window; frames and a screenshot for looking at it from a script.</summary>
    private static int RunDemo(ReadOnlySpan<string> args)
    {
        var options = new WindowOptions { Title = "Quorvel demo" };
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            options = args[i] switch
            {
                "--frames" => options with { FrameLimit = long.Parse(args[i + 1], CultureInfo.InvariantCulture) },
                "--screenshot" => options with { ScreenshotPath = args[i + 1] },
                "--fps" => options with { TargetFps = int.Parse(args[i + 1], CultureInfo.InvariantCulture), VSync = false },
                "--size" => WithSize(options, args[i + 1]),
                _ => throw new ArgumentException($"Unknown demo option {args[i]}."),
            };
        }
        var result = DemoRun.Run(options, WithConsoleLog(EngineServices.InMemory()));
        if (result.ScreenshotPath is not null)
            Console.Out.WriteLine($"screenshot: {result.ScreenshotPath}");
        return 0;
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

    private static WindowOptions WithSize(WindowOptions options, string size)
    {
        var parts = size.Split('x');
        return options with { Width = int.Parse(parts[0], CultureInfo.InvariantCulture), Height = int.Parse(parts[1], CultureInfo.InvariantCulture) };
    }
}
