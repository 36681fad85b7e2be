namespace Quorvel.Engine.Widgets;

/// <summary>
/// A pressable widget: a press and a release over it is a click, which calls its listeners in the order they
/// were added. Drawn as a rounded panel that darkens while held and greys out when not interactable.
/// </summary>
public sealed class Button : Widget
{
    private readonly List<Action> _listeners = [];

    public Button() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The image that shows the button; it takes the pressed and disabled tints.</summary>
    public Image? TargetImage { get; set; }

    public int ListenerCount => _listeners.Count;

    /// <summary>How many clicks the button has taken; useful to tests and the bot.</summary>
    public int ClickCount { get; private set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Clicks the button as a pointer would: nothing happens unless it is live and interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        ClickCount++;
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
