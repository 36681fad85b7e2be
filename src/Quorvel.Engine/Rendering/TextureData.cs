namespace Quorvel.Engine.Rendering;

/// <summary>
/// A picture made in code: RGBA bytes, four per pixel, row by row from the top of the picture. On a mesh the
/// top row is at texture coordinate v = 1 and the bottom row at v = 0, so the picture's up is +V.
/// </summary>
public sealed class TextureData
{
    public TextureData(string name, int width, int height, byte[] rgba, bool repeats)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}': {width}x{height} pixels need {width * height * 4} bytes, not {rgba.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Repeats = repeats;
    }

    /// <summary>The name materials and images refer to the texture by.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Red, green, blue and alpha bytes of every pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>A pattern meant to repeat across a surface (and scroll); otherwise a single picture, clamped at its edges.</summary>
    public bool Repeats { get; }

    /// <summary>The pixel <paramref name="x"/> columns from the left and <paramref name="y"/> rows from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }
}
