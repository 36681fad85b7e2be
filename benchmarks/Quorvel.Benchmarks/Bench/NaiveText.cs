using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The plain yardstick's text: the game's font loaded with Raylib's own loader, every line drawn letter by letter
/// every frame, an outlined one as a shadow, eight offset copies of its rim and the face (ten text draws), with
/// nothing cached. Blocks are laid out in their rectangle as the game lays them out (lines, alignment, fitting).
/// </summary>
internal sealed unsafe class NaiveText : IDisposable
{
    private readonly bool _ownsFont;
    // Pinned, so the pointer handed to Raylib stays valid for the whole call.
    private byte[] _utf8 = GC.AllocateArray<byte>(512, pinned: true);

    public NaiveText()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");
        _ownsFont = File.Exists(path);
        Font = _ownsFont ? Raylib.LoadFontEx(path, 96, Codepoints(), Codepoints().Length) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }

    /// <summary>Blocks of text drawn since <see cref="ResetCounts"/>.</summary>
    public int Blocks { get; private set; }

    /// <summary>Lines drawn since <see cref="ResetCounts"/>.</summary>
    public int Lines { get; private set; }

    /// <summary>Text draw calls since <see cref="ResetCounts"/> (an outlined line is ten).</summary>
    public int Draws { get; private set; }

    public void ResetCounts() => (Blocks, Lines, Draws) = (0, 0, 0);

    public Vector2 Measure(ReadOnlySpan<char> line, float size) => Raylib.MeasureTextEx(Font, Encode(line), size, size * 0.01f);

    /// <summary>
    /// One line with its top-left corner at <paramref name="at"/>; outlined as the game outlines it. On screen it
    /// sits on whole pixels and its rim is at least 1.5 pixels; in a plane of the world (<paramref name="onScreen"/>
    /// false, sizes in world units) neither.
    /// </summary>
    public void Line(ReadOnlySpan<char> line, Vector2 at, float size, Engine.Color color, bool outline, Engine.Color outlineColor, bool onScreen = true)
    {
        var text = Encode(line);
        float spacing = size * 0.01f;
        if (onScreen)
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        Lines++;
        if (outline)
        {
            var rim = ToRaylib(outlineColor.WithAlpha(outlineColor.A * color.A));
            float r = onScreen ? MathF.Max(1.5f, size * 0.065f) : size * 0.065f;
            Raylib.DrawTextEx(Font, text, at + new Vector2(0f, r * 1.6f), size, spacing, rim);
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4f;
                Raylib.DrawTextEx(Font, text, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, size, spacing, rim);
            }
            Draws += 9;
        }
        Raylib.DrawTextEx(Font, text, at, size, spacing, ToRaylib(color));
        Draws++;
    }

    /// <summary>A block of lines centred in the height of <paramref name="rect"/> and aligned across it.</summary>
    public void Block(ReadOnlySpan<char> text, CanvasRect rect, float size, TextAlignment alignment, Engine.Color color, bool outline, Engine.Color outlineColor, bool fitWidth = false)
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
            Line(line, new Vector2(x, y), size, color, outline, outlineColor);
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        if (_ownsFont)
            Raylib.UnloadFont(Font);
    }

    internal static Color ToRaylib(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private float FitSize(ReadOnlySpan<char> text, float width, float size)
    {
        float widest = 0f;
        foreach (var line in text.EnumerateLines())
            widest = MathF.Max(widest, Measure(line, size).X);
        float room = width - MathF.Max(3f, size * 0.13f);
        return widest > room && widest > 0f ? size * MathF.Max(0.2f, room / widest) : size;
    }

    private sbyte* Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = GC.AllocateArray<byte>(Math.Max(needed, _utf8.Length * 2), pinned: true);
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return (sbyte*)Unsafe.AsPointer(ref _utf8[0]);
    }

    /// <summary>The letters the game's font carries: printable Latin-1 and the few signs its labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return [.. list.Distinct()];
    }
}
