namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The uneven density of a glass's film over the mask's texture space: two octaves of smooth lattice noise, worked
/// out once for a mask's size. It travels in the second channel of the mask's own texture
/// (<see cref="GpuPaintMaskCache"/>), texel for texel beside the paint, so the painted shader reads both with one
/// lookup instead of one each (or eight hashes per pixel).
/// </summary>
internal static class FilmSmudge
{
    private static byte[] _texels = [];
    private static (int Width, int Height) _size;

    /// <summary>The density at each texel of a mask of this size, rows as the mask lays them out; made once a size.</summary>
    public static byte[] Texels(int width, int height)
    {
        if (_size == (width, height) && _texels.Length == width * height)
            return _texels;
        var texels = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            double v = (y + 0.5) / height;
            for (int x = 0; x < width; x++)
            {
                double u = (x + 0.5) / width;
                double smudge = 0.75 * ValueNoise(u * 5.0, v * 10.0) + 0.25 * ValueNoise(u * 19.0, v * 38.0);
                texels[y * width + x] = (byte)Math.Round(Math.Clamp(smudge, 0.0, 1.0) * 255.0);
            }
        }
        _texels = texels;
        _size = (width, height);
        return texels;
    }

    private static double Hash(double x, double y)
    {
        double s = Math.Sin(x * 127.1 + y * 311.7) * 43758.5453;
        return s - Math.Floor(s);
    }

    private static double ValueNoise(double x, double y)
    {
        double ix = Math.Floor(x), iy = Math.Floor(y);
        double fx = x - ix, fy = y - iy;
        fx = fx * fx * (3.0 - 2.0 * fx);
        fy = fy * fy * (3.0 - 2.0 * fy);
        double bottom = Lerp(Hash(ix, iy), Hash(ix + 1.0, iy), fx);
        double top = Lerp(Hash(ix, iy + 1.0), Hash(ix + 1.0, iy + 1.0), fx);
        return Lerp(bottom, top, fy);
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
