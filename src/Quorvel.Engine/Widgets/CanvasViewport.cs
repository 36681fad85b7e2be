using System.Numerics;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// Where the reference canvas sits in a window: the largest rectangle of the canvas's aspect that fits, centred,
/// in whole pixels, with bars filling the rest. Maps points both ways between window and canvas pixels.
/// </summary>
/// <param name="X">Left edge of the canvas in window pixels.</param>
/// <param name="Y">Top edge of the canvas in window pixels.</param>
/// <param name="Width">Width of the canvas in window pixels.</param>
/// <param name="Height">Height of the canvas in window pixels.</param>
/// <param name="CanvasSize">The reference size the canvas is laid out in.</param>
public readonly record struct CanvasViewport(int X, int Y, int Width, int Height, Vector2 CanvasSize)
{
    /// <summary>Fits a canvas of <paramref name="canvasSize"/> into a window of the given pixel size.</summary>
    public static CanvasViewport Fit(int windowWidth, int windowHeight, Vector2 canvasSize)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / canvasSize.X, windowHeight / canvasSize.Y);
        int width = Math.Clamp((int)MathF.Round(canvasSize.X * scale), 1, windowWidth);
        int height = Math.Clamp((int)MathF.Round(canvasSize.Y * scale), 1, windowHeight);
        return new CanvasViewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, canvasSize);
    }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale => Width / CanvasSize.X;

    /// <summary>Width over height of the canvas as drawn.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>A window point (the mouse) in canvas pixels; points on the bars fall outside 0..size.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - X) * CanvasSize.X / Width, (window.Y - Y) * CanvasSize.Y / Height);

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(X + canvas.X * Width / CanvasSize.X, Y + canvas.Y * Height / CanvasSize.Y);

    /// <summary>A canvas rectangle in window pixels.</summary>
    public CanvasRect CanvasToWindow(CanvasRect rect)
    {
        var min = CanvasToWindow(rect.Min);
        var max = CanvasToWindow(rect.Min + rect.Size);
        return new CanvasRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether a window point lies on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
