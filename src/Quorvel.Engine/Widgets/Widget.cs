using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// Something drawn on a canvas. Its rectangle is placed in the parent widget's rectangle (or the canvas):
/// <see cref="Anchor"/> picks a point of the parent (0..1 each way), <see cref="Position"/> offsets from it in
/// pixels, and <see cref="Pivot"/> says which point of the widget sits there. The object's scale scales the widget
/// about its pivot, so scale tweens pop widgets.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Turn of the drawing about the widget's centre, degrees clockwise (a spinning sunburst). Only the look turns:
    /// the layout and the pointer test keep the upright rectangle.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>Takes pointer presses: a press on it is "over a widget" and does not reach the game.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The canvas this widget is drawn on; null when it sits under none.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The widget's rectangle on the canvas, scaled by its own and its parents' scale.</summary>
    public CanvasRect Rect
    {
        get
        {
            var (rect, _) = Layout(Transform);
            return rect;
        }
    }

    /// <summary>Accumulated scale of the widget on the canvas.</summary>
    public Vector2 CanvasScale => Layout(Transform).Scale;

    private static (CanvasRect Rect, Vector2 Scale) Layout(Transform transform)
    {
        var parent = transform.Parent;
        CanvasRect parentRect;
        Vector2 parentScale;
        if (parent is null)
        {
            parentRect = new CanvasRect(0, 0, Canvas.DefaultReferenceSize.X, Canvas.DefaultReferenceSize.Y);
            parentScale = Vector2.One;
        }
        else if (parent.GameObject.GetComponent<Widget>() is not null)
        {
            (parentRect, parentScale) = Layout(parent);
        }
        else if (parent.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            parentRect = canvas.Rect;
            parentScale = new Vector2(parent.LocalScale.X, parent.LocalScale.Y);
        }
        else
        {
            (parentRect, parentScale) = Layout(parent);
        }

        var widget = transform.GameObject.GetComponent<Widget>();
        var local = transform.LocalScale;
        var scale = parentScale * new Vector2(local.X, local.Y);
        if (widget is null)
        {
            // A plain grouping object passes its parent's rectangle through, scaled about its centre.
            var size = parentRect.Size * new Vector2(local.X, local.Y);
            var min = parentRect.Center - size / 2f;
            return (new CanvasRect(min.X, min.Y, size.X, size.Y), scale);
        }
        var anchorPoint = parentRect.Min + widget.Anchor * parentRect.Size;
        var scaledSize = widget.Size * scale;
        var topLeft = anchorPoint + widget.Position * parentScale - widget.Pivot * scaledSize;
        return (new CanvasRect(topLeft.X, topLeft.Y, scaledSize.X, scaledSize.Y), scale);
    }
}
