using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>The single pictures (a glow, a coin, a pane of glass) and the wood grain, which carries its own colour.</summary>
internal static class PictureTextures
{
    /// <summary>A white disc fading out to its rim: blob shadows, glows and soft particles.</summary>
    public static TextureData SoftCircle() => TexturePainter.Paint(TextureLibrary.SoftCircle, 64, 64, false, (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(32f, 32f)) / 32f;
        return new Color(1f, 1f, 1f, 1f - TexturePainter.SmoothStep(0f, 1f, r));
    }, samples: 2);

    /// <summary>A gold coin with a rim and a raised star, on a clear background.</summary>
    public static TextureData Coin() => TexturePainter.Paint(TextureLibrary.Coin, 128, 128, false, (x, y) =>
    {
        var p = (new Vector2(x, y) - new Vector2(64f, 64f)) / 64f;
        float r = p.Length();
        var gold = new Color(1f, 0.8f, 0.22f);
        if (r > 0.94f)
            return gold.WithAlpha(0f);
        // Lit from above: the top of the face is paler than the bottom.
        float light = 0.5f - p.Y * 0.5f;
        if (r > 0.88f)
            return new Color(0.62f, 0.38f, 0.05f);
        if (r > 0.78f)
            return Color.Lerp(new Color(0.8f, 0.52f, 0.1f), new Color(1f, 0.86f, 0.4f), light);
        if (r > 0.72f)
            return new Color(0.75f, 0.48f, 0.07f);
        var face = Color.Lerp(new Color(0.97f, 0.7f, 0.14f), new Color(1f, 0.88f, 0.38f), light);
        if (InStar(p, 0.5f, 0.22f))
            return new Color(1f, 0.94f, 0.6f);
        // A shadow of the star just below and right of it makes it look raised.
        if (InStar(p - new Vector2(0.035f, 0.045f), 0.5f, 0.22f))
            return new Color(0.72f, 0.45f, 0.06f);
        return face;
    });

    /// <summary>Four wooden boards across the tile with wavy grain and end joints; repeats seamlessly.</summary>
    public static TextureData Wood() => TexturePainter.Paint(TextureLibrary.Wood, 128, 128, true, (x, y) =>
    {
        const float boardHeight = 32f;
        int board = (int)(y / boardHeight);
        float inBoard = y - board * boardHeight;
        if (inBoard < 1.5f || inBoard > boardHeight - 1.5f)
            return new Color(0.35f, 0.22f, 0.12f);
        // Each board has its own tone and a joint where two planks meet.
        float tone = 0.88f + 0.18f * TexturePainter.Hash(board, 7);
        float joint = TexturePainter.Hash(board, 3) * 128f;
        float toJoint = MathF.Abs(TexturePainter.Wrap(x - joint + 64f, 128f) - 64f);
        if (toJoint < 1f)
            return new Color(0.35f, 0.22f, 0.12f);
        // Grain lines follow the board and wobble with waves that fit the tile a whole number of times.
        float u = x / 128f * MathF.Tau;
        float wobble = 2.5f * MathF.Sin(u * 2f + board) + 1.2f * MathF.Sin(u * 5f + board * 2.3f);
        float grain = 0.5f + 0.5f * MathF.Sin((inBoard + wobble) / boardHeight * MathF.Tau * 5f);
        float shade = tone * (1f - 0.16f * grain * grain * grain);
        return new Color(0.78f * shade, 0.54f * shade, 0.31f * shade);
    });

    /// <summary>
    /// White glass whose alpha rises from clear-ish at the bottom to denser at the top, with a bright streak across
    /// it and a lighter rim; the material colour tints it and its alpha makes the pane see-through.
    /// </summary>
    public static TextureData Glass() => TexturePainter.Paint(TextureLibrary.Glass, 64, 128, false, (x, y) =>
    {
        float u = x / 64f;
        float v = 1f - y / 128f;
        float alpha = 0.42f + 0.3f * v;
        float rim = MathF.Min(MathF.Min(u, 1f - u) * 64f, MathF.Min(v, 1f - v) * 128f);
        if (rim < 3f)
            alpha = MathF.Max(alpha, 0.9f);
        // A soft diagonal sheen, as if the sky caught the pane.
        float streak = MathF.Abs(u * 0.9f + v * 0.55f - 0.95f);
        float sheen = 1f - TexturePainter.SmoothStep(0.02f, 0.09f, streak);
        float shade = 0.86f + 0.14f * v + 0.3f * sheen;
        return new Color(MathF.Min(1f, shade), MathF.Min(1f, shade), MathF.Min(1f, shade), MathF.Min(1f, alpha + 0.25f * sheen));
    }, samples: 2);

    /// <summary>Whether a point lies in a five-pointed star pointing up, picture y down.</summary>
    private static bool InStar(Vector2 p, float outer, float inner)
    {
        // Even-odd test against the star's ten corners.
        bool inside = false;
        var previous = StarCorner(9, outer, inner);
        for (int i = 0; i < 10; i++)
        {
            var corner = StarCorner(i, outer, inner);
            if ((corner.Y > p.Y) != (previous.Y > p.Y) &&
                p.X < (previous.X - corner.X) * (p.Y - corner.Y) / (previous.Y - corner.Y) + corner.X)
                inside = !inside;
            previous = corner;
        }
        return inside;
    }

    private static Vector2 StarCorner(int i, float outer, float inner)
    {
        float angle = MathF.PI * i / 5f;
        float radius = i % 2 == 0 ? outer : inner;
        return new Vector2(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);
    }
}
