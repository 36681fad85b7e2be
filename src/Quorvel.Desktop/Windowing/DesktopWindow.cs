using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Raylib_cs;
using Transform = Quorvel.Engine.Scenes.Transform;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// The game in a resizable portrait window: each frame it reads the mouse, runs one engine frame on the real
/// frame time, and draws the loaded scene with the reference canvas letterboxed into the window. Raylib has one
/// window per process, so only one of these may be open at a time.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static bool _open;

    private readonly WindowOptions _options;
    private readonly MousePointer _mouse = new();
    private int _pacedFps = -1;
    private bool _disposed;

    private DesktopWindow(WindowOptions options, ILog log)
    {
        _options = options;
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing)
            flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened: no display, or no OpenGL 3.3 driver.");
        _open = true;
        Raylib.SetWindowMinSize(180, 320);
        // Escape ends the loop on our terms; Raylib would otherwise close at once, even mid-text-entry in a tool.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            Renderer = new SceneRenderer(log);
        }
        catch
        {
            Raylib.CloseWindow();
            _open = false;
            throw;
        }
    }

    /// <summary>Draws the scene; its settings and the pose override can be changed between frames.</summary>
    public SceneRenderer Renderer { get; }

    /// <summary>
    /// Gives the world matrix to draw a transform with instead of its own, or null; physics interpolation sets it.
    /// The same as the renderer's <see cref="SceneRenderer.PoseOverride"/>.
    /// </summary>
    public Func<Transform, Matrix4x4?>? PoseOverride
    {
        get => Renderer.PoseOverride;
        set => Renderer.PoseOverride = value;
    }

    /// <summary>Where the canvas sits in the window at the last frame.</summary>
    public CanvasViewport Viewport { get; private set; }

    /// <summary>Raised before each engine frame; a tool panel reads its input and sets the input capture here.</summary>
    public event Action<GameRuntime>? FrameStarting;

    /// <summary>Set while a tool window holds the keyboard: Escape is then the tool's (it closes the tool) and does not quit.</summary>
    public bool KeyboardCaptured { get; set; }

    /// <summary>Asked after every frame; the window closes when it answers true (the bot has played its levels).</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Raised after the scene and its widgets are drawn and before the frame is shown; tool panels draw here.</summary>
    public event Action<CanvasViewport>? DrawingOverlay;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    public static DesktopWindow Open(WindowOptions options, ILog log)
    {
        if (_open)
            throw new InvalidOperationException("A window is open already; Raylib has one per process.");
        return new DesktopWindow(options, log);
    }

    /// <summary>Opens a window, runs <paramref name="runtime"/> in it until it is closed or the frame limit is reached, and closes it.</summary>
    public static WindowRunResult Run(GameRuntime runtime, WindowOptions options)
    {
        using var window = Open(options, runtime.Services.Log);
        return window.Run(runtime);
    }

    /// <summary>
    /// Runs frames until the window is closed, Escape is pressed or the frame limit is reached; then saves the
    /// screenshot of the last frame if one was asked for.
    /// </summary>
    public WindowRunResult Run(GameRuntime runtime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_options.UseMouse)
            runtime.Input.Source = _mouse;
        long frames = 0;
        bool closed = false;
        bool shot = false;
        while (true)
        {
            if (Raylib.WindowShouldClose() || (Raylib.IsKeyPressed(KeyboardKey.Escape) && !KeyboardCaptured))
            {
                closed = true;
                break;
            }
            Pace(runtime);
            Viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.DefaultReferenceSize);
            _mouse.Viewport = Viewport;
            FrameStarting?.Invoke(runtime);
            runtime.RunFrame(Raylib.GetFrameTime());
            frames++;
            bool last = (_options.FrameLimit > 0 && frames >= _options.FrameLimit) || StopWhen?.Invoke() == true;
            DrawFrame(runtime, screenshot: last ? _options.ScreenshotPath : null);
            shot = last && _options.ScreenshotPath is not null;
            if (last)
                break;
        }
        // Closed by hand: the frame on screen was not captured, so draw it once more for the picture.
        if (!shot && _options.ScreenshotPath is not null)
        {
            DrawFrame(runtime, _options.ScreenshotPath);
            shot = true;
        }
        return new WindowRunResult(frames, closed, shot ? _options.ScreenshotPath : null);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Renderer.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }

    private void DrawFrame(GameRuntime runtime, string? screenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Renderer.Settings.BarColor.ToRaylib());
        Renderer.Draw(runtime.Scenes.ActiveScene, Viewport);
        DrawingOverlay?.Invoke(Viewport);
        if (screenshot is not null)
            ScreenCapture.SavePng(screenshot);
        Raylib.EndDrawing();
    }

    /// <summary>Paces to the asked frame rate, following the game clock's target when none is fixed.</summary>
    private void Pace(GameRuntime runtime)
    {
        int fps = _options.TargetFps ?? runtime.Clock.TargetFrameRate;
        if (fps == _pacedFps)
            return;
        Raylib.SetTargetFPS(Math.Max(0, fps));
        _pacedFps = fps;
    }
}
