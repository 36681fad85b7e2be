using System.Numerics;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// A pressable widget: a press and a release over it is a click, which calls its listeners in the order they
/// were added. Drawn as a rounded panel that darkens while held and greys out when not interactable; with a
/// <see cref="Selectable.TargetImage"/> it is that image made pressable.
/// </summary>
public sealed class Button : Selectable
{
    public WidgetEvent OnClick { get; } = new();

    public int ListenerCount => OnClick.ListenerCount;

    /// <summary>How many clicks the button has taken; useful to tests and the bot.</summary>
    public int ClickCount { get; private set; }

    public void AddListener(Action listener) => OnClick.AddListener(listener);

    public void RemoveListener(Action listener) => OnClick.RemoveListener(listener);

    public void RemoveAllListeners() => OnClick.RemoveAllListeners();

    /// <summary>Clicks the button as a pointer would: nothing happens unless it is live and interactable.</summary>
    public void Click()
    {
        if (!IsInteractive)
            return;
        ClickCount++;
        Runtime.Widgets.RaiseClicked(this);
        OnClick.Invoke();
    }

    protected internal override void PointerUp(Vector2 point, bool over)
    {
        if (over)
            Click();
    }
}
