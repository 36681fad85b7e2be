using System.Numerics;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// The outline of a rectangle filled in part clockwise from the top, like a clock hand: the centre, then points
/// along the edge from twelve o'clock round to the filled angle. A renderer draws it as a triangle fan.
/// </summary>
public static class RadialFill
{
    /// <summary>Most points <see cref="Polygon"/> writes.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan's points (the centre first) for <paramref name="amount"/> (0 to 1) of <paramref name="rect"/>,
    /// y down, and returns how many; fewer than 3 means nothing is filled.
    /// </summary>
    public static int Polygon(CanvasRect rect, float amount, Span<Vector2> points)
    {
        amount = Engine.MathUtil.Clamp01(amount);
        if (amount <= 0f || points.Length < MaxPoints)
            return 0;
        var centre = rect.Center;
        var half = rect.Size / 2f;
        int count = 0;
        points[count++] = centre;
        points[count++] = EdgePoint(centre, half, 0f);
        // The corners in clockwise order from the top right, each at its own angle from twelve o'clock.
        float end = amount * MathF.Tau;
        for (int corner = 0; corner < 4; corner++)
        {
            var offset = corner switch
            {
                0 => new Vector2(half.X, -half.Y),
                1 => new Vector2(half.X, half.Y),
                2 => new Vector2(-half.X, half.Y),
                _ => new Vector2(-half.X, -half.Y),
            };
            float angle = ClockAngle(offset);
            if (angle >= end)
                break;
            points[count++] = centre + offset;
        }
        points[count++] = EdgePoint(centre, half, end);
        return count;
    }

    /// <summary>Angle of a direction clockwise from straight up, 0 to 2π (y down).</summary>
    private static float ClockAngle(Vector2 d)
    {
        float angle = MathF.Atan2(d.X, -d.Y);
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    /// <summary>Where the ray from the centre at a clock angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }
}
