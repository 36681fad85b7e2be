namespace Quorvel.Engine.Rendering;

/// <summary>
/// The repeating patterns: every one of them tiles seamlessly both ways, so a surface can repeat it and scroll it
/// through its material's texture offset. Patterns are light greys so that the material colour tints them.
/// </summary>
internal static class PatternTextures
{
    private const int Size = 64;

    /// <summary>Two by two squares of white and light grey.</summary>
    public static TextureData Checker() => TexturePainter.Paint(TextureLibrary.Checker, Size, Size, true, (x, y) =>
    {
        bool odd = ((int)(x / (Size / 2)) + (int)(y / (Size / 2))) % 2 == 1;
        return TexturePainter.Grey(odd ? 0.82f : 1f);
    }, samples: 1);

    /// <summary>Two light bands per tile running across the texture, so along a track whose V follows it they cross it.</summary>
    public static TextureData Stripes() => TexturePainter.Paint(TextureLibrary.Stripes, Size, Size, true, (_, y) =>
    {
        // Band edges sit a quarter period away from the tile's edge, so the seam falls inside a band.
        float t = TexturePainter.Wrap(y, Size / 2f) / (Size / 2f);
        bool light = t >= 0.25f && t < 0.75f;
        return TexturePainter.Grey(light ? 1f : 0.87f);
    });

    /// <summary>Thin lines on the tile's edges, a floor grid once repeated.</summary>
    public static TextureData Grid() => TexturePainter.Paint(TextureLibrary.Grid, Size, Size, true, (x, y) =>
    {
        const float halfLine = 1.5f;
        bool line = x < halfLine || x > Size - halfLine || y < halfLine || y > Size - halfLine;
        return TexturePainter.Grey(line ? 0.7f : 1f);
    });

    /// <summary>
    /// A white chevron pointing up the picture (+V) on dark grey; repeated along a strip it reads as "this way",
    /// and scrolling it makes the arrows run.
    /// </summary>
    public static TextureData Arrows() => TexturePainter.Paint(TextureLibrary.Arrows, Size, Size, true, (x, y) =>
    {
        float across = x / Size - 0.5f;
        float up = 1f - y / Size;
        const float armReach = 0.36f;
        const float thickness = 0.2f;
        // The chevron's centre line: highest in the middle, falling back along both arms.
        float centre = 0.66f - 0.75f * MathF.Abs(across);
        float along = TexturePainter.Wrap(up - centre, 1f);
        bool inside = MathF.Abs(across) <= armReach && along < thickness;
        return inside ? Color.White : TexturePainter.Grey(0.42f);
    });

    /// <summary>
    /// Red and white bands at 45 degrees with a thin dark edge between them, in their own colours (tint with white);
    /// two bands of each per tile, so the tile wraps both ways.
    /// </summary>
    public static TextureData Hazard() => TexturePainter.Paint(TextureLibrary.Hazard, Size, Size, true, (x, y) =>
    {
        float period = Size / 2f;
        float t = TexturePainter.Wrap(x + y, period) / period;
        bool edge = t < 0.04f || (t > 0.5f && t < 0.54f);
        if (edge)
            return new Color(0.45f, 0.06f, 0.08f);
        return t < 0.5f ? new Color(0.93f, 0.16f, 0.18f) : new Color(1f, 0.97f, 0.94f);
    });
}
