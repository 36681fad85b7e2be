using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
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

    private WindowOptions _options;
    private readonly DesktopInput _input = new();
    private readonly FramePacer _pacer = new();
    private int _pacedFps = -1;
    private float _shake;
    private long _drawn;
    private bool _disposed;
    private LoadingScreen? _loading;
    private double _loadingFrameAt;
    private MultisampledTarget? _samples;

    private DesktopWindow(WindowOptions options, ILog log)
    {
        _options = options;
        var flags = ConfigFlags.ResizableWindow;
        // The window itself is asked for multisampling only where no framebuffer of our own can be made for it
        // once the loading frame is up (asked of the window, it holds that frame back on a software GL).
        bool ownSamples = options.Antialiasing && MultisampledTarget.Possible;
        if (options.Antialiasing && !ownSamples)
            flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened: no display, or no OpenGL 3.3 driver.");
        _open = true;
        options.StageReached?.Invoke("window open");
        Raylib.SetWindowMinSize(180, 320);
        if (options.Position is { } position && OnAMonitor(position.X, position.Y))
            Raylib.SetWindowPosition(position.X, position.Y);
        // Escape pauses the game; only the window's close button (or the game's Quit) ends the loop.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            // The loading frame goes up before the renderer loads its shader and font, the slow part of opening.
            if (options.ShowLoadingFrame)
            {
                _loading = new LoadingScreen();
                ShowLoadingFrame();
                options.LoadingFrameShown?.Invoke();
            }
            if (ownSamples)
            {
                _samples = MultisampledTarget.TryCreate(log, options.MultisampleOnSoftwareGl);
                options.StageReached?.Invoke("multisampling set up");
            }
            Renderer = new SceneRenderer(log);
            Renderer.SendPartly = SoftwareGlFlush();
            options.StageReached?.Invoke("renderer loaded");
            if (_samples is { } samples)
                Renderer.WorldDrawn = samples.Resolve;
            if (options.FullScreen)
                FullScreen = true;
        }
        catch
        {
            _loading?.Dispose();
            _samples?.Dispose();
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

    /// <summary>
    /// The window covers its whole monitor, without borders; the canvas keeps its letterbox. Switching back puts
    /// the window where it was, at its size.
    /// </summary>
    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen)
                Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Size of the window's drawing area in pixels.</summary>
    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Where the window's top left corner is on the desktop.</summary>
    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    /// <summary>Shakes the whole picture for a moment; a stronger shake takes over a weaker one still running.</summary>
    public void Shake(float strength) => _shake = MathF.Max(_shake, Math.Clamp(strength, 0f, 1f));

    /// <summary>The player's own input: mouse, touches, keys and focus.</summary>
    public IPointerSource PlayerInput => _input;

    /// <summary>Raised when F11 is pressed (the launcher flips full screen and remembers it).</summary>
    public event Action? FullScreenKeyPressed;

    /// <summary>Raised when F5 is pressed.</summary>
    public event Action? ReloadKeyPressed;

    /// <summary>Where the canvas sits in the window at the last frame.</summary>
    public CanvasViewport Viewport { get; private set; }

    /// <summary>Raised before each engine frame; a tool panel reads its input and sets the input capture here.</summary>
    public event Action<GameRuntime>? FrameStarting;

    /// <summary>Gives the frame time to run each frame on instead of the real one (a replay's recorded times).</summary>
    public Func<float>? FrameTime { get; set; }

    /// <summary>Asked after every frame; the window closes when it answers true (the bot has played its levels).</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Raised after the scene and its widgets are drawn and before the frame is shown; tool panels draw here.</summary>
    public event Action<CanvasViewport>? DrawingOverlay;

    /// <summary>Raised after each frame of the game is on screen, with the count of frames run so far.</summary>
    public event Action<long>? FrameShown;

    /// <summary>The window's close button was pressed (asked between frames, while the game loads).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Keeps the loading frame up while the content loads (the window was opened with
    /// <see cref="WindowOptions.ShowLoadingFrame"/>): draws it anew once a sixtieth of a second has passed since the
    /// last, and between those takes the window's events and compiles one kind of the mesh shader ahead (a few
    /// milliseconds each) until all are, so the window keeps answering, the caller can look at its load as often as
    /// it likes, and the level's first frame finds its shaders ready.
    /// </summary>
    public void KeepLoadingFrameUp()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_loading is null)
            throw new InvalidOperationException("The window was opened without its loading frame.");
        if (Raylib.GetTime() - _loadingFrameAt < 1.0 / 60.0)
        {
            Raylib.PollInputEvents();
            Renderer.PrepareNextShader();
            return;
        }
        ShowLoadingFrame();
    }

    /// <summary>Who drives the game's pointer, when that is known only after the window opened (the game loads meanwhile).</summary>
    public void TakeInput(bool useMouse, Func<IPointerSource, IPointerSource>? wrap) =>
        _options = _options with { UseMouse = useMouse, WrapInput = wrap };

    private void ShowLoadingFrame()
    {
        _loading!.Show();
        _loadingFrameAt = Raylib.GetTime();
    }

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    public static DesktopWindow Open(WindowOptions options, ILog log)
    {
        if (_open)
            throw new InvalidOperationException("A window is open already; Raylib has one per process.");
        var why = DisplayProbe.WhyNoDisplay(out var held);
        using (held)
        {
            if (why is not null)
                throw new WindowUnavailableException(why);
            // The probe's connection is let go only once the window holds its own (see DisplayProbe).
            return new DesktopWindow(options, log);
        }
    }

    /// <summary>Opens a window, runs <paramref name="runtime"/> in it until it is closed or the frame limit is reached, and closes it.</summary>
    public static WindowRunResult Run(GameRuntime runtime, WindowOptions options)
    {
        using var window = Open(options, runtime.Services.Log);
        return window.Run(runtime);
    }

    /// <summary>
    /// Runs frames until the window is closed, the game asks to quit or the frame limit is reached; then saves
    /// the screenshot of the last frame if one was asked for. A frame after a stall steps the game one ordinary
    /// frame (<see cref="StallGuard"/>).
    /// </summary>
    public WindowRunResult Run(GameRuntime runtime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_options.UseMouse)
            runtime.Input.Source = _options.WrapInput?.Invoke(_input) ?? _input;
        long frames = 0;
        bool closed = false;
        bool shot = false;
        while (true)
        {
            if (Raylib.WindowShouldClose() || runtime.QuitRequested)
            {
                closed = true;
                break;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                FullScreenKeyPressed?.Invoke();
            if (Raylib.IsKeyPressed(KeyboardKey.F5))
                ReloadKeyPressed?.Invoke();
            Pace(runtime);
            Viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.DefaultReferenceSize);
            _input.Viewport = Viewport;
            FrameStarting?.Invoke(runtime);
            runtime.RunFrame(FrameTime?.Invoke() ?? StallGuard.SimulationStep(Raylib.GetFrameTime()));
            frames++;
            if (frames == 1)
                _options.StageReached?.Invoke("first game frame run");
            bool last = (_options.FrameLimit > 0 && frames >= _options.FrameLimit) || StopWhen?.Invoke() == true;
            DrawFrame(runtime, screenshot: last ? _options.ScreenshotPath : null);
            FrameShown?.Invoke(frames);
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
        _loading?.Dispose();
        Renderer.Dispose();
        _samples?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }

    private void DrawFrame(GameRuntime runtime, string? screenshot)
    {
        Raylib.BeginDrawing();
        _samples?.Begin();
        Renderer.Draw(runtime.Scenes.ActiveScene, Shaken(Viewport));
        // Resolved as soon as the world is drawn (the renderer calls back); here too, for a frame drawn without one.
        _samples?.Resolve();
        DrawingOverlay?.Invoke(Viewport);
        if (screenshot is not null)
            ScreenCapture.SavePng(screenshot);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The viewport moved by the running shake: a quick wobble of up to 1.2 % of its height that dies away in
    /// about a third of a second. Only the picture moves; the pointer keeps the still viewport.
    /// </summary>
    private CanvasViewport Shaken(CanvasViewport viewport)
    {
        _drawn++;
        if (_shake <= 0.01f)
        {
            _shake = 0f;
            return viewport;
        }
        float amplitude = _shake * viewport.Height * 0.012f;
        _shake *= 0.86f;
        int dx = (int)MathF.Round(MathF.Sin(_drawn * 2.1f) * amplitude);
        int dy = (int)MathF.Round(MathF.Cos(_drawn * 2.7f) * amplitude);
        return viewport with { X = viewport.X + dx, Y = viewport.Y + dy };
    }

    /// <summary>
    /// On a GL that draws on the processor, the call that hands it the meshes sent so far, so that its threads fill
    /// their pixels while the rest of the frame is sent (see <see cref="SceneRenderer.SendPartly"/>); null elsewhere,
    /// where a graphics card works alongside anyway.
    /// </summary>
    private static Action? SoftwareGlFlush()
    {
        if (!GlFramebufferCalls.Supported)
            return null;
        var gl = GlFramebufferCalls.Load(out _);
        return gl is not null && MultisampledTarget.IsSoftware(gl.RendererName()) is not null ? gl.Flush : null;
    }

    /// <summary>A remembered place is used only while a monitor still shows it (a monitor may have been unplugged).</summary>
    private static bool OnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            if (x >= origin.X && y >= origin.Y && x < origin.X + Raylib.GetMonitorWidth(m) - 40 && y < origin.Y + Raylib.GetMonitorHeight(m) - 40)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Paces to the asked frame rate, following the game clock's target when none is fixed: the frame beginning now
    /// is padded so that it ends when the schedule wants it (<see cref="FramePacer"/>).
    /// </summary>
    private void Pace(GameRuntime runtime)
    {
        int fps = _pacer.RateForFrame(_options.TargetFps ?? runtime.Clock.TargetFrameRate, Raylib.GetTime());
        if (fps == _pacedFps)
            return;
        Raylib.SetTargetFPS(fps);
        _pacedFps = fps;
    }
}
