/*
 * Checks how a headless host turns conditions, seconds and time scale into whole frames, at 60
 * frames a second.
 */
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Running_until_a_condition_stops_on_the_frame_it_holds_or_gives_up_at_the_frame_limit()
    {
        using var host = TestHost.Empty();

        Assert.True(host.RunUntil(() => host.Frame == 25));
        Assert.Equal(25, host.Frame);
        Assert.False(host.RunUntil(() => false, maxFrames: 10));
        // The ten frames of the failed wait still count: 25 + 10.
        Assert.Equal(35, host.Frame);
    }

    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(1f, 60)]
    [InlineData(0.01f, 1)]
    public void Running_seconds_runs_whole_frames_rounded_up(float seconds, int frames)
    {
        using var host = TestHost.Empty();
        host.RunSeconds(seconds);
        // 0.1 s is 6 frames, while 0.01 s is 0.6 of a frame and still runs one.
        Assert.Equal(frames, host.Frame);
    }

    [Fact]
    public void The_clock_counts_frames_and_scaled_game_time()
    {
        using var host = TestHost.Empty();
        var clock = host.Runtime.Clock;
        host.RunFrames(30);
        clock.TimeScale = 0.5f;
        host.RunFrames(60);

        Assert.Equal(90, clock.FrameCount);
        // 30 frames at full speed give 0.5 s and 60 at half speed give another 0.5 s; unscaled,
        // the 90 frames make 1.5 s.
        Assert.Equal(1.0, clock.Time, 1e-5);
        Assert.Equal(1.5, clock.UnscaledTime, 1e-5);
        Assert.Equal(1f / 120f, clock.DeltaTime, 1e-6f);
    }
}
