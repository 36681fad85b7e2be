/*
 * Draws the same outlined line over four frames and compares the first frame's pixels with the
 * last one's. An opaque line has to come from the text painter's cache by the last frame and look
 * nearly the same; a fading line has to be drawn plainly again and match exactly. Both tests share
 * one routine, which captures the screen inside the frame, before the drawing ends.
 */
using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Services.Testing;
using Raylib_cs;
using EngineColor = Quorvel.Engine.Color;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>An outlined line drawn from its cached texture looks as it did drawn letter by letter.</summary>
[Collection(WindowCollection.Name)]
public class OutlinedTextCacheTests
{
    /// <summary>
    /// The tolerance of 3 is in steps of a colour channel from 0 to 255, small enough that the eye
    /// would not notice.
    /// </summary>
    [DisplayFact]
    public void A_cached_outlined_line_shows_the_same_pixels_as_the_line_drawn_plain() => CompareLaterWithFirst(1f, cachedLater: true, tolerance: 3);

    /// <summary>A fading line's rim shows through its letters, which a faded picture would not show: it is never cached.</summary>
    [DisplayFact]
    public void A_fading_line_is_drawn_letter_by_letter_every_frame() => CompareLaterWithFirst(0.6f, cachedLater: false, tolerance: 0);

    private static void CompareLaterWithFirst(float alpha, bool cachedLater, int tolerance)
    {
        using var window = DesktopWindow.Open(new WindowOptions { TargetFps = 0, VSync = false, UseMouse = false }, new RecordingLog());
        var painter = window.Renderer.Text;
        var fill = new EngineColor(1f, 0.9f, 0.2f, alpha);
        var rim = new EngineColor(0.1f, 0.1f, 0.25f);
        Color[]? plain = null;
        Color[]? cached = null;
        // Frame 0 gives the plain picture and frame 3 the one to compare. Frames 1 and 2 are there
        // to let the painter see the line repeat.
        for (int frame = 0; frame < 4; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(90, 160, 230, 255));
            painter.DrawLine("+25 FireRate", new Vector2(60.4f, 200.6f), 44f, fill, outline: true, rim);
            bool fromCache = painter.CachedLinesThisFrame > 0;
            // Raylib collects draws in a batch, so without this flush the capture could miss the
            // line just drawn.
            Rlgl.DrawRenderBatchActive();
            if (frame == 0)
            {
                Assert.False(fromCache);
                plain = Capture();
            }
            else if (frame == 3)
            {
                Assert.True(fromCache == cachedLater, cachedLater ? "the line was still drawn letter by letter after three frames" : "a fading line was drawn from the cache");
                cached = Capture();
            }
            // Called once in each frame, after the cache count has been read, so the painter can
            // tell one frame from the next.
            painter.EndFrame();
            Raylib.EndDrawing();
        }

        int worst = 0;
        int inked = 0;
        for (int i = 0; i < plain!.Length; i++)
        {
            var (p, c) = (plain[i], cached![i]);
            // Keeps the largest difference found in any one channel of any pixel, so a single
            // wrong pixel is enough to fail.
            worst = Math.Max(worst, Math.Max(Math.Abs(p.R - c.R), Math.Max(Math.Abs(p.G - c.G), Math.Abs(p.B - c.B))));
            // Counts pixels that differ from the background cleared above; the numbers must stay
            // the same in both places. Two blank captures would otherwise agree perfectly.
            if (p.R != 90 || p.G != 160 || p.B != 230)
                inked++;
        }
        Assert.True(inked > 2000, $"the line covers only {inked} pixels");
        Assert.True(worst <= tolerance, $"a pixel of the cached line differs by {worst} from the plain one");
    }

    /// <summary>
    /// Copies the 400 by 120 pixels from (40, 180) on, row by row. The line is drawn at (60.4,
    /// 200.6), which leaves about 20 pixels to the left and above for its rim.
    /// </summary>
    private static Color[] Capture()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new Color[400 * 120];
            for (int y = 0; y < 120; y++)
            {
                for (int x = 0; x < 400; x++)
                    pixels[y * 400 + x] = Raylib.GetImageColor(image, 40 + x, 180 + y);
            }
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
