namespace Quorvel.Engine.Rendering;

/// <summary>Fills a texture from a shading function of pixel coordinates, averaging sub-pixel samples for smooth edges.</summary>
internal static class TexturePainter
{
    /// <summary>
    /// Makes a <paramref name="width"/> by <paramref name="height"/> texture; <paramref name="shade"/> gets a point in
    /// pixels (x right, y down from the top left) and is sampled <paramref name="samples"/> squared times per pixel.
    /// </summary>
    public static TextureData Paint(string name, int width, int height, bool repeats, Func<float, float, Color> shade, int samples = 4)
    {
        var rgba = new byte[width * height * 4];
        float step = 1f / samples;
        float n = samples * samples;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                float plainR = 0f, plainG = 0f, plainB = 0f;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var c = shade(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step);
                        // Colour is averaged weighted by coverage so soft edges do not darken toward a clear background.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                        plainR += c.R;
                        plainG += c.G;
                        plainB += c.B;
                    }
                }
                int i = (y * width + x) * 4;
                // A clear pixel keeps the colour around it, so filtering at a picture's edge does not fringe it dark.
                bool covered = a > 0f;
                rgba[i] = ToByte(covered ? r / a : plainR / n);
                rgba[i + 1] = ToByte(covered ? g / a : plainG / n);
                rgba[i + 2] = ToByte(covered ? b / a : plainB / n);
                rgba[i + 3] = ToByte(a / n);
            }
        }
        return new TextureData(name, width, height, rgba, repeats);
    }

    /// <summary>A repeatable value from 0 to 1 for an integer pair, for variation without a random source.</summary>
    public static float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = MathUtil.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Wraps a value into [0, period).</summary>
    public static float Wrap(float value, float period)
    {
        float r = value % period;
        return r < 0f ? r + period : r;
    }

    public static Color Grey(float value, float alpha = 1f) => new(value, value, value, alpha);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
