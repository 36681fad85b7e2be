using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws world labels that are painted in their object's plane: each glyph is a quad of the font's atlas laid
/// along the object's right and up axes, inside the world view, so nearer surfaces hide it. A dark rim and drop
/// shadow are drawn under the letters as for screen text. Labels are centred on their object.
/// </summary>
internal sealed unsafe class FlatTextPass
{
    // Where a label showing a number writes its letters to be drawn: reading them makes no string.
    private readonly char[] _letters = new char[256];

    public void Draw(List<TextDraw> texts, TextPainter painter)
    {
        if (texts.Count == 0)
            return;
        var font = painter.Font;
        Rlgl.DrawRenderBatchActive();
        // Tested against the depth of the world, but labels do not hide one another or what is drawn later.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var draw in texts)
        {
            var text = draw.Text;
            var letters = text.Letters(_letters);
            var model = draw.Model;
            var right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, model));
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, model));
            // Toward the camera that reads the label (it looks along the object's +Z).
            var toViewer = -Vector3.Cross(right, up);
            float size = text.FontSize;
            var block = painter.Measure(letters, size);
            // The block's top-left corner, so the label's centre sits on its object; lifted a hair off its surface.
            var origin = draw.Position - right * (block.X / 2f) + up * (block.Y / 2f) + toViewer * 0.01f;
            if (text.Outline)
            {
                var rim = text.OutlineColor.WithAlpha(text.OutlineColor.A * text.Color.A);
                float r = size * 0.065f;
                Glyphs(font, letters, origin - up * (r * 1.6f), right, up, size, rim);
                for (int i = 0; i < 8; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
                    Glyphs(font, letters, origin + (right * cos + up * sin) * r, right, up, size, rim);
                }
            }
            Glyphs(font, letters, origin, right, up, size, text.Color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One line of glyph quads from the top-left <paramref name="origin"/>, measured as the painter measures.</summary>
    private static void Glyphs(Font font, ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 up, float size, Engine.Color color)
    {
        float scale = size / font.BaseSize;
        float spacing = size * 0.01f;
        float padding = font.GlyphPadding;
        float pen = 0f;
        float atlasWidth = font.Texture.Width;
        float atlasHeight = font.Texture.Height;
        foreach (char c in text)
        {
            int index = Raylib.GetGlyphIndex(font, c);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (c != ' ' && c != '\t')
            {
                var topLeft = origin + right * ((pen + glyph.OffsetX - padding) * scale) - up * ((glyph.OffsetY - padding) * scale);
                float width = (rec.Width + 2f * padding) * scale;
                float height = (rec.Height + 2f * padding) * scale;
                float u0 = (rec.X - padding) / atlasWidth;
                float v0 = (rec.Y - padding) / atlasHeight;
                float u1 = (rec.X + rec.Width + padding) / atlasWidth;
                float v1 = (rec.Y + rec.Height + padding) / atlasHeight;
                if (Rlgl.CheckRenderBatchLimit(4))
                {
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(font.Texture.Id);
                }
                Rlgl.Color4f(color.R, color.G, color.B, color.A);
                Corner(topLeft, u0, v0);
                Corner(topLeft - up * height, u0, v1);
                Corner(topLeft - up * height + right * width, u1, v1);
                Corner(topLeft + right * width, u1, v0);
            }
            float advance = glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;
            pen += advance + spacing / scale;
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
