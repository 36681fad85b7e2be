using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>A world bar to draw this frame and where it stands.</summary>
internal readonly record struct WorldImageDraw(WorldImage Image, Vector3 Position);

/// <summary>
/// Draws world bars over the 3D picture, facing the camera, before the world labels: each is a rounded bar with a
/// rim and a dark back, filled in part from the left or the bottom, sized by its distance like the world around it.
/// </summary>
internal sealed class WorldImagePass
{
    private const int Segments = 10;

    private readonly FacingOrder<WorldImageDraw> _order = new();

    public void Draw(List<WorldImageDraw> images, Camera camera, CanvasViewport viewport)
    {
        float pixelsPerUnitAtOne = FacingOrder<WorldImageDraw>.PixelsPerUnitAtOne(camera, viewport.CanvasSize);
        foreach (var (depth, point, fade, draw) in _order.Order(images, static d => (d.Position, d.Image.MinDistance, d.Image.MaxDistance), camera, viewport.CanvasSize))
        {
            DrawBar(draw.Image, OnScreen(draw.Image, depth, point, pixelsPerUnitAtOne, viewport), fade);
        }
    }

    /// <summary>
    /// Where a bar stands on the window: sized by its distance like the world around it, never shorter than its
    /// least height, centred on its point (the benchmarks' plain loop places its bars the same way).
    /// </summary>
    internal static Rectangle OnScreen(WorldImage image, float depth, Vector2 point, float pixelsPerUnitAtOne, CanvasViewport viewport)
    {
        var size = image.Size * pixelsPerUnitAtOne / depth;
        if (size.Y < image.MinScreenHeight && size.Y > 0f)
            size *= image.MinScreenHeight / size.Y;
        size *= viewport.Scale;
        var centre = viewport.CanvasToWindow(point);
        return new Rectangle(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    private static void DrawBar(WorldImage image, Rectangle rect, float fade)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        float roundness = MathUtil.Clamp01(image.Roundness * 2f);
        float rim = MathF.Max(1f, rect.Height * 0.14f);
        if (image.FrameColor.A > 0f)
        {
            var outer = new Rectangle(rect.X - rim, rect.Y - rim, rect.Width + rim * 2f, rect.Height + rim * 2f);
            Raylib.DrawRectangleRounded(outer, roundness, Segments, Faded(image.FrameColor, fade));
        }
        if (image.BackgroundColor.A > 0f)
            Raylib.DrawRectangleRounded(rect, roundness, Segments, Faded(image.BackgroundColor, fade));
        float fill = image.FillAmount;
        if (fill <= 0f || image.Color.A <= 0f)
            return;
        var filled = image.FillMethod == FillMethod.Vertical
            ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
            : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        // The filled part keeps the bar's round ends while it is long enough for them, and squares off when shorter.
        float shorter = MathF.Min(filled.Width, filled.Height);
        float radius = roundness * MathF.Min(rect.Width, rect.Height) / 2f;
        float partRoundness = shorter > 0f ? MathUtil.Clamp01(radius * 2f / shorter) : 0f;
        Raylib.DrawRectangleRounded(filled, partRoundness, Segments, Faded(image.Color, fade));
        // A light stripe along the top gives the bar a glossy look.
        var gloss = new Rectangle(filled.X + radius * 0.5f, filled.Y + filled.Height * 0.14f, MathF.Max(0f, filled.Width - radius), filled.Height * 0.22f);
        if (gloss.Width > 0f)
            Raylib.DrawRectangleRounded(gloss, 1f, Segments, Faded(new Engine.Color(1f, 1f, 1f, 0.35f * image.Color.A), fade));
    }

    private static Raylib_cs.Color Faded(Engine.Color colour, float fade) => colour.WithAlpha(colour.A * fade).ToRaylib();
}
