using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Animation;

/// <summary>What one step of a <see cref="StateMotion"/> does to its target.</summary>
public enum MotionKind
{
    /// <summary>Activates the target.</summary>
    Show,

    /// <summary>Deactivates the target.</summary>
    Hide,

    /// <summary>Grows the target from a share of its scale to its scale, overshooting a little.</summary>
    PopIn,

    /// <summary>Moves the target's widget from an offset back to its place.</summary>
    SlideIn,

    /// <summary>Brings the alpha of the target's widget up from a lower value to its own.</summary>
    FadeIn,

    /// <summary>Breathes the target's scale up and down for ever.</summary>
    Pulse,

    /// <summary>Turns the target's widget for ever at a steady rate.</summary>
    Spin,
}

/// <summary>
/// One step of an animation recipe: a kind of motion of one target, after a delay. The target's own scale,
/// widget position and alpha, taken when the recipe's component is set up, are where each motion ends, so a
/// recipe can be played again and again.
/// </summary>
public sealed class MotionStep
{
    private Vector3 _restScale = Vector3.One;
    private Vector2 _restPosition;
    private float _restAlpha = 1f;
    // The step's running tween, given back to the engine once over: it is the step's own while its version holds.
    private Tween? _tween;
    private int _tweenVersion;

    private MotionStep(MotionKind kind, GameObject target)
    {
        Kind = kind;
        Target = target;
    }

    public MotionKind Kind { get; }

    /// <summary>The object the step moves, shows or hides.</summary>
    public GameObject Target { get; }

    /// <summary>Seconds after the state is entered before the step begins.</summary>
    public float Delay { get; init; }

    /// <summary>Seconds the motion takes (for <see cref="MotionKind.Pulse"/>, one breath in and out).</summary>
    public float Duration { get; init; } = 0.4f;

    public Ease Ease { get; init; } = Ease.OutBack;

    /// <summary>Where a slide starts, in canvas pixels from the widget's place.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>The share of its scale a pop starts at, or the alpha a fade starts at.</summary>
    public float From { get; init; }

    /// <summary>The scale factor at the top of a pulse, or the degrees per second of a spin.</summary>
    public float Amount { get; init; }

    /// <summary>Activates <paramref name="target"/> after the delay.</summary>
    public static MotionStep Show(GameObject target, float delay = 0f) => new(MotionKind.Show, target) { Delay = delay };

    /// <summary>Deactivates <paramref name="target"/> after the delay.</summary>
    public static MotionStep Hide(GameObject target, float delay = 0f) => new(MotionKind.Hide, target) { Delay = delay };

    /// <summary>Grows <paramref name="target"/> from <paramref name="fromScale"/> of its scale to its scale, overshooting a little.</summary>
    public static MotionStep PopIn(GameObject target, float delay = 0f, float duration = 0.4f, float fromScale = 0f) =>
        new(MotionKind.PopIn, target) { Delay = delay, Duration = duration, From = fromScale };

    /// <summary>Moves the target's widget from <paramref name="fromOffset"/> (canvas pixels) back to its place.</summary>
    public static MotionStep SlideIn(GameObject target, Vector2 fromOffset, float delay = 0f, float duration = 0.45f, Ease ease = Ease.OutCubic) =>
        new(MotionKind.SlideIn, target) { Delay = delay, Duration = duration, Offset = fromOffset, Ease = ease };

    /// <summary>Brings the alpha of the target's widget from <paramref name="fromAlpha"/> up to its own, evenly.</summary>
    public static MotionStep FadeIn(GameObject target, float delay = 0f, float duration = 0.3f, float fromAlpha = 0f) =>
        new(MotionKind.FadeIn, target) { Delay = delay, Duration = duration, From = fromAlpha, Ease = Ease.Linear };

    /// <summary>Breathes the target's scale up to <paramref name="scale"/> times and back, once per <paramref name="period"/> seconds, for ever.</summary>
    public static MotionStep Pulse(GameObject target, float scale = 1.06f, float period = 0.9f, float delay = 0f) =>
        new(MotionKind.Pulse, target) { Delay = delay, Duration = period, Amount = scale, Ease = Ease.InOutSine };

    /// <summary>Turns the target's widget for ever; a negative rate turns it the other way.</summary>
    public static MotionStep Spin(GameObject target, float degreesPerSecond, float delay = 0f) =>
        new(MotionKind.Spin, target) { Delay = delay, Amount = degreesPerSecond, Ease = Ease.Linear };

    /// <summary>Takes the target's resting scale, position and alpha, where the motions end.</summary>
    internal void CaptureRest()
    {
        // The wait of a delayed step is made with the recipe, so its first showing makes none.
        if (Delay > 0f)
            _delayed ??= new DelayedBegin(this);
        _restScale = Target.Transform.LocalScale;
        if (Target.GetComponent<Widget>() is { } widget)
        {
            _restPosition = widget.Position;
            _restAlpha = widget.Color.A;
        }
    }

    /// <summary>Stops this step's earlier run and puts the target where the motion starts, so nothing flashes during the delay.</summary>
    internal void Prepare()
    {
        if (_tween is not null && _tween.Version == _tweenVersion)
            _tween.Kill();
        _tween = null;
        var widget = Target.GetComponent<Widget>();
        switch (Kind)
        {
            case MotionKind.PopIn:
                Target.Transform.LocalScale = _restScale * From;
                break;
            case MotionKind.SlideIn when widget is not null:
                widget.Position = _restPosition + Offset;
                break;
            case MotionKind.FadeIn when widget is not null:
                widget.Color = widget.Color.WithAlpha(From);
                break;
        }
    }

    internal void Begin()
    {
        var widget = Target.GetComponent<Widget>();
        var transform = Target.Transform;
        _tween = Kind switch
        {
            MotionKind.Show => Activate(true),
            MotionKind.Hide => Activate(false),
            MotionKind.PopIn => transform.TweenScale(_restScale, Duration).SetEase(Ease),
            MotionKind.SlideIn => widget?.TweenAnchoredPosition(_restPosition, Duration).SetEase(Ease),
            MotionKind.FadeIn => widget?.TweenAlpha(_restAlpha, Duration).SetEase(Ease),
            MotionKind.Pulse => transform.TweenScale(_restScale * Amount, Duration / 2f).SetEase(Ease).SetLoops(-1, LoopType.Yoyo),
            MotionKind.Spin when widget is not null && Amount != 0f =>
                widget.TweenWidgetRotation(widget.Rotation + MathF.Sign(Amount) * 360f, 360f / MathF.Abs(Amount)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
            _ => null,
        };
        if (_tween is not null)
        {
            _tween.Recycle();
            _tweenVersion = _tween.Version;
        }
    }

    private DelayedBegin? _delayed;

    /// <summary>
    /// A routine that waits out <see cref="Delay"/> and then begins the step: the step's own, made again only while
    /// an earlier one still waits (a recipe played again before its delayed steps began).
    /// </summary>
    internal System.Collections.IEnumerator BeginAfterDelay()
    {
        if (_delayed is not { IsOver: true })
            _delayed = new DelayedBegin(this);
        _delayed.Start();
        return _delayed;
    }

    private sealed class DelayedBegin(MotionStep step) : System.Collections.IEnumerator
    {
        private int _state = 2;

        public bool IsOver => _state == 2;

        public object? Current { get; private set; }

        public void Start()
        {
            _state = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _state = 1;
                    Current = Sequences.Wait.Seconds(step.Delay);
                    return true;
                case 1:
                    _state = 2;
                    Current = null;
                    step.Begin();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Start();
    }

    /// <summary>The same step for a copy of the recipe's objects.</summary>
    internal MotionStep CopyFor(ObjectCopier copier) => new(Kind, copier.Map(Target))
    {
        Delay = Delay,
        Duration = Duration,
        Ease = Ease,
        Offset = Offset,
        From = From,
        Amount = Amount,
    };

    private Tween? Activate(bool active)
    {
        Target.SetActive(active);
        return null;
    }
}
