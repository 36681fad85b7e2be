using System.Numerics;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked along a horizontal track by a round
/// handle. A press jumps the handle to the pointer (unless <see cref="JumpToPress"/> is off, when only a drag moves
/// it, by how far the pointer travels); a tap that does not turn into a drag is a click, which
/// <see cref="OnClick"/> announces, so a two-position switch can flip on a tap and still be dragged.
/// </summary>
public sealed class Slider : ValueWidget<float>
{
    /// <summary>Canvas pixels the pointer must travel after the press before the press counts as a drag.</summary>
    public const float DragThreshold = 12f;

    private Vector2 _pressPoint;
    private float _pressNormalized;
    private bool _dragging;

    public Slider()
        : base(0f)
    {
    }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Only whole numbers between the ends.</summary>
    public bool WholeNumbers { get; set; }

    public bool JumpToPress { get; set; } = true;

    /// <summary>A tap on the slider that did not drag it.</summary>
    public WidgetEvent OnClick { get; } = new();

    /// <summary>Colour of the filled part of the track, left of the handle.</summary>
    public Color FillColor { get; set; } = new(0.25f, 0.8f, 0.4f);

    public Color HandleColor { get; set; } = Color.White;

    /// <summary>The value as a share of the way from the minimum to the maximum, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : MathUtil.Clamp01((Value - MinValue) / (MaxValue - MinValue));
        set => Value = MinValue + MathUtil.Clamp01(value) * (MaxValue - MinValue);
    }

    /// <summary>Where the handle's centre runs on the canvas: from one half-height in from the left end to the same in from the right.</summary>
    public (float Start, float Length) HandleTravel()
    {
        var rect = Rect;
        float radius = rect.Height / 2f;
        return (rect.X + radius, MathF.Max(1f, rect.Width - 2f * radius));
    }

    protected override float Coerce(float value)
    {
        float low = MathF.Min(MinValue, MaxValue);
        float high = MathF.Max(MinValue, MaxValue);
        if (float.IsNaN(value))
            value = low;
        value = Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    protected internal override void PointerDown(Vector2 point)
    {
        _pressPoint = point;
        _pressNormalized = NormalizedValue;
        _dragging = false;
        if (JumpToPress)
            NormalizedValue = NormalizedAt(point);
    }

    protected internal override void PointerDrag(Vector2 point)
    {
        if (!_dragging && Vector2.Distance(point, _pressPoint) < DragThreshold)
            return;
        _dragging = true;
        if (JumpToPress)
        {
            NormalizedValue = NormalizedAt(point);
            return;
        }
        var (_, length) = HandleTravel();
        NormalizedValue = _pressNormalized + (point.X - _pressPoint.X) / length;
    }

    protected internal override void PointerUp(Vector2 point, bool over)
    {
        if (over && !_dragging && IsInteractive)
            OnClick.Invoke();
        _dragging = false;
    }

    private float NormalizedAt(Vector2 point)
    {
        var (start, length) = HandleTravel();
        return MathUtil.Clamp01((point.X - start) / length);
    }
}
