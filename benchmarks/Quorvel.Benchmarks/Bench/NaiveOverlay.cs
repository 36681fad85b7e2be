/*
 * Draws one collected scene's text, bars and widgets straight through Raylib, in three passes that
 * the frame loop calls in order. DrawFlat must run while the 3D view is still open, because it
 * relies on that view's camera and depth; DrawWorld and DrawWidgets follow in window pixels, so
 * the canvases cover the world labels. DrawWidgets sets a scale and origin for each canvas and
 * walks its transforms through Below, which narrows the clip and hands each widget to Widget.
 * ToWindow reads that scale and origin, so it only gives right results during this walk. Text goes
 * to the shared NaiveText and sprites come from the shared NaiveGpuStore; neither is disposed
 * here.
 */
using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;
using Raylib_cs;
using Image = Quorvel.Engine.Widgets.Image;
using Transform = Quorvel.Engine.Scenes.Transform;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// What the plain yardstick draws over the 3D picture: the world labels and world bars where the game puts them
/// (facing the camera, sized by distance), then the canvases' widgets at the rectangles the engine lays them out
/// at, as Raylib rectangles, circles, textures and outlined text.
/// </summary>
internal sealed class NaiveOverlay(NaiveText text, NaiveGpuStore store)
{
    private readonly FacingOrder<TextDraw> _labels = new();
    private readonly FacingOrder<WorldImageDraw> _bars = new();
    private readonly List<Canvas> _canvases = [];
    /// <summary>
    /// Scratch space handed to each Letters call; its result is used up by the text call before the
    /// next label asks for letters.
    /// </summary>
    private readonly char[] _letters = new char[256];
    /// <summary>
    /// Window pixels per canvas unit of the canvas being drawn, set with _origin before its widgets
    /// are walked.
    /// </summary>
    private float _scale;
    private Vector2 _origin;
    /// <summary>
    /// The clip last given to the scissor, kept unrounded so that Clip can skip repeats.
    /// </summary>
    private CanvasRect _clip;

    /// <summary>
    /// Labels painted in their object's plane, inside the world view: each line of Raylib text laid along the
    /// object's right and up axes and centred on it, tested against the world's depth without writing it.
    /// </summary>
    public void DrawFlat(SceneCollector scene)
    {
        if (scene.FlatTexts.Count == 0)
            return;
        // Raylib batches its 2D drawing, so whatever is pending must go out before the depth and
        // culling state changes, or it would be drawn with the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in scene.FlatTexts)
        {
            var label = draw.Text;
            var letters = label.Letters(_letters);
            // Normalising drops the object's scale, so the lettering's size comes from FontSize
            // alone.
            var right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, draw.Model));
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, draw.Model));
            // With right (1,0,0) and up (0,1,0) this is (0,0,-1): the text is read from the
            // object's negative Z side. The small step along it below lifts the text off a surface
            // lying in the same plane.
            var toViewer = -Vector3.Cross(right, up);
            var block = text.Measure(letters, label.FontSize);
            // The top left corner of the block: a block 2 wide and 1 high starts 1 to the left of
            // the position and 0.5 above it.
            var origin = draw.Position - right * (block.X / 2f) + up * (block.Y / 2f) + toViewer * 0.01f;
            // Text runs right and down the page: down the page is down the object's up axis. Raylib gives 2D
            // corners a depth of its own (about -1, growing with each draw), which must not push them off the plane.
            var page = new Matrix4x4(
                right.X, right.Y, right.Z, 0f,
                -up.X, -up.Y, -up.Z, 0f,
                0f, 0f, 0f, 0f,
                origin.X, origin.Y, origin.Z, 1f);
            Rlgl.PushMatrix();
            // Numerics keeps the translation in the last row and Raylib in the last column, hence
            // the transpose.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(page));
            text.Line(letters, Vector2.Zero, label.FontSize, label.Color, label.Outline, label.OutlineColor, onScreen: false);
            Rlgl.PopMatrix();
        }
        // The labels are still in the batch; they must be flushed before culling and depth writing
        // come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Bars are drawn before labels, so a label overlapping a bar stays readable on top of it.
    /// </summary>
    public void DrawWorld(SceneCollector scene, Camera camera, CanvasViewport viewport)
    {
        float pixelsPerUnitAtOne = FacingOrder<TextDraw>.PixelsPerUnitAtOne(camera, viewport.CanvasSize);
        foreach (var (depth, point, fade, draw) in _bars.Order(scene.Images, static d => (d.Position, d.Image.MinDistance, d.Image.MaxDistance), camera, viewport.CanvasSize))
        {
            Bar(draw.Image, WorldImagePass.OnScreen(draw.Image, depth, point, pixelsPerUnitAtOne, viewport), fade);
        }
        foreach (var (depth, point, fade, draw) in _labels.Order(scene.Texts, static d => (d.Position, d.Text.MinDistance, d.Text.MaxDistance), camera, viewport.CanvasSize))
        {
            var label = draw.Text;
            // The minimum applies in canvas units, before the viewport's scale. Font size 0.5 at
            // 1000 pixels per unit and depth 10 gives 50; a minimum of 60 would win, and a scale
            // of 0.5 makes that 30 window pixels.
            float size = MathF.Max(label.FontSize * pixelsPerUnitAtOne / depth, label.MinScreenSize) * viewport.Scale;
            var centre = viewport.CanvasToWindow(point);
            text.Block(label.Letters(_letters), new CanvasRect(centre.X - 1f, centre.Y - size / 2f, 2f, size), size, TextAlignment.Center,
                label.Color.WithAlpha(label.Color.A * fade), label.Outline, label.OutlineColor.WithAlpha(label.OutlineColor.A * fade));
        }
    }

    /// <summary>Each canvas from the lowest sort order up, its widgets in hierarchy order, clipped by their masks.</summary>
    public void DrawWidgets(SceneCollector scene, CanvasViewport viewport)
    {
        _canvases.Clear();
        _canvases.AddRange(scene.Canvases);
        // A stable sort, as the game's: canvases of one order keep their hierarchy order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var current = _canvases[i];
            int j = i - 1;
            // Stopping at an equal order is what keeps ties in place: orders 1, 0, 1 become 0, 1,
            // 1 with the first 1 still ahead of the second.
            for (; j >= 0 && _canvases[j].SortOrder > current.SortOrder; j--)
                _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = current;
        }
        var clip = new CanvasRect(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // Forgets the last frame's clip, since the scissor was ended after it; otherwise an equal
        // first clip would be skipped and never set. Below drops empty clips, so this empty value
        // matches no real one.
        _clip = default;
        foreach (var canvas in _canvases)
        {
            _scale = viewport.Width / canvas.ReferenceSize.X;
            // Width decides the scale and the canvas is centred vertically: a 540 by 1000 viewport
            // with a 1080 by 1920 reference gives scale 0.5 and a 20 pixel offset. A canvas taller
            // than the viewport gets a negative offset and is cut by the clip.
            _origin = new Vector2(viewport.X, viewport.Y + (viewport.Height - canvas.ReferenceSize.Y * _scale) / 2f);
            Below(canvas.Transform, clip);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Walks the children depth first, drawing each one's widgets before its descendants so that
    /// those land on top. An inactive child hides its whole subtree. The starting transform's own
    /// components are not drawn.
    /// </summary>
    private void Below(Transform transform, CanvasRect clip)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.GameObject.ActiveSelf)
                continue;
            // A mask narrows the clip for its own object and everything below it; siblings start
            // again from the parent's clip.
            var inner = clip;
            foreach (var component in child.GameObject.Components)
            {
                if (component is RectMask { IsActiveAndEnabled: true } mask)
                    inner = Intersect(clip, ToWindow(mask.Rect));
            }
            // Nothing below can show either, as a child's clip only ever shrinks, so the whole
            // subtree is skipped.
            if (inner.Width <= 0f || inner.Height <= 0f)
                continue;
            // Set for each child, because the recursion for the previous sibling may have left a
            // narrower scissor behind.
            Clip(inner);
            foreach (var component in child.GameObject.Components)
            {
                if (component is Widget { IsActiveAndEnabled: true } widget)
                    Widget(widget);
            }
            Below(child, inner);
        }
    }

    /// <summary>Sets the scissor when it changes (each change flushes Raylib's batch, as it does in the game).</summary>
    private void Clip(CanvasRect rect)
    {
        if (rect == _clip)
            return;
        _clip = rect;
        Raylib.BeginScissorMode((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
    }

    /// <summary>
    /// Picks a plain shape by widget type; a type without a case, or a button that has a target
    /// image, draws nothing here.
    /// </summary>
    private void Widget(Widget widget)
    {
        var rect = ToWindow(widget.Rect);
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        switch (widget)
        {
            case Image image:
                Picture(image, rect);
                break;
            case Label label:
                // The rectangle already carries the canvas scale, but the font size is in the
                // widget's own units and needs both factors.
                text.Block(label.Letters(_letters), rect, label.FontSize * _scale * widget.CanvasScale.Y, label.Alignment, label.Color, label.Outline, label.OutlineColor, label.FitWidth);
                break;
            case Panel panel:
                float radius = panel.CornerRadius * _scale * panel.CanvasScale.Y;
                // The shadow is the same shape moved down, drawn first so that the panel covers
                // all but its lower edge.
                if (panel.ShadowOffset > 0f && panel.ShadowColor.A > 0f)
                    Rounded(rect with { Y = rect.Y + panel.ShadowOffset * _scale * panel.CanvasScale.Y }, radius, panel.ShadowColor);
                Rounded(rect, radius, panel.Color);
                break;
            case Button { TargetImage: null } button:
                Rounded(rect, rect.Height * 0.35f, button.Color);
                break;
            case Slider or Toggle:
                // A radius of half the height gives fully round ends on a wide widget; the
                // slider's or toggle's value is not shown.
                Rounded(rect, rect.Height / 2f, widget.Color);
                break;
        }
    }

    /// <summary>A picture stretched over its filled part, or a plain rounded shape of its colour without one.</summary>
    private void Picture(Image image, CanvasRect rect)
    {
        float fill = image.FillAmount;
        var colour = image.Material?.Color ?? image.Color;
        if (fill <= 0f || colour.A <= 0f)
            return;
        if (fill < 1f)
        {
            // Vertical fill grows from the bottom, the other from the left: at 0.25, a rectangle
            // at Y 200 and 100 high becomes Y 275 and 25 high.
            rect = image.FillMethod == FillMethod.Vertical
                ? new CanvasRect(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
                : rect with { Width = rect.Width * fill };
        }
        string? sprite = image.Material?.Texture ?? image.Sprite;
        var tint = NaiveText.ToRaylib(colour);
        var whole = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (sprite is not null)
        {
            var texture = store.Texture(sprite);
            var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
            // The whole texture is squeezed into the filled part, not cropped. The target is
            // placed by its centre with half its size as origin, so the rotation turns it about
            // its middle.
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(rect.Center.X, rect.Center.Y, rect.Width, rect.Height), half, image.Rotation, tint);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(whole, tint);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(whole, Engine.MathUtil.Clamp01(image.Roundness * 2f), 16, tint);
                break;
            default:
                Raylib.DrawEllipse((int)rect.Center.X, (int)rect.Center.Y, rect.Width / 2f, rect.Height / 2f, tint);
                break;
        }
    }

    private static void Bar(WorldImage image, Rectangle rect, float fade)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        float roundness = Engine.MathUtil.Clamp01(image.Roundness * 2f);
        if (image.FrameColor.A > 0f)
        {
            // The frame is a larger filled shape behind the bar, not an outline: a bar 20 high
            // gets a rim of 2.8 on each side, and thin bars keep at least one pixel.
            float rim = MathF.Max(1f, rect.Height * 0.14f);
            Raylib.DrawRectangleRounded(new Rectangle(rect.X - rim, rect.Y - rim, rect.Width + rim * 2f, rect.Height + rim * 2f), roundness, 10, Faded(image.FrameColor, fade));
        }
        if (image.BackgroundColor.A > 0f)
            Raylib.DrawRectangleRounded(rect, roundness, 10, Faded(image.BackgroundColor, fade));
        float fill = image.FillAmount;
        if (fill <= 0f || image.Color.A <= 0f)
            return;
        var filled = image.FillMethod == FillMethod.Vertical
            ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
            : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        Raylib.DrawRectangleRounded(filled, roundness, 10, Faded(image.Color, fade));
    }

    private static Color Faded(Engine.Color colour, float fade) => NaiveText.ToRaylib(colour.WithAlpha(colour.A * fade));

    private static void Rounded(CanvasRect rect, float radius, Engine.Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f)
            return;
        // Raylib wants roundness as a share of half the shorter side: radius 20 on 200 by 80 gives
        // 0.5, and 40 or more gives 1. The size check above keeps the divisor over zero.
        float roundness = Engine.MathUtil.Clamp01(radius / (MathF.Min(rect.Width, rect.Height) / 2f));
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, 12, NaiveText.ToRaylib(color));
    }

    private static CanvasRect Intersect(CanvasRect a, CanvasRect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a zero size instead of a negative one, which Below
        // takes as nothing to draw.
        return new CanvasRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// With scale 0.5 and origin (0, 20), a canvas rectangle at (100, 200) sized 300 by 80 lands at
    /// (50, 120) sized 150 by 40.
    /// </summary>
    private CanvasRect ToWindow(CanvasRect rect) =>
        new(_origin.X + rect.X * _scale, _origin.Y + rect.Y * _scale, rect.Width * _scale, rect.Height * _scale);
}
