using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// The primary pointer (the mouse button or the first touch) as seen this frame, the active touches, and the
/// widget layer's answer to "is this pointer over a widget". Positions are in pixels of the reference canvas.
/// </summary>
public sealed class InputSystem
{
    private static readonly IReadOnlyList<Touch> _noTouches = [];

    private IPointerSource _source;
    private bool _wasDown;

    public InputSystem(IPointerSource source) => _source = source;

    public IPointerSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Pressed down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Held down in this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Released in this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<Touch> Touches { get; private set; } = _noTouches;

    public int TouchCount => Touches.Count;

    /// <summary>With multi-touch off only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Answers whether a canvas point lies over a widget; the widget layer installs it.</summary>
    public Func<Vector2, bool>? WidgetHitTest { get; set; }

    /// <summary>Set by the host while a tool window (the tuning panel) has the pointer: the game then sees no input.</summary>
    public bool CapturedByTool { get; set; }

    public bool IsPointerOverWidget() => WidgetHitTest?.Invoke(PointerPosition) ?? false;

    /// <summary>Whether the finger with this id is over a widget.</summary>
    public bool IsPointerOverWidget(int fingerId)
    {
        foreach (var touch in Touches)
        {
            if (touch.FingerId == fingerId)
                return WidgetHitTest?.Invoke(touch.Position) ?? false;
        }
        return false;
    }

    public Touch GetTouch(int index) => Touches[index];

    internal void BeginFrame()
    {
        var sample = _source.Sample();
        bool down = sample.IsDown && !CapturedByTool;
        PointerPressed = down && !_wasDown;
        PointerReleased = !down && _wasDown;
        PointerHeld = down;
        if (!CapturedByTool || down)
            PointerPosition = sample.Position;
        _wasDown = down;
        var touches = CapturedByTool ? _noTouches : sample.Touches ?? _noTouches;
        if (!MultiTouchEnabled && touches.Count > 1)
            touches = [touches[0]];
        Touches = touches;
    }
}
