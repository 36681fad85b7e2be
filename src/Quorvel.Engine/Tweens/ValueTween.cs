using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// A tween of a value read and written through a getter and a setter, or through accessors of a subject (the
/// engine's own tweens of placements, materials and widgets pass fixed accessors and the subject, so making one
/// costs no closures).
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private object? _subject;
    private Func<object, T>? _read;
    private Action<object, T>? _write;
    private readonly ITweenMath<T> _math;
    private T _start;
    private T _end;

    internal ValueTween(object? target, GameObject? owner, Func<T> getter, Action<T> setter, T end, float duration, ITweenMath<T> math)
        : base(target, owner, duration)
    {
        _getter = getter;
        _setter = setter;
        _math = math;
        _start = getter();
        _end = end;
    }

    internal ValueTween(object? target, GameObject? owner, object subject, Func<object, T> read, Action<object, T> write, T end, float duration, ITweenMath<T> math)
        : base(target, owner, duration)
    {
        _subject = subject;
        _read = read;
        _write = write;
        _math = math;
        _start = Read();
        _end = end;
    }

    /// <summary>A spare made ahead, ended, waiting to be made into a tween.</summary>
    internal ValueTween(ITweenMath<T> math)
        : base(null, null, 0f)
    {
        _math = math;
        _start = default!;
        _end = default!;
        Kill();
    }

    /// <summary>A tween taken back by the engine becomes a new one of a subject's value.</summary>
    internal void Reuse(object? target, GameObject? owner, object subject, Func<object, T> read, Action<object, T> write, T end, float duration)
    {
        Reset(target, owner, duration);
        _subject = subject;
        _read = read;
        _write = write;
        _start = Read();
        _end = end;
    }

    /// <summary>Drops what the tween pointed at while it waits to be used again.</summary>
    internal void Release()
    {
        _subject = null;
        _read = null;
        _write = null;
        ReleaseTargets();
    }

    internal bool MadeForSubject => _read is not null;

    internal override void GiveBack(TweenRunner runner)
    {
        // Only a tween of a subject's value can be made new; one of closures is left to the collector.
        if (MadeForSubject)
            runner.TakeBack(this);
    }

    private T Read() => _getter is not null ? _getter() : _read!(_subject!);

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>
    /// Starts the tween over toward <paramref name="end"/> from its target's value now, with its settings and
    /// actions, and runs exactly as a new tween made now would (it first moves next frame, after the tweens made
    /// before it; a running one is stopped where it is, without completing). A tween renewed every frame (a meter
    /// easing toward a moving target) so costs no new tween each frame.
    /// </summary>
    public ValueTween<T> Renew(T end)
    {
        _start = Read();
        _end = end;
        Rewind();
        Runner?.Renew(this);
        return this;
    }

    protected override void Apply(float t)
    {
        var value = _math.Lerp(_start, _end, t);
        if (_setter is not null)
            _setter(value);
        else
            _write!(_subject!, value);
    }

    protected override float Distance() => _math.Distance(_start, _end);

    protected override void Shift()
    {
        var change = _math.Subtract(_end, _start);
        _start = _end;
        _end = _math.Add(_end, change);
    }
}

/// <summary>Interpolation arithmetic of one value type.</summary>
public interface ITweenMath<T>
{
    T Lerp(T a, T b, float t);

    float Distance(T a, T b);

    T Add(T a, T b);

    T Subtract(T a, T b);
}

internal sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public float Lerp(float a, float b, float t) => a + (b - a) * t;

    public float Distance(float a, float b) => MathF.Abs(b - a);

    public float Add(float a, float b) => a + b;

    public float Subtract(float a, float b) => a - b;
}

internal sealed class IntMath : ITweenMath<int>
{
    public static readonly IntMath Instance = new();

    // Integer tweens step through every whole number on the way, rounding the interpolated value.
    public int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);

    public float Distance(int a, int b) => Math.Abs(b - a);

    public int Add(int a, int b) => a + b;

    public int Subtract(int a, int b) => a - b;
}

internal sealed class Vector2Math : ITweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
}

internal sealed class Vector3Math : ITweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
}

internal sealed class QuaternionMath : ITweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();

    public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    public float Distance(Quaternion a, Quaternion b) => Rotation.Angle(a, b);

    public Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(b * a);

    public Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(a * Quaternion.Inverse(b));
}

internal sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath Instance = new();

    public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public float Distance(Color a, Color b) =>
        MathF.Max(MathF.Max(MathF.Abs(b.R - a.R), MathF.Abs(b.G - a.G)), MathF.Max(MathF.Abs(b.B - a.B), MathF.Abs(b.A - a.A)));

    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}
