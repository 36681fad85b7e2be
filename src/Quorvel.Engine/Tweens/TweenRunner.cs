using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Tweens;

/// <summary>Makes tweens and advances them once per frame, in the order they were made.</summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;
    private readonly List<Tween> _tweens = new(PreparedSpares * 4);
    private readonly Dictionary<Type, object> _spares = [];
    private readonly Predicate<Tween> _sweep;

    /// <summary>Spare tweens of each kind made with the runner: the busiest moments of a level need about this many at once.</summary>
    public const int PreparedSpares = 96;

    public TweenRunner(GameClock clock)
    {
        _clock = clock;
        _sweep = Sweep;
        // Made now, so the first busy moments of a run (shots, pickups, hits) make no tweens either.
        TopUpSpares();
    }

    /// <summary>
    /// Brings the spares of each kind back to <see cref="PreparedSpares"/>. A tween made from a spare and not given
    /// back (one whose holder keeps it, or never calls Recycle) is lost to them, so a long run would use them up;
    /// topped up whenever a scene unloads, each level starts with a full set.
    /// </summary>
    private void TopUpSpares()
    {
        TopUpSpares(FloatMath.Instance);
        TopUpSpares(IntMath.Instance);
        TopUpSpares(Vector2Math.Instance);
        TopUpSpares(Vector3Math.Instance);
        TopUpSpares(QuaternionMath.Instance);
        TopUpSpares(ColorMath.Instance);
    }

    private void TopUpSpares<T>(ITweenMath<T> math)
    {
        if (!_spares.TryGetValue(typeof(ValueTween<T>), out var kept))
            _spares[typeof(ValueTween<T>)] = kept = new Stack<ValueTween<T>>(PreparedSpares * 2);
        var spares = (Stack<ValueTween<T>>)kept;
        while (spares.Count < PreparedSpares)
            spares.Push(new ValueTween<T>(math));
    }

    public int ActiveCount => _tweens.Count(t => t.IsActive);

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null, GameObject? owner = null) =>
        Add(new ValueTween<float>(target, owner, getter, setter, end, duration, FloatMath.Instance));

    public ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration, object? target = null, GameObject? owner = null) =>
        Add(new ValueTween<int>(target, owner, getter, setter, end, duration, IntMath.Instance));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null, GameObject? owner = null) =>
        Add(new ValueTween<Vector2>(target, owner, getter, setter, end, duration, Vector2Math.Instance));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null, GameObject? owner = null) =>
        Add(new ValueTween<Vector3>(target, owner, getter, setter, end, duration, Vector3Math.Instance));

    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, object? target = null, GameObject? owner = null) =>
        Add(new ValueTween<Quaternion>(target, owner, getter, setter, end, duration, QuaternionMath.Instance));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null, GameObject? owner = null) =>
        Add(new ValueTween<Color>(target, owner, getter, setter, end, duration, ColorMath.Instance));

    /// <summary>
    /// A tween of a number of <paramref name="subject"/> read and written by fixed accessors (static lambdas), so
    /// making it makes no closures; a tween given back (<see cref="Tween.Recycle"/>) is made from a spare one.
    /// </summary>
    public ValueTween<float> To(object subject, Func<object, float> read, Action<object, float> write, float end, float duration, object? target = null, GameObject? owner = null) =>
        To(subject, read, write, end, duration, FloatMath.Instance, target, owner);

    /// <summary>A whole-number tween of <paramref name="subject"/> read and written by fixed accessors (a count shown rising), no closures made.</summary>
    public ValueTween<int> To(object subject, Func<object, int> read, Action<object, int> write, int end, float duration, object? target = null, GameObject? owner = null) =>
        To(subject, read, write, end, duration, IntMath.Instance, target, owner);

    /// <summary>A tween of a value of <paramref name="subject"/> read and written by fixed accessors (no closures made).</summary>
    internal ValueTween<T> To<T>(object subject, Func<object, T> read, Action<object, T> write, T end, float duration, ITweenMath<T> math, object? target, GameObject? owner)
    {
        if (_spares.TryGetValue(typeof(ValueTween<T>), out var spares) && spares is Stack<ValueTween<T>> { Count: > 0 } stack)
        {
            var tween = stack.Pop();
            tween.Reuse(target, owner, subject, read, write, end, duration);
            return Add(tween);
        }
        return Add(new ValueTween<T>(target, owner, subject, read, write, end, duration, math));
    }

    // Ended tweens leave the list; those given back (Recycle) wait to be made into later tweens of their kind.
    private bool Sweep(Tween tween)
    {
        if (tween.IsActive)
            return false;
        if (tween.Recycles)
            tween.GiveBack(this);
        return true;
    }

    internal void TakeBack<T>(ValueTween<T> tween)
    {
        if (!_spares.TryGetValue(typeof(ValueTween<T>), out var spares))
            _spares[typeof(ValueTween<T>)] = spares = new Stack<ValueTween<T>>();
        tween.Release();
        ((Stack<ValueTween<T>>)spares).Push(tween);
    }

    /// <summary>Kills every tween of <paramref name="target"/> without completing it; returns how many were running.</summary>
    public int KillTweensOf(object target)
    {
        int killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills, without completing, every tween whose owner is <paramref name="root"/>'s object or one below it.</summary>
    internal void KillTweensOwnedBelow(Transform root)
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && tween.Owner is { } owner && owner.Transform.IsChildOf(root))
                tween.Kill();
        }
    }

    public bool IsTweening(object target) => _tweens.Exists(t => t.IsActive && ReferenceEquals(t.Target, target));

    /// <summary>
    /// Kills every tween (a scene unloads). Those given back (Recycle) go back to the spares, as an ended one does,
    /// else the tweens in flight when a level ends (a volley of bullets) would be lost to them; then the spares are
    /// topped up for the next level.
    /// </summary>
    public void KillAll()
    {
        foreach (var tween in _tweens)
        {
            tween.Kill();
            if (tween.Recycles)
                tween.GiveBack(this);
        }
        _tweens.Clear();
        TopUpSpares();
    }

    /// <summary>
    /// Where the play is, for tweens whose writes may be held (<see cref="Tween.HoldWhileFar"/>): a point farther than
    /// a margin beyond what steps in this physics is far. None: no write is held (a window draws every object where
    /// it is).
    /// </summary>
    internal Physics.PhysicsWorld? FarFromPlay { get; set; }

    /// <summary>
    /// Beyond a tween's own travel, how far out of the physics' reach an object's last written place must be for its
    /// writes to be held: its bodies (on children too, a few units from it) then rest, and nothing reads it.
    /// </summary>
    public const float HoldMargin = 5f;

    /// <summary>Advances every tween made before this frame by the frame's game time (or its real time, for unscaled tweens).</summary>
    public void Advance(float deltaTime)
    {
        long frame = _clock.FrameCount;
        int count = _tweens.Count;
        // Where the play is, taken once: the player does not move while the tweens advance.
        var reach = FarFromPlay?.Reach();
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.CreatedFrame < frame)
            {
                // One holding still may hold on without asking again: had the play come near it, its body would have
                // read it (which writes it and ends the hold), and nothing else reads it meanwhile.
                bool hold = reach is { } play && tween.HoldTravel >= 0f
                    && (tween.IsHolding || (tween.Placement is { MayHoldWrites: true } placement
                        && play.IsBeyond(placement.LastPlacedPosition, tween.HoldTravel + HoldMargin)));
                tween.Advance(tween.Unscaled ? _clock.UnscaledDeltaTime : deltaTime, hold);
            }
        }
        _tweens.RemoveAll(_sweep);
    }

    /// <summary>
    /// A renewed tween takes the place of a new one: its old place in the list is left to a tween that is over (and
    /// goes at the end of the next advance), and it joins the end as made this frame.
    /// </summary>
    internal void Renew(Tween tween)
    {
        int at = _tweens.IndexOf(tween);
        if (at >= 0)
            _tweens[at] = EndedTween.Instance;
        Add(tween);
    }

    /// <summary>Holds the place of a renewed tween until the list is swept; it never runs.</summary>
    private sealed class EndedTween : Tween
    {
        public static readonly EndedTween Instance = new();

        private EndedTween()
            : base(null, null, 0f) => Kill();

        protected override void Apply(float t)
        {
        }

        protected override float Distance() => 0f;

        protected override void Shift()
        {
        }
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _clock.FrameCount;
        tween.Runner = this;
        _tweens.Add(tween);
        return tween;
    }
}
