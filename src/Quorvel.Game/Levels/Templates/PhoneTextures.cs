namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The home screens under the phone glass, painted in code: a wallpaper of the theme, a status bar, a grid of
/// rounded app icons and a dock, so the glass reads at once as a phone's screen. Made only when a renderer asks.
/// </summary>
internal static class PhoneTextures
{
    private const int Width = 144;
    private const int Height = 320;

    private static readonly Color[] _iconColours =
    [
        new(1f, 0.36f, 0.36f), new(1f, 0.62f, 0.2f), new(1f, 0.84f, 0.25f), new(0.35f, 0.85f, 0.45f),
        new(0.25f, 0.75f, 1f), new(0.4f, 0.45f, 1f), new(0.75f, 0.4f, 1f), new(1f, 0.45f, 0.75f),
        new(0.95f, 0.95f, 0.98f), new(0.2f, 0.8f, 0.75f),
    ];

    /// <summary>The texture name of a wallpaper, registered with the texture library on first use.</summary>
    public static string Name(PhoneWallpaper wallpaper)
    {
        string name = "wallpaper-" + wallpaper.ToString().ToLowerInvariant();
        return CodeTexture.Named(name, () => Paint(name, wallpaper));
    }

    private static TextureData Paint(string name, PhoneWallpaper wallpaper) =>
        CodeTexture.Paint(name, Width, Height, (u, v) => Screen(wallpaper, u, v));

    /// <summary>A fat arrow pointing down, white with a dark rim, for the tutorial hint over a bubble.</summary>
    public static string TutorialArrow() => CodeTexture.Named("tutorial-arrow", () => CodeTexture.Paint("tutorial-arrow", 64, 96, Arrow));

    private static Color Arrow(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // A shaft above, a triangle head below it pointing down.
        float shaft = MathF.Max(x - 0.15f, MathF.Max(0.06f - v, v - 0.56f));
        float head = MathF.Max(v - 0.94f, MathF.Max(0.5f - v, x - (0.94f - v) * 0.98f));
        float inside = MathF.Min(shaft, head);
        if (inside <= -0.045f)
            return new Color(1f, 0.92f, 0.3f);
        if (inside <= 0f)
            return new Color(0.35f, 0.2f, 0.05f);
        return Color.Clear;
    }

    /// <summary>The screen at (u across, v down from the top), both 0 to 1.</summary>
    private static Color Screen(PhoneWallpaper wallpaper, float u, float v)
    {
        var colour = Wallpaper(wallpaper, u, v);
        float aspect = (float)Height / Width;

        // Status bar: a clock on the left, signal and battery on the right.
        if (v < 0.045f && v > 0.022f)
        {
            if (u is > 0.08f and < 0.2f || (u is > 0.74f and < 0.8f && v > 0.03f) || u is > 0.83f and < 0.92f)
                colour = Color.Lerp(colour, Color.White, 0.9f);
        }

        // Four columns and five rows of app icons, then a dock of four.
        const int columns = 4;
        float cell = 1f / columns;
        float iconSize = cell * 0.62f;
        for (int row = 0; row < 5; row++)
        {
            float cy = 0.12f + row * 0.118f;
            if (IconAt(u, v, aspect, cell, iconSize, cy, row, out var icon))
                return icon;
        }
        // The dock: a frosted strip behind the bottom row.
        if (RoundedBox(u - 0.5f, (v - 0.9f) * aspect, 0.46f, 0.06f * aspect, 0.05f))
            colour = Color.Lerp(colour, Color.White, 0.28f);
        if (IconAt(u, v, aspect, cell, iconSize, 0.9f, 7, out var docked))
            return docked;
        return colour;
    }

    private static bool IconAt(float u, float v, float aspect, float cell, float size, float centreV, int row, out Color colour)
    {
        int column = Math.Clamp((int)(u / cell), 0, 3);
        float cx = (column + 0.5f) * cell;
        float dx = u - cx;
        float dy = (v - centreV) * aspect;
        colour = default;
        if (!RoundedBox(dx, dy, size / 2f, size / 2f, size * 0.24f))
            return false;
        var face = _iconColours[(row * 3 + column * 7) % _iconColours.Length];
        // A soft top-lit gradient and a white glyph in the middle.
        float shade = 1.08f - 0.25f * (dy / size + 0.5f);
        colour = new Color(MathF.Min(1f, face.R * shade), MathF.Min(1f, face.G * shade), MathF.Min(1f, face.B * shade));
        float glyph = (row + column) % 3 switch
        {
            0 => MathF.Sqrt(dx * dx + dy * dy) < size * 0.2f ? 1f : 0f,
            1 => MathF.Abs(dx) < size * 0.18f && MathF.Abs(dy) < size * 0.18f ? 1f : 0f,
            _ => MathF.Abs(dx) < size * 0.22f && MathF.Abs(dy) < size * 0.06f || MathF.Abs(dy) < size * 0.22f && MathF.Abs(dx) < size * 0.06f ? 1f : 0f,
        };
        if (glyph > 0f)
            colour = Color.Lerp(colour, Color.White, 0.92f);
        return true;
    }

    private static bool RoundedBox(float x, float y, float halfX, float halfY, float radius)
    {
        float qx = MathF.Abs(x) - (halfX - radius);
        float qy = MathF.Abs(y) - (halfY - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius <= 0f;
    }

    private static Color Wallpaper(PhoneWallpaper wallpaper, float u, float v)
    {
        switch (wallpaper)
        {
            case PhoneWallpaper.Sunset:
            {
                var top = new Color(0.98f, 0.45f, 0.45f);
                var bottom = new Color(0.45f, 0.2f, 0.6f);
                var sky = Color.Lerp(top, bottom, v);
                float sun = Distance(u, v, 0.5f, 0.62f, 2.2f);
                if (sun < 0.2f)
                    sky = Color.Lerp(sky, new Color(1f, 0.86f, 0.4f), 0.9f);
                if (v > 0.7f + 0.05f * MathF.Sin(u * 9f))
                    sky = Color.Lerp(sky, new Color(0.25f, 0.1f, 0.35f), 0.85f);
                return sky;
            }
            case PhoneWallpaper.Ocean:
            {
                var sea = Color.Lerp(new Color(0.45f, 0.85f, 1f), new Color(0.05f, 0.3f, 0.65f), v);
                float wave = MathF.Sin(u * 14f + v * 30f) * 0.5f + 0.5f;
                return Color.Lerp(sea, Color.White, wave > 0.93f ? 0.35f : 0f);
            }
            case PhoneWallpaper.Aurora:
            {
                var night = Color.Lerp(new Color(0.05f, 0.08f, 0.25f), new Color(0.02f, 0.15f, 0.2f), v);
                float band = MathF.Exp(-MathF.Pow((v - 0.35f - 0.12f * MathF.Sin(u * 6f)) * 7f, 2f));
                float band2 = MathF.Exp(-MathF.Pow((v - 0.55f - 0.1f * MathF.Sin(u * 5f + 2f)) * 9f, 2f));
                var glow = Color.Lerp(night, new Color(0.3f, 1f, 0.6f), band);
                return Color.Lerp(glow, new Color(0.7f, 0.4f, 1f), band2 * 0.8f);
            }
            case PhoneWallpaper.Candy:
            {
                var baseColour = Color.Lerp(new Color(1f, 0.7f, 0.85f), new Color(0.7f, 0.6f, 1f), v);
                for (int i = 0; i < 6; i++)
                {
                    float bx = (i * 0.37f + 0.1f) % 1f;
                    float by = (i * 0.23f + 0.15f) % 1f;
                    if (Distance(u, v, bx, by, 2.2f) < 0.12f + 0.03f * (i % 3))
                        return Color.Lerp(baseColour, i % 2 == 0 ? new Color(1f, 0.95f, 0.6f) : new Color(0.6f, 0.95f, 1f), 0.6f);
                }
                return baseColour;
            }
            case PhoneWallpaper.Galaxy:
            {
                var space = Color.Lerp(new Color(0.12f, 0.04f, 0.3f), new Color(0.02f, 0.02f, 0.1f), v);
                float nebula = MathF.Exp(-MathF.Pow(Distance(u, v, 0.6f, 0.45f, 2.2f) * 3f, 2f));
                space = Color.Lerp(space, new Color(0.9f, 0.35f, 0.8f), nebula * 0.7f);
                int sx = (int)(u * 90f);
                int sy = (int)(v * 200f);
                uint hash = (uint)(sx * 73856093 ^ sy * 19349663);
                return hash % 53 == 0 ? Color.White : space;
            }
            default:
            {
                var sky = Color.Lerp(new Color(0.6f, 0.88f, 1f), new Color(0.85f, 0.97f, 1f), v * 1.6f);
                float hill = 0.62f + 0.06f * MathF.Sin(u * 5f + 1f);
                if (v > hill)
                    return Color.Lerp(new Color(0.45f, 0.85f, 0.4f), new Color(0.2f, 0.6f, 0.25f), (v - hill) * 3f);
                return sky;
            }
        }
    }

    /// <summary>Distance on the screen with v stretched by the screen's aspect, so circles stay round.</summary>
    private static float Distance(float u, float v, float cu, float cv, float aspect)
    {
        float dx = u - cu;
        float dy = (v - cv) * aspect;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

}
