namespace Quorvel.Engine.Animation;

/// <summary>
/// An animation event: when the animator enters <see cref="State"/>, the listeners run, in the order they were
/// added. Scenes bind operations to a moment of an animation with it (fill a meter once its panel is in).
/// </summary>
public sealed class StateEvent : StateListener
{
    private readonly List<Action> _listeners = [];
    private Action[] _running = [];

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; returns this event, so several can be added in a row.</summary>
    public StateEvent AddListener(Action listener)
    {
        _listeners.Add(listener);
        _running = [.. _listeners];
        return this;
    }

    public void RemoveListener(Action listener)
    {
        _listeners.Remove(listener);
        _running = [.. _listeners];
    }

    protected override void Entered()
    {
        // The listeners of this moment run even if one of them removes another; a copy is kept for that, made when the
        // list changes (while the scene is built, as a rule: entering runs inside an animator step and must not allocate).
        if (_running.Length != _listeners.Count || !System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_listeners).SequenceEqual(_running))
            _running = [.. _listeners];
        foreach (var listener in _running)
            listener();
    }
}
