using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// The primary pointer (the mouse button, the first touch, or the steering keys) as seen this frame, the active
/// touches, the game keys, the window's focus, and the widget layer's answer to "is this pointer over a widget".
/// Positions are in pixels of the reference canvas.
/// </summary>
public sealed class InputSystem
{
    private static readonly IReadOnlyList<Touch> _noTouches = [];

    private readonly KeyboardFinger _keyboard = new();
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

    /// <summary>
    /// The pointer this frame is the one the steering keys move. It presses no buttons: keys reach buttons through
    /// their <see cref="Widgets.Button.Shortcut"/>.
    /// </summary>
    public bool PointerFromKeys { get; private set; }

    public IReadOnlyList<Touch> Touches { get; private set; } = _noTouches;

    public int TouchCount => Touches.Count;

    /// <summary>With multi-touch off only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The game keys held this frame.</summary>
    public InputKeys KeysHeld { get; private set; }

    /// <summary>The game keys that went down this frame.</summary>
    public InputKeys KeysPressed { get; private set; }

    /// <summary>
    /// The window has the focus (always, headless, unless a script takes it away). While a tool window has the
    /// input the game is told it keeps the focus, as it is told of no keys: the tool has stopped the game already.
    /// </summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Where the steering keys set their finger down, in canvas pixels.</summary>
    public Vector2 KeyboardFingerHome
    {
        get => _keyboard.Home;
        set => _keyboard.Home = value;
    }

    /// <summary>Canvas pixels a second the steering keys slide their finger.</summary>
    public float KeyboardSteerSpeed
    {
        get => _keyboard.Speed;
        set => _keyboard.Speed = value;
    }

    /// <summary>Answers whether a canvas point lies over a widget; the widget layer installs it.</summary>
    public Func<Vector2, bool>? WidgetHitTest { get; set; }

    /// <summary>Answers whether a live button takes a key as its shortcut; the widget layer installs it.</summary>
    public Func<InputKeys, bool>? ShortcutTaken { get; set; }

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

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(InputKeys key) => (KeysHeld & key) != 0;

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(InputKeys key) => (KeysPressed & key) != 0;

    internal void BeginFrame(float realDeltaTime)
    {
        var sample = _source.Sample();
        HasFocus = CapturedByTool || !sample.Unfocused;
        var keys = CapturedByTool ? InputKeys.None : sample.Keys;
        KeysPressed = keys & ~KeysHeld;
        KeysHeld = keys;
        if (GetKeyDown(InputKeys.Confirm) && !(ShortcutTaken?.Invoke(InputKeys.Confirm) ?? false))
            _keyboard.Tap();

        var (down, position, fromKeys) = Primary(sample, keys, realDeltaTime);
        PointerPressed = down && !_wasDown;
        PointerReleased = !down && _wasDown;
        PointerHeld = down;
        if (!CapturedByTool || down)
            PointerPosition = position;
        PointerFromKeys = fromKeys;
        _wasDown = down;
        var touches = CapturedByTool ? _noTouches : sample.Touches ?? _noTouches;
        if (!MultiTouchEnabled && touches.Count > 1)
            touches = [touches[0]];
        Touches = touches;
    }

    /// <summary>
    /// The real pointer wins over the keys. When one takes over from the other while the pointer is down, the
    /// pointer is first lifted for a frame, so a drag never jumps from one finger's place to the other's.
    /// </summary>
    private (bool Down, Vector2 Position, bool FromKeys) Primary(PointerSample sample, InputKeys keys, float deltaTime)
    {
        bool realDown = sample.IsDown && !CapturedByTool;
        if (realDown)
        {
            _keyboard.Lift();
            return _wasDown && PointerFromKeys ? (false, PointerPosition, true) : (true, sample.Position, false);
        }
        if (_keyboard.Wants(keys))
        {
            if (_wasDown && !PointerFromKeys)
                return (false, sample.Position, false);
            _keyboard.Advance(keys, deltaTime);
            return (true, _keyboard.Position, true);
        }
        _keyboard.Lift();
        // The frame the key finger lifts, it lifts where it was; after that the pointer follows the mouse again.
        return _wasDown && PointerFromKeys ? (false, PointerPosition, true) : (false, sample.Position, false);
    }
}
