using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Animation;

/// <summary>
/// An animation event: when the animator enters <see cref="State"/>, the listeners run, in the order they were
/// added. Scenes bind operations to a moment of an animation with it (fill a meter once its panel is in).
/// </summary>
public sealed class StateEvent : Component
{
    private readonly List<Action> _listeners = [];
    private Animator? _animator;
    private bool _subscribed;

    /// <summary>The animator to follow; when none is given, the first one on this object or above it.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The state whose entry runs the listeners.</summary>
    public string State { get; set; } = "";

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; returns this event, so several can be added in a row.</summary>
    public StateEvent AddListener(Action listener)
    {
        _listeners.Add(listener);
        return this;
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    protected override void OnSetUp() => _animator = Animator ?? GetComponentInParent<Animator>();

    protected override void OnEnabled()
    {
        if (_animator is not null && !_subscribed)
        {
            _animator.StateEntered += Entered;
            _subscribed = true;
        }
    }

    protected override void OnDisabled()
    {
        if (_animator is not null && _subscribed)
        {
            _animator.StateEntered -= Entered;
            _subscribed = false;
        }
    }

    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        if (Animator is not null)
            Animator = copier.Map(Animator);
        _subscribed = false;
    }

    private void Entered(string state)
    {
        if (state != State)
            return;
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
