using System.Numerics;
using Quorvel.Engine.Widgets;
using Raylib_cs;
using Image = Quorvel.Engine.Widgets.Image;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws an <see cref="Image"/> into a window rectangle: its shape in its colour (or its material's), its sprite,
/// and the part of it its fill amount asks for, from the left, from the bottom, or clockwise from the top.
/// </summary>
internal sealed class ImagePainter
{
    private const int CircleSegments = 64;

    private readonly GpuTextureCache _textures;
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];

    public ImagePainter(GpuTextureCache textures) => _textures = textures;

    /// <summary>The window rectangle everything is clipped to (the letterboxed canvas).</summary>
    public CanvasRect Clip { get; set; }

    public void Draw(Image image, CanvasRect rect, Engine.Color tint)
    {
        float fill = image.FillAmount;
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var colour = image.Material?.Color ?? image.Color;
        colour = new Engine.Color(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A);
        if (colour.A <= 0f)
            return;
        var spriteName = image.Material?.Texture ?? image.Sprite;
        Texture2D? sprite = spriteName is null ? null : _textures.Get(spriteName);

        if (fill >= 1f)
        {
            DrawShape(image, rect, colour, sprite);
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                DrawClipped(image, rect, new CanvasRect(rect.X, rect.Y, rect.Width * fill, rect.Height), colour, sprite);
                break;
            case FillMethod.HorizontalStretch:
                // The shape is drawn whole but shorter; never narrower than its two rounded ends.
                float ends = image.Shape == ImageShape.RoundedRectangle ? 2f * image.Roundness * MathF.Min(rect.Width, rect.Height) : 0f;
                float width = MathF.Min(rect.Width, MathF.Max(ends, rect.Width * fill));
                DrawShape(image, new CanvasRect(rect.X, rect.Y, width, rect.Height), colour, sprite);
                break;
            case FillMethod.Vertical:
                float filled = rect.Height * fill;
                DrawClipped(image, rect, new CanvasRect(rect.X, rect.Y + rect.Height - filled, rect.Width, filled), colour, sprite);
                break;
            default:
                DrawRadial(image, rect, fill, colour, sprite);
                break;
        }
    }

    private void DrawShape(Image image, CanvasRect rect, Engine.Color colour, Texture2D? sprite)
    {
        var tint = colour.ToRaylib();
        if (sprite is { } texture)
        {
            // A sprite's own transparency gives its outline, whatever the image's shape. A turned sprite turns
            // about its centre.
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            if (image.Rotation == 0f)
            {
                Raylib.DrawTexturePro(texture, source, rect.ToRaylib(), Vector2.Zero, 0f, tint);
                return;
            }
            var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
            Raylib.DrawTexturePro(texture, source, new Rectangle(rect.Center.X, rect.Center.Y, rect.Width, rect.Height), half, image.Rotation, tint);
            return;
        }
        switch (image.Shape)
        {
            case ImageShape.Rectangle when image.Rotation != 0f:
                Raylib.DrawRectanglePro(new Rectangle(rect.Center.X, rect.Center.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2f, rect.Height / 2f), image.Rotation, tint);
                break;
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(rect.ToRaylib(), tint);
                break;
            case ImageShape.RoundedRectangle:
                // Raylib's roundness is the corner radius over half the shorter side.
                Raylib.DrawRectangleRounded(rect.ToRaylib(), Engine.MathUtil.Clamp01(image.Roundness * 2f), 16, tint);
                break;
            default:
                if (MathF.Abs(rect.Width - rect.Height) < 1f)
                    Raylib.DrawCircleSector(rect.Center, rect.Width / 2f, 0f, 360f, CircleSegments, tint);
                else
                    Raylib.DrawEllipse((int)rect.Center.X, (int)rect.Center.Y, rect.Width / 2f, rect.Height / 2f, tint);
                break;
        }
    }

    /// <summary>Draws the whole shape but lets only the filled part of it through.</summary>
    private void DrawClipped(Image image, CanvasRect rect, CanvasRect visible, Engine.Color colour, Texture2D? sprite)
    {
        float x0 = MathF.Max(visible.X, Clip.X);
        float y0 = MathF.Max(visible.Y, Clip.Y);
        float x1 = MathF.Min(visible.X + visible.Width, Clip.X + Clip.Width);
        float y1 = MathF.Min(visible.Y + visible.Height, Clip.Y + Clip.Height);
        if (x1 <= x0 || y1 <= y0)
            return;
        Raylib.BeginScissorMode((int)MathF.Round(x0), (int)MathF.Round(y0), (int)MathF.Round(x1 - x0), (int)MathF.Round(y1 - y0));
        DrawShape(image, rect, colour, sprite);
        Raylib.BeginScissorMode((int)Clip.X, (int)Clip.Y, (int)Clip.Width, (int)Clip.Height);
    }

    private void DrawRadial(Image image, CanvasRect rect, float fill, Engine.Color colour, Texture2D? sprite)
    {
        if (sprite is null && image.Shape == ImageShape.Circle && MathF.Abs(rect.Width - rect.Height) < 1f)
        {
            // Raylib's angles run clockwise on screen from three o'clock; twelve o'clock is -90.
            Raylib.DrawCircleSector(rect.Center, rect.Width / 2f, -90f, -90f + 360f * fill, CircleSegments, colour.ToRaylib());
            return;
        }
        int count = RadialFill.Polygon(rect, fill, _fan);
        if (count < 3)
            return;
        var texture = sprite ?? _textures.White;
        var c = colour.ToRaylib();
        Rlgl.DrawRenderBatchActive();
        // The fan's winding depends on the sweep; it is drawn with culling off.
        Rlgl.DisableBackfaceCulling();
        // Begin first: starting a batch of another primitive kind resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < count; i++)
        {
            Vertex(_fan[0], rect);
            Vertex(_fan[i], rect);
            Vertex(_fan[i + 1], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector2 p, CanvasRect rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
