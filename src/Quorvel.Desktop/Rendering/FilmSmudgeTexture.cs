using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The uneven density of a glass's film over the mask's texture space: two octaves of smooth lattice noise, worked
/// out once into a texture so the painted shader reads it with one lookup instead of eight hashes per pixel.
/// </summary>
internal static unsafe class FilmSmudgeTexture
{
    private const int Width = 256;
    private const int Height = 512;

    public static Texture2D Load()
    {
        var texels = new byte[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            double v = (y + 0.5) / Height;
            for (int x = 0; x < Width; x++)
            {
                double u = (x + 0.5) / Width;
                double smudge = 0.75 * ValueNoise(u * 5.0, v * 10.0) + 0.25 * ValueNoise(u * 19.0, v * 38.0);
                texels[y * Width + x] = (byte)Math.Round(Math.Clamp(smudge, 0.0, 1.0) * 255.0);
            }
        }
        Texture2D texture;
        fixed (byte* data = texels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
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
