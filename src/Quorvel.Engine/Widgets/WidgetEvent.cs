using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// The listeners of one thing a widget announces (a click), called in the order they were added. A listener may
/// add or remove listeners while it runs; the change counts from the next call.
/// </summary>
public sealed class WidgetEvent : IOwnedPerCopy
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the last-added copy of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener once.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
            listener();
    }

    /// <summary>A copied widget keeps the listeners it was copied with, in a list of its own.</summary>
    object IOwnedPerCopy.CopyForNewOwner()
    {
        var copy = new WidgetEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>
/// The listeners of a widget's value: each is called with the value, in the order they were added. Invoking it
/// with a value is an operation of its own, so code can replay a value to the listeners without setting it.
/// </summary>
public sealed class WidgetEvent<T> : IOwnedPerCopy
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener once with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
            listener(value);
    }

    object IOwnedPerCopy.CopyForNewOwner()
    {
        var copy = new WidgetEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
