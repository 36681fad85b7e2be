namespace Quorvel.Game.Levels.Templates;

/// <summary>Pictures the game paints in code: a shading function of the picture's (u, v), sampled four times a pixel.</summary>
internal static class CodeTexture
{
    /// <summary>A <paramref name="width"/> by <paramref name="height"/> picture; <paramref name="shade"/> gets u across and v down, 0 to 1.</summary>
    public static TextureData Paint(string name, int width, int height, Func<float, float, Color> shade)
    {
        var rgba = new byte[width * height * 4];
        const int samples = 2;
        const float n = samples * samples;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var c = shade((x + (sx + 0.5f) / samples) / width, (y + (sy + 0.5f) / samples) / height);
                        // Weighted by coverage, so soft edges do not darken toward a clear background.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }
                int i = (y * width + x) * 4;
                rgba[i] = Byte(a > 0f ? r / a : 1f);
                rgba[i + 1] = Byte(a > 0f ? g / a : 1f);
                rgba[i + 2] = Byte(a > 0f ? b / a : 1f);
                rgba[i + 3] = Byte(a / n);
            }
        }
        return new TextureData(name, width, height, rgba, repeats: false);
    }

    /// <summary>Registers a picture with the texture library once, to be painted when a renderer first asks for it.</summary>
    public static string Named(string name, Func<TextureData> paint)
    {
        if (!TextureLibrary.Contains(name))
            TextureLibrary.Register(name, paint);
        return name;
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
