using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the world: the camera's background colour at the horizon, where the fog meets it,
/// deepening toward the top of the picture.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>The sky's colour at the horizon, which fills the picture below the gradient.</summary>
    public static Engine.Color HorizonColour(Camera camera) => camera.BackgroundColor.WithAlpha(1f);

    /// <summary>
    /// Whether <paramref name="viewport"/> covers the whole target drawn into: the frame's clear can then lay the
    /// horizon's colour in, which costs the software GL no more than a clear, where a quad over it would cost a second
    /// pass over every pixel.
    /// </summary>
    public static bool CoversTarget(CanvasViewport viewport) =>
        viewport.X == 0 && viewport.Y == 0 && viewport.Width == Rlgl.GetFramebufferWidth() && viewport.Height == Rlgl.GetFramebufferHeight();

    /// <param name="cleared">The frame was cleared to <see cref="HorizonColour"/>, so only the gradient is left to draw.</param>
    public static void Draw(Camera camera, CanvasViewport viewport, RenderSettings settings, bool cleared)
    {
        var horizonColour = HorizonColour(camera);
        var g = settings.SkyGradient;
        var topColour = new Engine.Color(horizonColour.R * (1f - g * 1.1f), horizonColour.G * (1f - g * 0.8f), horizonColour.B * (1f - g * 0.25f));
        if (!cleared)
            Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, horizonColour.ToRaylib());

        // The horizon is where a far point straight ahead (level with the camera) lands on the canvas.
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
            return;
        var far = camera.Transform.Position + Vector3.Normalize(level) * camera.FarClip;
        var horizon = camera.WorldToCanvasPoint(far, viewport.CanvasSize);
        if (horizon.Z <= 0f)
            return;
        float horizonY = viewport.CanvasToWindow(new Vector2(0f, horizon.Y)).Y;
        int height = (int)MathF.Min(horizonY - viewport.Y, viewport.Height);
        if (height > 0)
            Raylib.DrawRectangleGradientV(viewport.X, viewport.Y, viewport.Width, height, topColour.ToRaylib(), horizonColour.ToRaylib());
    }
}
