using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws text with the game's font: single lines or blocks aligned in a rectangle, with an outline and a drop
/// shadow so it reads over any background. Text is encoded into a reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    public const string FontFile = "content/fonts/DejaVuSans-Bold.ttf";

    /// <summary>Glyphs are rasterised this tall and scaled down; large sizes stay crisp.</summary>
    private const int AtlasSize = 96;

    private readonly bool _ownsFont;
    private readonly OutlinedTextCache _outlined = new();
    // Pinned, so the pointer handed to Raylib stays valid for the whole call.
    private byte[] _utf8 = GC.AllocateArray<byte>(512, pinned: true);

    private TextPainter(Font font, bool ownsFont)
    {
        Font = font;
        _ownsFont = ownsFont;
    }

    public Font Font { get; }

    /// <summary>Text draw calls made since <see cref="ResetCounts"/> (an outlined line is ten).</summary>
    public int TextDraws { get; private set; }

    /// <summary>Blocks of text (labels) drawn since <see cref="ResetCounts"/>.</summary>
    public int Blocks { get; private set; }

    /// <summary>Outlined lines drawn from their cached texture in the frame so far.</summary>
    public int CachedLinesThisFrame => _outlined.Hits;

    public void ResetCounts()
    {
        TextDraws = 0;
        Blocks = 0;
    }

    /// <summary>Loads the game's font from the content folder, or Raylib's built-in font (with a warning) when it is missing.</summary>
    public static TextPainter Load(ILog log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (!File.Exists(path))
        {
            log.Warning($"The font {path} is missing; text is drawn in Raylib's small built-in font.");
            return new TextPainter(Raylib.GetFontDefault(), ownsFont: false);
        }
        var codepoints = Codepoints();
        var font = FontAtlas.Load(path, AtlasSize, codepoints);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (font.GlyphCount > 0)
                Raylib.UnloadFont(font);
            log.Warning($"The font {path} could not be read; text is drawn in Raylib's small built-in font.");
            return new TextPainter(Raylib.GetFontDefault(), ownsFont: false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new TextPainter(font, ownsFont: true);
    }

    /// <summary>Size of one line of text at a letter height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> line, float size)
    {
        var text = Encode(line);
        return Raylib.MeasureTextEx(Font, text, size, Spacing(size));
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 position, float size, Engine.Color color, bool outline, Engine.Color outlineColor)
    {
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        // A fading line is drawn letter by letter: its rim shows through its letters, which a faded picture would not.
        if (outline && color.A >= 1f && _outlined.TryDraw(line, position, size, color, outlineColor, RimWidth(size)))
        {
            TextDraws++;
            return;
        }
        DrawLineDirect(line, position, size, color, outline, outlineColor);
    }

    /// <summary>An outlined line drawn letter by letter, as the cache draws it into its texture.</summary>
    internal void DrawOutlinedPlain(ReadOnlySpan<char> line, Vector2 position, float size, Engine.Color color, Engine.Color outlineColor) =>
        DrawLineDirect(line, position, size, color, outline: true, outlineColor);

    /// <summary>
    /// Draws the lines seen twice in a row into their cached textures and lets go of stale ones; once a frame,
    /// after all of the frame's text, outside any scissor.
    /// </summary>
    public void EndFrame() => _outlined.EndFrame(this);

    private static float RimWidth(float size) => MathF.Max(1.5f, size * 0.065f);

    private void DrawLineDirect(ReadOnlySpan<char> line, Vector2 position, float size, Engine.Color color, bool outline, Engine.Color outlineColor)
    {
        var text = Encode(line);
        float spacing = Spacing(size);
        if (outline)
        {
            var rim = outlineColor.WithAlpha(outlineColor.A * color.A).ToRaylib();
            float r = RimWidth(size);
            // A drop shadow under the rim, then the rim in eight directions.
            Raylib.DrawTextEx(Font, text, position + new Vector2(0f, r * 1.6f), size, spacing, rim);
            TextDraws += 9;
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4f;
                Raylib.DrawTextEx(Font, text, position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, size, spacing, rim);
            }
        }
        Raylib.DrawTextEx(Font, text, position, size, spacing, color.ToRaylib());
        TextDraws++;
    }

    public void DrawBlock(ReadOnlySpan<char> text, CanvasRect rect, float size, TextAlignment alignment, Engine.Color color, bool outline, Engine.Color outlineColor, bool fitWidth = false)
    {
        Blocks++;
        if (fitWidth)
            size = FitSize(text, rect.Width, size);
        float lineHeight = size * 1.18f;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
                lines++;
        }
        float y = rect.Y + (rect.Height - lineHeight * lines) / 2f + (lineHeight - size) / 2f;
        var rest = text;
        while (true)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            float width = Measure(line, size).X;
            float x = alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            DrawLine(line, new Vector2(x, y), size, color, outline, outlineColor);
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
            y += lineHeight;
        }
    }

    /// <summary>The letter height at which the widest line of <paramref name="text"/> fits <paramref name="width"/>, at most <paramref name="size"/>.</summary>
    private float FitSize(ReadOnlySpan<char> text, float width, float size)
    {
        float widest = 0f;
        var rest = text;
        while (true)
        {
            int end = rest.IndexOf('\n');
            widest = MathF.Max(widest, Measure(end < 0 ? rest : rest[..end], size).X);
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
        }
        // The rim drawn around the letters needs a little room too.
        float room = width - MathF.Max(3f, size * 0.13f);
        return widest > room && widest > 0f ? size * MathF.Max(0.2f, room / widest) : size;
    }

    public void Dispose()
    {
        _outlined.Dispose();
        if (_ownsFont)
            Raylib.UnloadFont(Font);
    }

    private static float Spacing(float size) => size * 0.01f;

    private sbyte* Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = GC.AllocateArray<byte>(Math.Max(needed, _utf8.Length * 2), pinned: true);
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return (sbyte*)Unsafe.AsPointer(ref _utf8[0]);
    }

    /// <summary>Printable Latin-1 and a few signs a game's labels use (bullet, ellipsis, euro, arrows, star).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return [.. list.Distinct()];
    }
}
