using Quorvel.Desktop.Windowing;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// The window's schedule of frames, played against a model of Raylib's padding: a frame begins where the last one
/// ended and ends after its own cost or, when paced, after 1/rate seconds, whichever is later.
/// </summary>
public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60.0;

    /// <summary>When each frame ended, frame costs taken in turn from <paramref name="costs"/>.</summary>
    private static double[] Ends(FramePacer pacer, int frames, params double[] costs)
    {
        var ends = new double[frames];
        double now = 0;
        for (int i = 0; i < frames; i++)
        {
            int rate = pacer.RateForFrame(60, now);
            double cost = costs[i % costs.Length];
            now += rate == 0 ? cost : Math.Max(cost, 1.0 / rate);
            ends[i] = now;
        }
        return ends;
    }

    [Theory]
    [InlineData(new[] { 0.005 }, 60.0)]
    [InlineData(new[] { 0.012, 0.020 }, 60.0)]
    [InlineData(new[] { 0.010, 0.010, 0.010, 0.025 }, 60.0)]
    [InlineData(new[] { 0.025 }, 40.0)]
    [InlineData(new[] { 0.016, 0.019 }, 57.14)]
    public void Frames_keep_the_rate_whenever_their_average_fits_it(double[] costs, double expectedPerSecond)
    {
        var ends = Ends(new FramePacer(), 1201, costs);
        double perSecond = 1200 / (ends[^1] - ends[0]);
        Assert.InRange(perSecond, expectedPerSecond - 0.15, Math.Min(60.0, expectedPerSecond + 0.15) + 1e-9);
    }

    [Fact]
    public void A_late_frame_is_followed_by_a_shorter_one_and_a_stall_by_no_burst()
    {
        // A frame that ends 4 ms late (less than a period): the next is padded only up to its place on the schedule.
        var pacer = new FramePacer();
        double now = 0;
        Assert.Equal(60, pacer.RateForFrame(60, now));
        now += Period + 0.004;
        int hurried = pacer.RateForFrame(60, now);
        Assert.InRange(1.0 / hurried, Period - 0.004 - 0.0005, Period - 0.004);

        // A frame a whole period late and more starts the schedule afresh: the next gets a whole period again.
        now += 0.150;
        Assert.Equal(60, pacer.RateForFrame(60, now));
    }

    [Fact]
    public void Unpaced_asks_for_no_padding_and_a_new_rate_starts_afresh()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.RateForFrame(0, 1.0));
        Assert.Equal(0, pacer.RateForFrame(-5, 1.1));
        Assert.Equal(60, pacer.RateForFrame(60, 1.2));
        Assert.Equal(30, pacer.RateForFrame(30, 1.21));
    }
}
