namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The smaller copies of a picture that mipmapping reads, made on the processor: each level halves the one above
/// (never below one pixel) and takes the rounded mean of each 2x2 block, as the GL's own generation does. Asking a
/// software GL for them costs far more: the first time, it compiles a program for the job (about 100 ms).
/// </summary>
internal static class MipChain
{
    /// <summary>
    /// The picture followed by each smaller copy down to 1x1, one after another as Raylib uploads them, with the
    /// count of levels (the picture included). <paramref name="channels"/> is the bytes of one pixel.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, out int levels)
    {
        if (width <= 0 || height <= 0 || channels <= 0 || pixels.Length != width * height * channels)
            throw new ArgumentException($"A {width}x{height} picture of {channels} bytes a pixel needs {width * height * channels} bytes, not {pixels.Length}.");
        levels = 1;
        int total = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        var chain = new byte[total];
        pixels.CopyTo(chain);
        int from = 0;
        int to = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2);
            int nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * channels), w, h, chain.AsSpan(to, nw * nh * channels), nw, nh, channels);
            from = to;
            to += nw * nh * channels;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight, int channels)
    {
        for (int y = 0; y < targetHeight; y++)
        {
            // A side already one pixel long is not halved: its one row (or column) is read twice.
            int y0 = Math.Min(2 * y, height - 1);
            int y1 = Math.Min(2 * y + 1, height - 1);
            for (int x = 0; x < targetWidth; x++)
            {
                int x0 = Math.Min(2 * x, width - 1);
                int x1 = Math.Min(2 * x + 1, width - 1);
                for (int c = 0; c < channels; c++)
                {
                    int sum = source[(y0 * width + x0) * channels + c] + source[(y0 * width + x1) * channels + c]
                        + source[(y1 * width + x0) * channels + c] + source[(y1 * width + x1) * channels + c];
                    target[(y * targetWidth + x) * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
