using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Widgets;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws world labels over the 3D picture, facing the camera: each stands where its world position lands on the
/// canvas, shrinks with distance like the world around it, and never gets smaller than its legible minimum.
/// </summary>
internal sealed class WorldTextPass
{
    // A cached delegate: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<(float Depth, TextDraw Draw)> _farthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<(float Depth, TextDraw Draw)> _ordered = [];

    public void Draw(List<TextDraw> texts, Camera camera, CanvasViewport viewport, TextPainter painter)
    {
        _ordered.Clear();
        foreach (var draw in texts)
        {
            var point = camera.WorldToCanvasPoint(draw.Position, viewport.CanvasSize);
            if (point.Z > camera.NearClip && DistanceFade.Of(point.Z, draw.Text.MinDistance, draw.Text.MaxDistance) > 0f)
                _ordered.Add((point.Z, draw));
        }
        // Far labels first, so near ones cover them.
        _ordered.Sort(_farthestFirst);
        float pixelsPerUnitAtOne = viewport.CanvasSize.Y / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f));
        foreach (var (depth, draw) in _ordered)
        {
            var text = draw.Text;
            var point = camera.WorldToCanvasPoint(draw.Position, viewport.CanvasSize);
            float canvasSize = MathF.Max(text.FontSize * pixelsPerUnitAtOne / depth, text.MinScreenSize);
            float size = canvasSize * viewport.Scale;
            var centre = viewport.CanvasToWindow(new Vector2(point.X, point.Y));
            var rect = new CanvasRect(centre.X - 1f, centre.Y - size / 2f, 2f, size);
            float fade = DistanceFade.Of(depth, text.MinDistance, text.MaxDistance);
            var colour = text.Color.WithAlpha(text.Color.A * fade);
            var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * fade);
            painter.DrawBlock(text.Text, rect, size, TextAlignment.Center, colour, text.Outline, outline);
        }
    }

}
