using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// Hit-tests the pointer against the widgets of the loaded scene and hands a press to the selectable under it
/// (a button, a slider, a toggle), then the drag while held and the release, so a press and release over a
/// button is a click. The topmost widget wins: later siblings and higher canvases are drawn on top.
/// </summary>
public sealed class WidgetSystem
{
    private readonly Func<Scene?> _scene;
    private Selectable? _pressed;
    private readonly List<Canvas> _canvases = [];
    private Scene? _canvasesOf;
    private int _canvasesAt;

    public WidgetSystem(Func<Scene?> scene) => _scene = scene;

    /// <summary>The topmost live widget that takes presses at a canvas point, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        var scene = _scene();
        if (scene is null)
            return null;
        Widget? top = null;
        int topOrder = int.MinValue;
        // The scene's canvases, in hierarchy order, are found again only when the scene's make-up changed: a test
        // is made every frame a finger is down, and a whole scene is thousands of objects.
        if (!ReferenceEquals(scene, _canvasesOf) || _canvasesAt != Transform.StructureChanges)
        {
            _canvases.Clear();
            scene.FindObjectsOfType(_canvases, includeInactive: true);
            _canvasesOf = scene;
            _canvasesAt = Transform.StructureChanges;
        }
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.SortOrder < topOrder)
                continue;
            var hit = HitInside(canvas.Transform, point, null);
            if (hit is not null)
            {
                top = hit;
                topOrder = canvas.SortOrder;
            }
        }
        return top;
    }

    public bool IsOverWidget(Vector2 point) => HitTest(point) is not null;

    /// <summary>Raised as any button is clicked, by the pointer, a key or code (the press sound plays here).</summary>
    public event Action<Button>? Clicked;

    internal void RaiseClicked(Button button) => Clicked?.Invoke(button);

    internal void ProcessPointer(InputSystem input)
    {
        if (_pressed is not null && !_pressed.IsAlive())
            _pressed = null;
        if (input.PointerPressed)
        {
            _pressed = HitTest(input.PointerPosition) as Selectable;
            if (_pressed is { IsInteractive: false })
                _pressed = null;
            if (_pressed is not null)
            {
                _pressed.IsPressed = true;
                _pressed.PointerDown(input.PointerPosition);
            }
            return;
        }
        if (_pressed is null)
            return;
        if (input.PointerHeld)
        {
            _pressed.PointerDrag(input.PointerPosition);
            return;
        }
        var selectable = _pressed;
        selectable.IsPressed = false;
        _pressed = null;
        if (selectable.IsAlive())
            selectable.PointerUp(input.PointerPosition, HitTest(input.PointerPosition) == selectable);
    }

    private static Widget? HitInside(Transform transform, Vector2 point, Widget? found)
    {
        if (!transform.GameObject.ActiveSelf)
            return found;
        var widget = transform.GameObject.GetComponent<Widget>();
        // What a mask clips away is not on screen, so it takes no presses either.
        if (widget is RectMask { IsActiveAndEnabled: true } mask && !mask.Rect.Contains(point))
            return found;
        if (widget is { RaycastTarget: true, IsActiveAndEnabled: true } && widget.Rect.Contains(point))
            found = widget;
        for (int i = 0; i < transform.ChildCount; i++)
            found = HitInside(transform.GetChild(i), point, found);
        return found;
    }
}
