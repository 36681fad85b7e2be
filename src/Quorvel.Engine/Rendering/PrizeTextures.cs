using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>The pictures of a reward screen: a shine of rays and a wrapped present.</summary>
internal static class PrizeTextures
{
    private const int RayCount = 12;

    /// <summary>White rays from the centre, soft at their sides and fading out toward the rim, on clear.</summary>
    public static TextureData Sunburst() => TexturePainter.Paint(TextureLibrary.Sunburst, 256, 256, false, (x, y) =>
    {
        var p = (new Vector2(x, y) - new Vector2(128f, 128f)) / 128f;
        float r = p.Length();
        if (r >= 1f)
            return Color.White.WithAlpha(0f);
        float angle = MathF.Atan2(p.Y, p.X);
        // A ray is the bright half of each turn; its edges soften so the spin does not shimmer.
        float wave = MathF.Cos(angle * RayCount);
        float ray = TexturePainter.SmoothStep(-0.15f, 0.25f, wave);
        float fade = 1f - TexturePainter.SmoothStep(0.25f, 1f, r);
        float core = 1f - TexturePainter.SmoothStep(0f, 0.3f, r);
        return Color.White.WithAlpha(MathF.Min(1f, ray * fade * 0.85f + core * 0.6f));
    }, samples: 2);

    /// <summary>A red present seen from the front: a box, a wider lid, a gold ribbon down the middle and a bow on top.</summary>
    public static TextureData Gift() => TexturePainter.Paint(TextureLibrary.Gift, 192, 192, false, (x, y) =>
    {
        var red = new Color(0.93f, 0.24f, 0.33f);
        var redDark = new Color(0.74f, 0.14f, 0.24f);
        var gold = new Color(1f, 0.82f, 0.25f);
        var goldDark = new Color(0.88f, 0.6f, 0.1f);
        var clear = Color.White.WithAlpha(0f);

        // The bow: two loops either side of a knot above the lid.
        var left = new Vector2(x - 72f, (y - 46f) * 1.5f);
        var right = new Vector2(x - 120f, (y - 46f) * 1.5f);
        bool inLoop = left.Length() < 26f || right.Length() < 26f;
        bool inHole = new Vector2(x - 76f, (y - 48f) * 1.5f).Length() < 10f || new Vector2(x - 116f, (y - 48f) * 1.5f).Length() < 10f;
        bool inKnot = MathF.Abs(x - 96f) < 13f && y > 36f && y < 66f;

        bool inLid = x > 22f && x < 170f && y > 62f && y < 96f;
        bool inBox = x > 34f && x < 158f && y >= 96f && y < 176f;
        bool inRibbon = MathF.Abs(x - 96f) < 14f;

        if (inKnot)
            return goldDark;
        if (inLid)
        {
            if (inRibbon)
                return gold;
            // The lid's lower edge is darker, so it reads as standing out over the box.
            return y > 90f ? redDark : red;
        }
        if (inBox)
        {
            if (inRibbon)
                return y < 102f ? goldDark : gold;
            return y < 104f ? redDark : Color.Lerp(red, redDark, (y - 104f) / 120f);
        }
        if (inLoop && !inHole && y < 66f)
            return gold;
        return clear;
    });
}
