using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Presentation.Pause;
using Quorvel.Game.Tuning;
using Raylib_cs;

namespace Quorvel.Desktop.Tools;

/// <summary>
/// The tuning panel in the window. F1 opens and closes it (as does its gear button, for designers); while it is
/// open its widgets are drawn as an ImGui window over the game, the user's changes go back through the widget
/// objects, and the game sees neither pointer nor game keys, so a click on the panel is never a tap on the track
/// and a letter typed in a field never steers or pauses. Escape, the cross in the title bar and F1 close it.
/// Nothing is built or drawn while it is closed.
/// </summary>
internal sealed class TuningOverlay : IDisposable
{
    public const KeyboardKey ToggleKey = KeyboardKey.F1;

    private readonly DesktopWindow _window;
    private readonly IToolMouse _mouse;
    private readonly ImGuiLayer _imgui;
    private readonly List<KeyboardKey> _keys = [];
    private bool _openAtStart;
    private bool _captured;

    public TuningOverlay(DesktopWindow window, IToolMouse mouse, bool openAtStart)
    {
        _window = window;
        _mouse = mouse;
        _openAtStart = openAtStart;
        _imgui = new ImGuiLayer(Path.Combine(AppContext.BaseDirectory, TextPainter.FontFile), FontPixelsFor(Raylib.GetScreenHeight()));
        window.FrameStarting += BeforeFrame;
        window.DrawingOverlay += Draw;
    }

    /// <summary>Shows the panel's widgets; where each was drawn last frame is in its <see cref="WidgetWindowView.ItemRects"/>.</summary>
    public WidgetWindowView View { get; } = new();

    /// <summary>Frames in which the panel's window was built so far.</summary>
    public long FramesShown { get; private set; }

    public void Dispose()
    {
        _window.FrameStarting -= BeforeFrame;
        _window.DrawingOverlay -= Draw;
        _imgui.Dispose();
    }

    /// <summary>Letters of 15 pixels in a 960-pixel-high window, growing with the window so the panel keeps its share.</summary>
    internal static float FontPixelsFor(int windowHeight) => Math.Clamp(MathF.Round(15f * windowHeight / 960f), 13f, 30f);

    /// <summary>Where the window first opens: across the top of the screen, leaving the track and the runner in sight.</summary>
    internal static (Vector2 Position, Vector2 Size) FirstPlacement(Vector2 screen)
    {
        float margin = MathF.Round(screen.X * 0.015f);
        return (new Vector2(margin, margin), new Vector2(screen.X - 2f * margin, MathF.Round(screen.Y * 0.56f)));
    }

    private void BeforeFrame(GameRuntime runtime)
    {
        var panel = runtime.Scenes.ActiveScene?.FindObjectOfType<EditorPanel>();
        if (panel is null)
        {
            Release(runtime);
            return;
        }
        if (_openAtStart)
        {
            _openAtStart = false;
            panel.EnableEditorPanel();
        }
        bool wasOpen = panel.IsOpen;
        ReadKeys(wasOpen);
        if (_keys.Contains(ToggleKey) || Raylib.IsKeyPressed(ToggleKey))
        {
            if (wasOpen)
                panel.DisableEditorPanel();
            // Over the pause card the panel would hand back a running game on closing, under the card.
            else if (runtime.Scenes.ActiveScene?.FindObjectOfType<PauseController>() is not { IsPaused: true })
                panel.EnableEditorPanel();
        }
        if (!panel.IsOpen || panel.Window is not { } window)
        {
            Release(runtime);
            return;
        }

        var mouse = _mouse.Read();
        _imgui.BeginFrame(Raylib.GetFrameTime(), mouse, _keys, readText: true);
        var (position, size) = FirstPlacement(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        bool keepOpen = View.Draw(window, position, size);
        bool typing = _imgui.WantsText;
        _imgui.EndFrame();
        FramesShown++;
        if (!keepOpen || (_keys.Contains(KeyboardKey.Escape) && !typing))
            panel.DisableEditorPanel();

        _captured = panel.IsOpen || _imgui.WantsMouse || (_captured && StillHeld(mouse));
        runtime.Input.CapturedByTool = _captured;
    }

    private void Release(GameRuntime runtime)
    {
        if (_captured && StillHeld(_mouse.Read()))
            return;
        _captured = false;
        runtime.Input.CapturedByTool = false;
    }

    /// <summary>
    /// The click or the Escape that closed the panel stays the panel's until it is let go: the game would take it
    /// for a tap on the track, or for the pause key, the moment it saw it.
    /// </summary>
    private static bool StillHeld(ToolMouseState mouse) => mouse.Left || Raylib.IsKeyDown(KeyboardKey.Escape);

    /// <summary>Takes this frame's key presses from Raylib's queue while the panel is open (it has the keyboard then).</summary>
    private void ReadKeys(bool open)
    {
        _keys.Clear();
        if (!open)
            return;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            _keys.Add((KeyboardKey)key);
    }

    private void Draw(Engine.Widgets.CanvasViewport viewport) => _imgui.Draw();
}
