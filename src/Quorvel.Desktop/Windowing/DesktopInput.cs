using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// The player's hands on the desktop as the engine's input: the left mouse button or the first finger on a
/// touchscreen as the primary pointer, every finger as a touch with its id, the game keys (Left or A, Right or
/// D, Space or Enter, Escape or P) and the window's focus. Positions are mapped to canvas pixels.
/// </summary>
internal sealed class DesktopInput : IPointerSource
{
    private const int MaxFingers = 10;

    private readonly TouchTracker _touches = new();
    private readonly (int Id, Vector2 Position)[] _fingers = new (int, Vector2)[MaxFingers];
    private bool _everFocused;

    /// <summary>Where the canvas sits in the window this frame; the window updates it before each frame.</summary>
    public CanvasViewport Viewport { get; set; }

    public PointerSample Sample()
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        for (int i = 0; i < count; i++)
            _fingers[i] = (Raylib.GetTouchPointId(i), Viewport.WindowToCanvas(Raylib.GetTouchPosition(i)));
        var touches = _touches.Update(_fingers.AsSpan(0, count));

        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = mouseDown || touches is null ? Viewport.WindowToCanvas(Raylib.GetMousePosition()) : touches[0].Position;
        return new PointerSample(mouseDown || touches is not null, position, touches, Keys(), LostFocus());
    }

    private static InputKeys Keys()
    {
        var keys = InputKeys.None;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A))
            keys |= InputKeys.Left;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D))
            keys |= InputKeys.Right;
        if (Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter))
            keys |= InputKeys.Confirm;
        if (Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.P))
            keys |= InputKeys.Pause;
        return keys;
    }

    /// <summary>
    /// A window that never had the focus (a virtual screen with no window manager) has not lost it; only a
    /// window that had it and lost it pauses the game.
    /// </summary>
    private bool LostFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        return _everFocused && !focused;
    }
}
