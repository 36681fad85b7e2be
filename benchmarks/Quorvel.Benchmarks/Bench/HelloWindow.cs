using Raylib_cs;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The yardstick of the start-up: a bare Raylib program that opens a window of the game's size, shows one frame with
/// a line of text and closes (<c>hello-window</c>); it writes a line once the frame is on screen. The game's
/// <c>--frames 1</c> is timed against it.
/// </summary>
internal static class HelloWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Environment.GetEnvironmentVariable("HELLO_MSAA") is null ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | (Environment.GetEnvironmentVariable("HELLO_MSAA") == "m" ? ConfigFlags.Msaa4xHint : ConfigFlags.VSyncHint));
        Raylib.InitWindow(540, 960, "hello");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("Hello", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
        Console.Out.WriteLine(StartCompare.HelloFrameMark);
        Raylib.CloseWindow();
        return 0;
    }
}
