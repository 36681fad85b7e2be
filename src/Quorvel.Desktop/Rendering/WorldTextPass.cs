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
    private readonly FacingOrder<TextDraw> _order = new();
    // Where a label showing a number writes its letters to be drawn: reading them makes no string.
    private readonly char[] _letters = new char[256];

    public void Draw(List<TextDraw> texts, Camera camera, CanvasViewport viewport, TextPainter painter)
    {
        float pixelsPerUnitAtOne = FacingOrder<TextDraw>.PixelsPerUnitAtOne(camera, viewport.CanvasSize);
        foreach (var (depth, point, fade, draw) in _order.Order(texts, static d => (d.Position, d.Text.MinDistance, d.Text.MaxDistance), camera, viewport.CanvasSize))
        {
            var text = draw.Text;
            float canvasSize = MathF.Max(text.FontSize * pixelsPerUnitAtOne / depth, text.MinScreenSize);
            float size = canvasSize * viewport.Scale;
            var centre = viewport.CanvasToWindow(point);
            var rect = new CanvasRect(centre.X - 1f, centre.Y - size / 2f, 2f, size);
            var colour = text.Color.WithAlpha(text.Color.A * fade);
            var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * fade);
            painter.DrawBlock(text.Letters(_letters), rect, size, TextAlignment.Center, colour, text.Outline, outline);
        }
    }
}
