using System.Numerics;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tweens;

/// <summary>Tweens of a widget's layout and look; each targets the widget, so it dies with the widget's object.</summary>
public static class WidgetTweens
{
    /// <summary>The widget's offset from its anchor, in canvas pixels (slides and scrolls).</summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(this Widget widget, Vector2 end, float duration) =>
        widget.Runtime.Tweens.To(widget, static o => ((Widget)o).Position, static (o, p) => ((Widget)o).Position = p, end, duration, Vector2Math.Instance, widget, widget.GameObject);

    /// <summary>The drawn turn of the widget in degrees clockwise.</summary>
    public static ValueTween<float> TweenWidgetRotation(this Widget widget, float end, float duration) =>
        widget.Runtime.Tweens.To(widget, static o => ((Widget)o).Rotation, static (o, r) => ((Widget)o).Rotation = r, end, duration, FloatMath.Instance, widget, widget.GameObject);

    /// <summary>Only the alpha of the widget's colour, leaving its hue to other changes.</summary>
    public static ValueTween<float> TweenAlpha(this Widget widget, float end, float duration) =>
        widget.Runtime.Tweens.To(widget, static o => ((Widget)o).Color.A, static (o, a) => { var w = (Widget)o; w.Color = w.Color.WithAlpha(a); }, end, duration, FloatMath.Instance, widget, widget.GameObject);

    /// <summary>Kills every tween of the widget (position, turn, colour, fill) without completing it.</summary>
    public static int KillTweens(this Widget widget) => widget.Runtime.Tweens.KillTweensOf(widget);
}
