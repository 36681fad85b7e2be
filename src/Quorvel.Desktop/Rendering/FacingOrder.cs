using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Orders what is drawn facing the camera over the 3D picture (world labels, world bars): each is projected once,
/// those behind the camera or faded out by distance are dropped, and the rest come farthest first, so near ones
/// cover far ones. The list is kept between frames.
/// </summary>
internal sealed class FacingOrder<TDraw>
{
    // A cached delegate: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<Entry> _farthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly List<Entry> _entries = new(256);

    /// <summary>One thing to draw: its distance in front of the camera, where it lands on the canvas, how faded it is.</summary>
    public readonly record struct Entry(float Depth, Vector2 CanvasPoint, float Fade, TDraw Draw);

    /// <summary>Canvas pixels that one world unit covers at a distance of one unit in front of the camera.</summary>
    public static float PixelsPerUnitAtOne(Camera camera, Vector2 canvasSize) =>
        canvasSize.Y / (2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f));

    /// <param name="place">Where a draw stands and the distances it fades in and out at; pass a static lambda.</param>
    public List<Entry> Order(List<TDraw> draws, Func<TDraw, (Vector3 Position, float MinDistance, float MaxDistance)> place, Camera camera, Vector2 canvasSize)
    {
        _entries.Clear();
        foreach (var draw in draws)
        {
            var (position, min, max) = place(draw);
            var point = camera.WorldToCanvasPoint(position, canvasSize);
            if (point.Z <= camera.NearClip)
                continue;
            float fade = DistanceFade.Of(point.Z, min, max);
            if (fade > 0f)
                _entries.Add(new Entry(point.Z, new Vector2(point.X, point.Y), fade, draw));
        }
        _entries.Sort(_farthestFirst);
        return _entries;
    }
}
