/*
 * Checks how a canvas of 1080 x 1920 is fitted into windows of other shapes, and how points map
 * between window and canvas.
 */
using System.Numerics;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

public class CanvasViewportTests
{
    private static readonly Vector2 _canvas = new(1080f, 1920f);

    /// <summary>
    /// The smaller of the two scales wins. A window of 1280 x 1024 scales by 1024 / 1920, so the
    /// canvas is 576 wide and each side bar is (1280 - 576) / 2 = 352. At 100 x 100 the width of
    /// 56.25 becomes 56.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(100, 100, 22, 0, 56, 100)]
    public void The_canvas_keeps_its_aspect_centred_between_bars(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var viewport = CanvasViewport.Fit(windowWidth, windowHeight, _canvas);

        Assert.Equal((x, y, width, height), (viewport.X, viewport.Y, viewport.Width, viewport.Height));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 700)]
    [InlineData(333, 1500)]
    public void Window_and_canvas_points_map_both_ways(int windowWidth, int windowHeight)
    {
        var viewport = CanvasViewport.Fit(windowWidth, windowHeight, _canvas);

        Assert.Equal(Vector2.Zero, viewport.WindowToCanvas(new Vector2(viewport.X, viewport.Y)));
        var corner = viewport.WindowToCanvas(new Vector2(viewport.X + viewport.Width, viewport.Y + viewport.Height));
        Assert.Equal(_canvas.X, corner.X, 3);
        Assert.Equal(_canvas.Y, corner.Y, 3);
        var point = new Vector2(270f, 1500f);
        var back = viewport.WindowToCanvas(viewport.CanvasToWindow(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }

    [Fact]
    public void A_point_on_a_bar_lies_outside_the_canvas()
    {
        // The canvas covers x from 230 to 770 here, so 100 lies on the left bar and maps to (100 -
        // 230) x 2 = -260: points on a bar are not clamped to the edge.
        var viewport = CanvasViewport.Fit(1000, 960, _canvas);

        Assert.False(viewport.Contains(new Vector2(100f, 480f)));
        Assert.True(viewport.Contains(new Vector2(500f, 480f)));
        Assert.True(viewport.WindowToCanvas(new Vector2(100f, 480f)).X < 0f);
    }
}
