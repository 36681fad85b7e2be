using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// The frame the window shows while the game's content is read and its first level built: the sky of a level
/// inside the letterboxed canvas, the game's name in its own font and a line saying it is loading. It needs only
/// the glyphs of those two texts, so it is up within a few milliseconds of the window.
/// </summary>
internal sealed unsafe class LoadingScreen : IDisposable
{
    public const string Title = "QUORVEL";
    public const string Subtitle = "Loading...";

    private static readonly Engine.Color _skyTop = new(0.42f, 0.63f, 0.9f);
    private static readonly Engine.Color _skyHorizon = new(0.65f, 0.83f, 0.97f);
    private static readonly Engine.Color _outline = new(0.1f, 0.16f, 0.32f);
    private static readonly Engine.Color _bars = new(0.045f, 0.05f, 0.075f);

    private readonly Font _font;
    private readonly bool _ownsFont;
    private long _shown;

    public LoadingScreen()
    {
        var path = Path.Combine(AppContext.BaseDirectory, TextPainter.FontFile);
        if (File.Exists(path))
        {
            var codepoints = (Title + Subtitle).Distinct().Select(c => (int)c).ToArray();
            _font = Raylib.LoadFontEx(path, 96, codepoints, codepoints.Length);
            _ownsFont = _font.Texture.Id != 0 && _font.GlyphCount > 0;
            if (_ownsFont)
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        if (!_ownsFont)
            _font = Raylib.GetFontDefault();
    }

    /// <summary>Draws one loading frame and shows it.</summary>
    public void Show()
    {
        var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.DefaultReferenceSize);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_bars.ToRaylib());
        Raylib.DrawRectangleGradientV(viewport.X, viewport.Y, viewport.Width, viewport.Height, _skyTop.ToRaylib(), _skyHorizon.ToRaylib());
        float scale = viewport.Height / Canvas.DefaultReferenceSize.Y;
        DrawCentred(Title, viewport, 0.4f, 150f * scale);
        // Three dots that come and go, so a long load reads as work going on.
        int dots = (int)((_shown++ / 20 + 3) % 4);
        DrawCentred(Subtitle[..^(3 - dots)], viewport, 0.52f, 60f * scale, anchor: Subtitle);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_ownsFont)
            Raylib.UnloadFont(_font);
    }

    /// <summary>A line centred across the canvas at a fraction of its height, outlined so it reads on the sky.</summary>
    private void DrawCentred(string text, CanvasViewport viewport, float heightFraction, float size, string? anchor = null)
    {
        float spacing = size * 0.04f;
        var measured = Raylib.MeasureTextEx(_font, anchor ?? text, size, spacing);
        var at = new Vector2(viewport.X + (viewport.Width - measured.X) / 2f, viewport.Y + viewport.Height * heightFraction - measured.Y / 2f);
        float rim = MathF.Max(2f, size * 0.05f);
        var outline = _outline.ToRaylib();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            Raylib.DrawTextEx(_font, text, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rim, size, spacing, outline);
        }
        Raylib.DrawTextEx(_font, text, at, size, spacing, Color.White);
    }
}
