using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;
using Raylib_cs;
using Image = Quorvel.Engine.Widgets.Image;
using Transform = Quorvel.Engine.Scenes.Transform;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws the live canvases from the lowest sort order up, each one's widgets in hierarchy order (parents under
/// their children), scaled from the reference canvas into the letterboxed viewport and clipped to it.
/// </summary>
internal sealed class WidgetPass
{
    private readonly List<Canvas> _canvases = [];
    private readonly Dictionary<Image, Selectable> _ownerOfImage = new(ReferenceEqualityComparer.Instance);
    private readonly ImagePainter _images;
    private readonly TextPainter _text;
    // Where a label showing a number writes its letters to be drawn: reading them makes no string.
    private readonly char[] _letters = new char[256];
    private float _scale;
    private Vector2 _canvasOrigin;
    private CanvasRect _clip;

    public WidgetPass(GpuTextureCache textures, TextPainter text)
    {
        _images = new ImagePainter(textures);
        _text = text;
    }

    public void Draw(List<Canvas> canvases, CanvasViewport viewport)
    {
        _canvases.Clear();
        _canvases.AddRange(canvases);
        SortBySortOrder(_canvases);
        _clip = new CanvasRect(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        SetClip(_clip);
        foreach (var canvas in _canvases)
        {
            // Widgets lay out on their canvas's own reference size; it is scaled to the viewport's width.
            _scale = viewport.Width / canvas.ReferenceSize.X;
            _canvasOrigin = new Vector2(viewport.X, viewport.Y + (viewport.Height - canvas.ReferenceSize.Y * _scale) / 2f);
            _ownerOfImage.Clear();
            FindButtonImages(canvas.Transform);
            DrawBelow(canvas.Transform);
        }
        Raylib.EndScissorMode();
    }

    private void FindButtonImages(Transform transform)
    {
        if (!transform.GameObject.ActiveSelf)
            return;
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { TargetImage: { } image } owner)
                _ownerOfImage[image] = owner;
        }
        for (int i = 0; i < transform.ChildCount; i++)
            FindButtonImages(transform.GetChild(i));
    }

    private void DrawBelow(Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.GameObject.ActiveSelf)
                continue;
            var components = child.GameObject.Components;
            RectMask? mask = null;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is RectMask { IsActiveAndEnabled: true } found)
                    mask = found;
                else if (components[c] is Widget { IsActiveAndEnabled: true } widget)
                    DrawWidget(widget);
            }
            if (mask is null)
            {
                DrawBelow(child);
                continue;
            }
            // Everything below a mask is clipped to the overlap of its rectangle and the clip around it.
            var outer = _clip;
            _clip = Intersect(outer, ToWindow(mask.Rect));
            if (_clip.Width > 0f && _clip.Height > 0f)
            {
                SetClip(_clip);
                DrawBelow(child);
            }
            _clip = outer;
            SetClip(_clip);
        }
    }

    private void SetClip(CanvasRect clip)
    {
        Raylib.BeginScissorMode((int)MathF.Round(clip.X), (int)MathF.Round(clip.Y), (int)MathF.Round(clip.Width), (int)MathF.Round(clip.Height));
        _images.Clip = clip;
    }

    private static CanvasRect Intersect(CanvasRect a, CanvasRect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new CanvasRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void DrawWidget(Widget widget)
    {
        var rect = ToWindow(widget.Rect);
        switch (widget)
        {
            case Image image:
                // An image given a material of its own while its widget takes no presses shows that material as it
                // is: the material is the disabled look (a grey card), not something to grey out again.
                var tint = !_ownerOfImage.TryGetValue(image, out var owner) ? _buttonTintNone
                    : owner is { Interactable: false } && image.Material is not null ? _buttonTintNone
                    : ButtonTint(owner);
                if (owner is { IsPressed: true })
                    rect = Shrink(rect, 0.96f);
                _images.Draw(image, rect, tint);
                break;
            case Label label:
                _text.DrawBlock(label.Letters(_letters), rect, label.FontSize * _scale * widget.CanvasScale.Y, label.Alignment, label.Color, label.Outline, label.OutlineColor, label.FitWidth);
                break;
            case Panel panel:
                DrawPanel(panel, rect);
                break;
            case Button { TargetImage: null } button:
                DrawButtonPanel(button, rect);
                break;
            case Slider slider:
                DrawSlider(slider, rect);
                break;
            case Toggle toggle:
                DrawToggle(toggle, rect);
                break;
        }
    }

    /// <summary>A button with no image of its own is a rounded panel with a darker lip under it.</summary>
    private void DrawButtonPanel(Button button, CanvasRect rect)
    {
        var tint = ButtonTint(button);
        if (button.IsPressed)
            rect = Shrink(rect, 0.96f);
        var face = Multiply(button.Color, tint);
        var lip = new Engine.Color(face.R * 0.68f, face.G * 0.68f, face.B * 0.72f, face.A);
        float lipHeight = button.IsPressed ? rect.Height * 0.03f : rect.Height * 0.08f;
        float roundness = 0.7f;
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y + lipHeight, rect.Width, rect.Height), roundness, 12, lip.ToRaylib());
        Raylib.DrawRectangleRounded(rect.ToRaylib(), roundness, 12, face.ToRaylib());
    }

    /// <summary>
    /// A slider is a pill-shaped track in its colour, filled in <see cref="Slider.FillColor"/> up to a round handle
    /// with a soft shadow; at a small size with the ends 0 and 1 it reads as an on/off switch.
    /// </summary>
    private static void DrawSlider(Slider slider, CanvasRect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var tint = ButtonTint(slider);
        float radius = rect.Height / 2f;
        Rounded(rect, radius, Multiply(slider.Color, tint));
        float travel = MathF.Max(0f, rect.Width - 2f * radius);
        float handleX = rect.X + radius + travel * slider.NormalizedValue;
        var filled = new CanvasRect(rect.X, rect.Y, handleX + radius - rect.X, rect.Height);
        // At 0 the bare track shows, not a ring of fill round the handle: a switch that is off looks off.
        if (slider.NormalizedValue > 0f)
            Rounded(filled, radius, Multiply(slider.FillColor, tint));
        float knob = radius * (slider.IsPressed ? 0.92f : 0.84f);
        var centre = new Vector2(handleX, rect.Y + radius);
        Raylib.DrawCircleV(centre + new Vector2(0f, radius * 0.08f), knob, new Engine.Color(0.05f, 0.06f, 0.15f, 0.3f * tint.A).ToRaylib());
        Raylib.DrawCircleV(centre, knob, Multiply(slider.HandleColor, tint).ToRaylib());
    }

    /// <summary>A toggle is a rounded box; while on, a filled inner box in its check colour with a white tick.</summary>
    private static void DrawToggle(Toggle toggle, CanvasRect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var tint = ButtonTint(toggle);
        float side = MathF.Min(rect.Width, rect.Height);
        var box = new CanvasRect(rect.X, rect.Center.Y - side / 2f, side, side);
        Rounded(box, side * 0.22f, Multiply(toggle.Color, tint));
        if (!toggle.IsOn)
            return;
        var inner = Shrink(box, 0.78f);
        Rounded(inner, side * 0.17f, Multiply(toggle.CheckColor, tint));
        float thick = MathF.Max(2f, side * 0.1f);
        var a = new Vector2(inner.X + inner.Width * 0.22f, inner.Y + inner.Height * 0.52f);
        var b = new Vector2(inner.X + inner.Width * 0.42f, inner.Y + inner.Height * 0.72f);
        var c = new Vector2(inner.X + inner.Width * 0.78f, inner.Y + inner.Height * 0.3f);
        var white = Multiply(Engine.Color.White, tint).ToRaylib();
        Raylib.DrawLineEx(a, b, thick, white);
        Raylib.DrawLineEx(b, c, thick, white);
    }

    /// <summary>A card: its shadow below, then its rim, then its face inside the rim.</summary>
    private void DrawPanel(Panel panel, CanvasRect rect)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        float scale = _scale * panel.CanvasScale.Y;
        float radius = panel.CornerRadius * scale;
        if (panel.ShadowOffset > 0f && panel.ShadowColor.A > 0f)
        {
            var shadow = new CanvasRect(rect.X, rect.Y + panel.ShadowOffset * scale, rect.Width, rect.Height);
            Rounded(shadow, radius, panel.ShadowColor.WithAlpha(panel.ShadowColor.A * panel.Color.A));
        }
        float border = panel.BorderWidth * scale;
        if (border > 0f && panel.BorderColor.A > 0f)
        {
            Rounded(rect, radius, panel.BorderColor.WithAlpha(panel.BorderColor.A * panel.Color.A));
            rect = new CanvasRect(rect.X + border, rect.Y + border, rect.Width - 2f * border, rect.Height - 2f * border);
            radius = MathF.Max(0f, radius - border);
        }
        Rounded(rect, radius, panel.Color);
    }

    private static void Rounded(CanvasRect rect, float radius, Engine.Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f)
            return;
        // Raylib's roundness is the corner radius over half the shorter side.
        float roundness = Engine.MathUtil.Clamp01(radius / (MathF.Min(rect.Width, rect.Height) / 2f));
        Raylib.DrawRectangleRounded(rect.ToRaylib(), roundness, 12, color.ToRaylib());
    }

    private static readonly Engine.Color _buttonTintNone = Engine.Color.White;

    /// <summary>Darker while held, grey and faded when it takes no presses.</summary>
    private static Engine.Color ButtonTint(Selectable button)
    {
        if (!button.Interactable)
            return new Engine.Color(0.62f, 0.62f, 0.66f, 0.75f);
        return button.IsPressed ? new Engine.Color(0.78f, 0.78f, 0.78f) : Engine.Color.White;
    }

    private static Engine.Color Multiply(Engine.Color a, Engine.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private CanvasRect ToWindow(CanvasRect rect) =>
        new(_canvasOrigin.X + rect.X * _scale, _canvasOrigin.Y + rect.Y * _scale, rect.Width * _scale, rect.Height * _scale);

    private static CanvasRect Shrink(CanvasRect rect, float factor)
    {
        var size = rect.Size * factor;
        var min = rect.Center - size / 2f;
        return new CanvasRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>A stable insertion sort: canvases of equal order keep their hierarchy order.</summary>
    private static void SortBySortOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var current = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > current.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = current;
        }
    }
}
