using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// Changes one property from its present value (taken when the tween is made) to an end value over a duration,
/// or at a speed when speed-based. Advanced once per frame in game time from the frame after it was made.
/// </summary>
public abstract class Tween : IRuntimeHandle
{
    // Frame times are floats that do not add up exactly (60 frames of 1/60 s come to just under 1 s in float);
    // elapsed time is summed in double and a loop ends on the frame that reaches its duration within this much.
    private const double TimeTolerance = 1e-6;

    private float _durationOrSpeed;
    private bool _speedBased;
    private Ease _ease = Ease.Default;
    private int _loops = 1;
    private LoopType _loopType = LoopType.Restart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action<object>? _onCompleteWith;
    private object? _completeState;
    private double _elapsed;
    private int _loopIndex;

    protected Tween(object? target, GameObject? owner, float duration)
    {
        Target = target;
        Owner = owner;
        _durationOrSpeed = duration;
        Duration = duration;
    }

    /// <summary>What the tween changes; all tweens of a target can be killed together.</summary>
    public object? Target { get; private set; }

    /// <summary>The object whose destruction ends the tween.</summary>
    public GameObject? Owner { get; private set; }

    /// <summary>Seconds per loop (for a speed-based tween, derived from the distance).</summary>
    public float Duration { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public int CompletedLoops => _loopIndex;

    internal long CreatedFrame { get; set; }

    /// <summary>Taken back by the engine once it is over, to make a later tween of the same kind from.</summary>
    internal bool Recycles { get; private set; }

    /// <summary>
    /// Gives the tween back to the engine once it is over (completed, killed, or its owner gone), to be made into a
    /// later tween: a tween made in a busy moment (a shot, a hit, a pop-up) then costs no garbage. Only for a tween
    /// that nothing keeps a reference to, and whose actions are not closures made for it.
    /// </summary>
    public Tween Recycle()
    {
        Recycles = true;
        return this;
    }

    /// <summary>An ended tween that recycles goes back to its runner, where a later tween of its kind can be made from it.</summary>
    internal virtual void GiveBack(TweenRunner runner)
    {
    }

    /// <summary>Lets go of the target, the owner and the actions while the tween waits to be used again.</summary>
    private protected void ReleaseTargets()
    {
        Target = null;
        Owner = null;
        _onUpdate = null;
        _onComplete = null;
        _onCompleteWith = null;
        _completeState = null;
    }

    /// <summary>Makes a tween taken back by the engine new, as the constructor would.</summary>
    /// <summary>Counts the times this tween was made anew from a given-back one: a holder can tell it is still its own.</summary>
    internal int Version { get; private set; }

    private protected void Reset(object? target, GameObject? owner, float duration)
    {
        Version++;
        Target = target;
        Owner = owner;
        _durationOrSpeed = duration;
        Duration = duration;
        _speedBased = false;
        _ease = Ease.Default;
        _loops = 1;
        _loopType = LoopType.Restart;
        _onUpdate = null;
        _onComplete = null;
        _onCompleteWith = null;
        _completeState = null;
        _elapsed = 0;
        _loopIndex = 0;
        IsActive = true;
        IsComplete = false;
        Unscaled = false;
        Recycles = false;
        Runner = null;
        _placement = null;
        _holdTravel = -1f;
        _holding = false;
    }

    internal TweenRunner? Runner { get; set; }

    // Held writes: a tween of one world coordinate of a transform that the runner lets move on without writing it
    // while the transform is far from the play (headless), the transform writing it when anything reads it.
    private Transform? _placement;
    private float _holdTravel = -1f;
    private bool _holdThisAdvance;
    private bool _holding;
    private float _heldProgress;

    /// <summary>The transform one world coordinate of which this tween writes, and nothing else (the engine's placement tweens).</summary>
    internal Transform? Placement
    {
        get => _placement;
        set => _placement = value;
    }

    /// <summary>How far the object may be from any earlier place of it while this tween runs, or below 0 when its writes are never held.</summary>
    internal float HoldTravel => _holdTravel;

    /// <summary>
    /// True while a write of this tween is held: nothing has read or written its object since, so its parent has not
    /// changed and its body has not stepped (either would have written it).
    /// </summary>
    internal bool IsHolding => _holding;

    /// <summary>The next tween with a held write on the same transform.</summary>
    internal Tween? NextHeld { get; set; }

    /// <summary>
    /// Lets the engine hold this tween's writes while its object is far from the play and nothing draws it (a
    /// looping pattern of a far track object): its time goes on as ever, and the value it would have written last
    /// is written the moment anything reads or writes the object's placement, or a child's. Only for a tween of one
    /// world coordinate of a transform (<see cref="TweenExtensions.TweenPositionX"/> and its kin), with no update
    /// action, whose object stays within <paramref name="travel"/> of any earlier place of it while it runs.
    /// </summary>
    public Tween HoldWhileFar(float travel)
    {
        _holdTravel = float.IsFinite(travel) && travel >= 0f ? travel : -1f;
        return this;
    }

    /// <summary>Writes the value held back, as the last advance would have written it.</summary>
    internal void WriteHeld()
    {
        if (!_holding)
            return;
        _holding = false;
        Apply(_heldProgress);
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Loops: a count, or -1 for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops == 0 ? 1 : loops;
        _loopType = loopType;
        return this;
    }

    /// <summary>Reads the duration given as a speed in units per second; the duration is distance / speed.</summary>
    public Tween SetSpeedBased()
    {
        _speedBased = true;
        float distance = Distance();
        Duration = _durationOrSpeed > 0f ? distance / _durationOrSpeed : 0f;
        return this;
    }

    /// <summary>
    /// Runs on the real frame time, so it plays while game time stands still (the pause screen's own motion).
    /// </summary>
    public Tween SetUnscaled()
    {
        Unscaled = true;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="action"/> with <paramref name="state"/> when the tween completes: a static lambda and its
    /// state make no closure, so a tween made in a busy moment and given back (<see cref="Recycle"/>) costs nothing.
    /// </summary>
    public Tween OnComplete(Action<object> action, object state)
    {
        // Completions run in the order they were added: after a plain one, this one runs as one more plain one.
        if (_onComplete is not null || _onCompleteWith is not null)
            return OnComplete(Bound(action, state));
        _onCompleteWith = action;
        _completeState = state;
        return this;
    }

    // Apart, so that the closure is made only on this path: one in the method above would be made on every call.
    private static Action Bound(Action<object> action, object state) => () => action(state);

    private void RunCompletions()
    {
        // What a completion does (a next leg reading where the object is) is never held.
        _holdThisAdvance = false;
        _onCompleteWith?.Invoke(_completeState!);
        _onComplete?.Invoke();
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        IsActive = false;
        if (complete)
        {
            // Incremental loops end where the last loop ends: every loop left moves start and end on by one change.
            if (_loopType == LoopType.Incremental)
            {
                for (int loop = _loopIndex; loop < _loops - 1; loop++)
                    Shift();
            }
            ApplyProgress(1f, _loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0 ? 1 : 0);
            IsComplete = true;
            RunCompletions();
        }
    }

    /// <summary>Back to the start of its first loop, live again, its duration read anew (a speed-based one's from its new distance).</summary>
    private protected void Rewind()
    {
        _elapsed = 0;
        _loopIndex = 0;
        IsActive = true;
        IsComplete = false;
        if (_speedBased)
            Duration = _durationOrSpeed > 0f ? Distance() / _durationOrSpeed : 0f;
        else
            Duration = _durationOrSpeed;
    }

    /// <summary>
    /// Moves the tween on by <paramref name="deltaTime"/>, holding its writes when <paramref name="hold"/> (see
    /// <see cref="HoldWhileFar"/>); false once it has ended.
    /// </summary>
    internal bool Advance(float deltaTime, bool hold)
    {
        _holdThisAdvance = hold && _placement is not null && _holdTravel >= 0f && _onUpdate is null && !Recycles;
        try
        {
            return Advance(deltaTime);
        }
        finally
        {
            _holdThisAdvance = false;
        }
    }

    /// <summary>Moves the tween on by <paramref name="deltaTime"/>; false once it has ended.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive)
            return false;
        if (Owner is { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }
        _elapsed += deltaTime;
        if (Duration > 0f && _elapsed < Duration - TimeTolerance)
        {
            ApplyProgress(Easing.Evaluate(_ease, (float)(_elapsed / Duration)), _loopIndex);
            _onUpdate?.Invoke();
            return IsActive;
        }

        // This loop is over.
        ApplyProgress(1f, _loopIndex);
        _loopIndex++;
        if (_loops >= 0 && _loopIndex >= _loops)
        {
            _onUpdate?.Invoke();
            // The last update may have killed the tween, and that kill has decided whether it completed.
            if (!IsActive)
                return false;
            IsActive = false;
            IsComplete = true;
            RunCompletions();
            return false;
        }
        if (_loopType == LoopType.Incremental)
            Shift();

        // At most one loop ends in a frame, whatever the duration: a loop far shorter than a frame (a speed-based
        // tween at a huge speed, or one of no length) would otherwise run thousands of loops in one frame and stall
        // the game. Time past the next loop's start is dropped in whole loops, so the phase is kept.
        _elapsed = Duration > 0f ? Math.Max(0.0, _elapsed - Duration) % Duration : 0.0;
        if (Duration > 0f && _elapsed < Duration - TimeTolerance)
            ApplyProgress(Easing.Evaluate(_ease, (float)(_elapsed / Duration)), _loopIndex);
        _onUpdate?.Invoke();
        return IsActive;
    }

    private void ApplyProgress(float easedForward, int loopIndex)
    {
        bool backward = _loopType == LoopType.Yoyo && loopIndex % 2 == 1;
        float t = backward ? 1f - easedForward : easedForward;
        if (_holdThisAdvance)
        {
            // Each write sets the whole coordinate: the last one held is the one that counts.
            _heldProgress = t;
            if (!_holding)
            {
                _holding = true;
                _placement!.Hold(this);
            }
            return;
        }
        Apply(t);
    }

    /// <summary>Sets the property to the value at eased progress <paramref name="t"/> from start to end.</summary>
    protected abstract void Apply(float t);

    /// <summary>Distance from start to end, for speed-based tweens.</summary>
    protected abstract float Distance();

    /// <summary>Moves start and end on by one change, for incremental loops.</summary>
    protected abstract void Shift();

    internal bool SpeedBased => _speedBased;

    internal bool Unscaled { get; private set; }
}
