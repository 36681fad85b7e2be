/*
 * Samples looping tweens at chosen frames to pin down the value shown, the count of finished loops
 * and the moment of completion for each loop type. A loop of half a second takes 30 frames, so a
 * frame number divided by 30 gives the loop, and the remainder gives the progress within it. The
 * last test covers loops far shorter than a frame.
 */
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>Looping tweens of 0 to 1 over half a second (30 frames), linear, sampled at chosen frames.</summary>
public sealed class TweenLoopTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Restart at frame 80 is 20 frames into its third loop, so 20/30. Yoyo at 40 is 10 frames into
    /// the way back, so 1 - 10/30. Yoyo at 605 is 5 frames into loop 21, which runs forward (1/6),
    /// and at 635 into loop 22, which runs back (5/6). A count of -1 loops without end.
    /// </summary>
    public static TheoryData<LoopType, int, int, float, bool> Samples => new()
    {
        // loop type, loops, frame, value at that frame, still running
        { LoopType.Restart, 3, 15, 0.5f, true },
        { LoopType.Restart, 3, 45, 0.5f, true },
        { LoopType.Restart, 3, 80, 2f / 3f, true },
        { LoopType.Restart, 3, 90, 1f, false },
        { LoopType.Yoyo, 2, 15, 0.5f, true },
        { LoopType.Yoyo, 2, 30, 1f, true },
        { LoopType.Yoyo, 2, 40, 2f / 3f, true },
        { LoopType.Yoyo, 2, 60, 0f, false },
        { LoopType.Yoyo, 3, 90, 1f, false },
        { LoopType.Yoyo, -1, 605, 1f / 6f, true },
        { LoopType.Yoyo, -1, 635, 5f / 6f, true },
        { LoopType.Incremental, 3, 45, 1.5f, true },
        { LoopType.Incremental, 3, 75, 2.5f, true },
        { LoopType.Incremental, 3, 90, 3f, false },
        { LoopType.Restart, -1, 6015, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_looping_tween_shows_the_value_of_its_loop_at_each_frame(LoopType type, int loops, int frame, float expected, bool running)
    {
        using var host = TestHost.Empty();
        float value = 0f;
        int completions = 0;
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        host.RunFrames(frame);

        Assert.Equal(expected, value, Tolerance);
        Assert.Equal(running, tween.IsActive);
        Assert.Equal(running ? 0 : 1, completions);
    }

    [Fact]
    public void A_finished_loop_count_is_reported_and_the_completion_runs_only_after_the_last_loop()
    {
        using var host = TestHost.Empty();
        float value = 0f;
        var completedAt = new List<long>();
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetLoops(4, LoopType.Yoyo).OnComplete(() => completedAt.Add(host.Frame));

        // 70 frames hold two whole loops and 10 frames of the third; the fourth loop ends at frame
        // 120, the only frame the completion may record.
        host.RunFrames(70);
        Assert.Equal(2, tween.CompletedLoops);
        host.RunFrames(100);
        Assert.Equal(4, tween.CompletedLoops);
        Assert.Equal<long>([120], completedAt);
    }

    [Theory]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Incremental)]
    public void A_loop_far_shorter_than_a_frame_ends_at_most_once_a_frame(LoopType type)
    {
        // A speed of 1e30 units a second makes each loop last 1e-30 s: counting out every loop in a frame hung the game.
        using var host = TestHost.Empty();
        float value = 0f;
        // SetSpeedBased turns the last argument from a duration into a speed, whereas the counted
        // tween below gets its tiny duration directly.
        var endless = host.Runtime.Tweens.To(() => value, v => value = v, 1f, 1e30f).SetSpeedBased().SetLoops(-1, type);
        var counted = host.Runtime.Tweens.To(() => 0f, _ => { }, 1f, 1e-6f).SetLoops(5, type);

        // With one loop ended per frame, four frames give four loops, and the fifth frame ends the
        // counted tween but not the endless one.
        host.RunFrames(4);
        Assert.Equal(4, endless.CompletedLoops);
        Assert.Equal(4, counted.CompletedLoops);
        Assert.True(counted.IsActive);
        Assert.True(float.IsFinite(value));
        host.RunFrames(1);
        Assert.False(counted.IsActive);
        Assert.True(endless.IsActive);
    }
}
