using Raylib_cs;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>A saved PNG read back as pixels, for checking what a window showed.</summary>
internal sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            }
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>How many different colours the picture has, counting channels in steps of 8.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        foreach (var c in _pixels)
            seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        return seen.Count;
    }

    /// <summary>Share of the pixels in a rectangle whose colour is within <paramref name="tolerance"/> of <paramref name="colour"/> on every channel.</summary>
    public float ShareNear(Engine.Color colour, int tolerance, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0)
            x1 = Width;
        if (y1 < 0)
            y1 = Height;
        int near = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (IsNear(this[x, y], colour, tolerance))
                    near++;
            }
        }
        return all == 0 ? 0f : near / (float)all;
    }

    /// <summary>The mean position of the pixels a test picks out, or null when none match.</summary>
    public (float X, float Y)? Centroid(Func<Color, bool> match)
    {
        double sx = 0, sy = 0;
        long count = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (!match(this[x, y]))
                    continue;
                sx += x;
                sy += y;
                count++;
            }
        }
        return count == 0 ? null : ((float)(sx / count), (float)(sy / count));
    }

    public static bool IsNear(Color c, Engine.Color colour, int tolerance) =>
        Math.Abs(c.R - colour.R * 255f) <= tolerance &&
        Math.Abs(c.G - colour.G * 255f) <= tolerance &&
        Math.Abs(c.B - colour.B * 255f) <= tolerance;
}
