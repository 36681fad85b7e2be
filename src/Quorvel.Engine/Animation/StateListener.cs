using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Animation;

/// <summary>
/// Base of components that act when an animator enters one of its states: it follows the animator (the given one,
/// or the first on its object or above it) while enabled, and hands each entered state to <see cref="Entered"/>.
/// </summary>
public abstract class StateListener : Component
{
    private Animator? _animator;
    private bool _subscribed;

    /// <summary>The animator to follow; when none is given, the first one on this object or above it.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The state whose entry this component acts on.</summary>
    public string State { get; set; } = "";

    protected override void OnSetUp() => _animator = Animator ?? GetComponentInParent<Animator>();

    protected override void OnEnabled()
    {
        if (_animator is not null && !_subscribed)
        {
            _animator.StateEntered += OnStateEntered;
            _subscribed = true;
        }
    }

    protected override void OnDisabled()
    {
        if (_animator is not null && _subscribed)
        {
            _animator.StateEntered -= OnStateEntered;
            _subscribed = false;
        }
    }

    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        if (Animator is not null)
            Animator = copier.Map(Animator);
        _subscribed = false;
    }

    /// <summary>The followed animator entered <see cref="State"/>.</summary>
    protected abstract void Entered();

    private void OnStateEntered(string state)
    {
        if (state == State)
            Entered();
    }
}
