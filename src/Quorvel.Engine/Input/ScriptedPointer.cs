using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// A pointer driven by code: tests and the autoplay bot press, move and release it at canvas points. With
/// <see cref="ReportTouches"/> it also reports itself as finger 0, as a phone would. It holds game keys and can
/// take the window's focus away too.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private bool _wasDown;

    public bool IsDown { get; private set; }

    public Vector2 Position { get; private set; }

    public bool ReportTouches { get; set; }

    /// <summary>The game keys held down.</summary>
    public InputKeys Keys { get; private set; }

    /// <summary>The window has lost the focus, as when the player switches to another program.</summary>
    public bool Unfocused { get; set; }

    public void HoldKeys(InputKeys keys) => Keys |= keys;

    public void ReleaseKeys(InputKeys keys) => Keys &= ~keys;

    public void Press(Vector2 position)
    {
        Position = position;
        IsDown = true;
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void Release() => IsDown = false;

    public PointerSample Sample()
    {
        IReadOnlyList<Touch>? touches = null;
        if (ReportTouches && (IsDown || _wasDown))
        {
            var phase = IsDown ? (_wasDown ? TouchPhase.Moved : TouchPhase.Began) : TouchPhase.Ended;
            touches = phase == TouchPhase.Ended ? [] : [new Touch(0, Position, phase)];
        }
        _wasDown = IsDown;
        return new PointerSample(IsDown, Position, touches, Keys, Unfocused);
    }
}
