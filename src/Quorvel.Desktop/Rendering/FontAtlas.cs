using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The game's font as Raylib's own loader makes it (glyphs rasterised, packed into an atlas with the same padding,
/// each glyph's picture cut from the atlas), but with the atlas's smaller copies made on the processor before it
/// goes to the card: asked of the software GL, they take about 80 ms of the renderer's load, most of it the GL
/// compiling a program for the job.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>The room Raylib's loader leaves round each glyph in the atlas.</summary>
    private const int Padding = 4;

    /// <summary>The font with a mipmapped atlas, or a font without glyphs where the file could not be read.</summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        Texture2D texture;
        try
        {
            texture = Upload(atlas);
            // As Raylib's loader does: each glyph's picture becomes its part of the atlas.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = texture,
        };
    }

    private static Texture2D Upload(Image atlas)
    {
        int channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || atlas.Data == null)
        {
            // A layout the chain does not know: the GL makes the smaller copies, as before.
            var plain = Raylib.LoadTextureFromImage(atlas);
            Raylib.GenTextureMipmaps(ref plain);
            return plain;
        }
        var levels = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels, out int count);
        fixed (byte* pixels = levels)
            return Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = count, Format = atlas.Format });
    }
}
