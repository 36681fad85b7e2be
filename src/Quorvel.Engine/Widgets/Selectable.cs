using System.Numerics;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// A widget the pointer works: the widget system hands it the press, the drag while held and the release.
/// It takes no pointer while not <see cref="Interactable"/>, and is drawn greyed then.
/// </summary>
public abstract class Selectable : Widget
{
    protected Selectable() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>An image that shows the widget; it takes the pressed and disabled tints.</summary>
    public Image? TargetImage { get; set; }

    /// <summary>Live and interactable: a pointer press would reach it.</summary>
    public bool IsInteractive => Interactable && IsActiveAndEnabled;

    /// <summary>The pointer went down over this widget, at a canvas point.</summary>
    protected internal virtual void PointerDown(Vector2 point)
    {
    }

    /// <summary>The pointer is held after a press on this widget; called each frame it is held, wherever it is.</summary>
    protected internal virtual void PointerDrag(Vector2 point)
    {
    }

    /// <summary>The pointer went up after a press on this widget; <paramref name="over"/> says whether it is still on it.</summary>
    protected internal virtual void PointerUp(Vector2 point, bool over)
    {
    }
}
