/*
 * Measures the polygon that a radial fill writes into a caller's span, treating it as a triangle
 * fan around the rectangle's centre. FilledArea asks for the polygon and FanArea adds up its
 * triangles, so the tests can compare covered area with the fill amount instead of checking each
 * corner.
 */
using System.Numerics;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Widgets;

public class RadialFillTests
{
    /// <summary>
    /// Spans x 100 to 300 and y 200 to 300, with its centre at (200, 250) and an area of 20000.
    /// </summary>
    private static readonly CanvasRect _rect = new(100f, 200f, 200f, 100f);

    [Theory]
    [InlineData(-0.2f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void Whole_quarters_cover_their_share_of_the_rectangle(float amount, float expectedShare) =>
        Assert.Equal(expectedShare * _rect.Width * _rect.Height, FilledArea(amount), 1);

    [Fact]
    public void The_filled_area_grows_with_the_amount()
    {
        float previous = 0f;
        for (int step = 1; step <= 40; step++)
        {
            float area = FilledArea(step / 40f);
            Assert.True(area > previous, $"fill {step / 40f} covers no more than the step before");
            previous = area;
        }
    }

    [Fact]
    public void A_quarter_fill_runs_from_twelve_to_three_oclock()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int count = RadialFill.Polygon(_rect, 0.25f, points);

        Assert.Equal(_rect.Center, points[0]);
        // Y grows downwards, so twelve o'clock is the middle of the top edge and three o'clock the
        // middle of the right edge.
        Assert.Equal(new Vector2(200f, 200f), points[1]);
        Assert.Equal(new Vector2(300f, 250f), points[count - 1]);
        // Every point after the centre lies on the rectangle's right half.
        for (int i = 1; i < count; i++)
            Assert.True(points[i].X >= _rect.Center.X - 1e-3f);
    }

    private static float FilledArea(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int count = RadialFill.Polygon(_rect, amount, points);
        // Fewer than three points enclose nothing, which is how an empty fill counts as zero.
        return count < 3 ? 0f : FanArea(points[..count]);
    }

    /// <summary>
    /// Adds half the cross product of each neighbouring pair of spokes. A quarter fill with its
    /// corner at (300, 200) gives 2500 + 2500 = 5000, a quarter of 20000.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }
}
