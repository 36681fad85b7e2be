using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// White icons on clear for buttons and overlays, tinted by the image that shows them: a gear, a lightning bolt,
/// a bullet, a vibrating phone and a pointing hand. Drawn from distances to simple shapes, so edges are smooth.
/// </summary>
internal static class IconTextures
{
    private const int Size = 128;

    public static TextureData Gear() => Icon(TextureLibrary.GearIcon, p =>
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: the rim swells where the cosine of eight times the angle is high, with flat tops.
        float tooth = MathF.Min(1f, MathF.Max(0f, MathF.Cos(angle * 8f) * 1.6f + 0.2f));
        float outer = 0.64f + 0.2f * tooth;
        return MathF.Max(r - outer, 0.26f - r);
    });

    public static TextureData Bolt() => Icon(TextureLibrary.BoltIcon, p => Polygon(p,
    [
        new(0.2f, -0.92f), new(-0.5f, 0.12f), new(-0.04f, 0.12f), new(-0.22f, 0.92f), new(0.52f, -0.16f), new(0.06f, -0.16f),
    ]));

    public static TextureData Bullet() => Icon(TextureLibrary.BulletIcon, p =>
    {
        // A round-nosed slug over a wider case with a rim at its foot.
        float slug = MathF.Min(Box(p - new Vector2(0f, 0.02f), new Vector2(0.3f, 0.34f)), Circle(p - new Vector2(0f, -0.3f), 0.3f));
        float tip = MathF.Max(slug, p.Y - 0.36f);
        float body = Box(p - new Vector2(0f, 0.56f), new Vector2(0.34f, 0.16f));
        float rim = Box(p - new Vector2(0f, 0.8f), new Vector2(0.4f, 0.08f));
        float gap = MathF.Abs(p.Y - 0.385f) - 0.025f;
        return MathF.Min(MathF.Max(tip, -gap), MathF.Min(body, rim));
    });

    public static TextureData Vibrate() => Icon(TextureLibrary.VibrateIcon, p =>
    {
        float outer = RoundBox(p, new Vector2(0.3f, 0.56f), 0.12f);
        float screen = RoundBox(p - new Vector2(0f, -0.04f), new Vector2(0.2f, 0.4f), 0.04f);
        float phone = MathF.Max(outer, -screen);
        // Two short arcs either side: the buzz.
        float waves = float.MaxValue;
        foreach (float radius in (ReadOnlySpan<float>)[0.6f, 0.8f])
        {
            float ring = MathF.Abs(p.Length() - radius) - 0.045f;
            float side = MathF.Abs(p.Y) - MathF.Abs(p.X) * 0.55f;
            waves = MathF.Min(waves, MathF.Max(ring, side));
        }
        return MathF.Min(phone, waves);
    });

    public static TextureData Hand() => Icon(TextureLibrary.HandIcon, p =>
    {
        // A finger pointing up from a rounded palm, the thumb to the left.
        float finger = RoundBox(p - new Vector2(-0.02f, -0.42f), new Vector2(0.13f, 0.42f), 0.13f);
        float palm = RoundBox(p - new Vector2(0.1f, 0.42f), new Vector2(0.38f, 0.34f), 0.2f);
        float thumb = RoundBox(Rotate(p - new Vector2(-0.3f, 0.22f), 0.6f), new Vector2(0.1f, 0.24f), 0.1f);
        float knuckles = RoundBox(p - new Vector2(0.3f, 0.08f), new Vector2(0.19f, 0.14f), 0.12f);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(thumb, knuckles));
    });

    /// <summary>Paints a white shape from its signed distance (negative inside) on a square of -1..1 each way.</summary>
    private static TextureData Icon(string name, Func<Vector2, float> distance) =>
        TexturePainter.Paint(name, Size, Size, false, (x, y) =>
        {
            var p = new Vector2(x, y) / (Size / 2f) - Vector2.One;
            float d = distance(p);
            // About one pixel of soft edge.
            float alpha = MathUtil.Clamp01(0.5f - d * Size / 2f);
            return Color.White.WithAlpha(alpha);
        }, samples: 2);

    private static float Circle(Vector2 p, float radius) => p.Length() - radius;

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    private static Vector2 Rotate(Vector2 p, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    /// <summary>Signed distance to a closed polygon (any winding).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathUtil.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        float distance = MathF.Sqrt(d);
        return inside ? -distance : distance;
    }
}
