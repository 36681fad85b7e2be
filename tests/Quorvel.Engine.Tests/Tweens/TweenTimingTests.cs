/*
 * Pins tween timing to exact frames: when a tween completes, what it shows on the way, and when it
 * first moves. Most tests use linear tweens whose values are easy to work out per frame, run to
 * one frame before the expected end, check that the tween is not complete, then run one more
 * frame. Others cover speed-based durations, easing values, time scale, unscaled time and
 * whole-number tweens.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>How long tweens take and what value they show at boundary frames, on the manual clock.</summary>
public sealed class TweenTimingTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The completing frame is the frame rate times the duration: 60 x 0.1 gives 6, and 50 x 1
    /// gives 50.
    /// </summary>
    public static TheoryData<int, float, int> Durations => new()
    {
        // frames per second, duration, frame on which the tween completes
        { 60, 0.1f, 6 },
        { 60, 0.5f, 30 },
        { 60, 1f, 60 },
        { 60, 2f, 120 },
        { 50, 1f, 50 },
        { 30, 1f, 30 },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void A_tween_completes_on_the_frame_its_duration_is_reached_and_not_before(int fps, float duration, int completeFrame)
    {
        // Built directly because the frame time varies by case, so it also has to be booted here
        // before its runtime is used.
        using var host = new HeadlessHost(new LambdaScenes(_ => { }), frameTime: 1f / fps);
        host.Boot();
        float value = 0f;
        int completions = 0;
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 10f, duration).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Every frame count in the table is even, so the halved count is exactly half the duration
        // and the value is 5.
        host.RunFrames(completeFrame / 2);
        Assert.Equal(5f, value, Tolerance);

        // Stops one frame short of the end: for 6 frames this runs 2 after the first 3, leaving
        // the last one for the single step below.
        host.RunFrames(completeFrame - 1 - completeFrame / 2);
        Assert.False(tween.IsComplete);
        Assert.True(value < 10f);

        host.RunFrame();
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The frames are distance / speed x 60: 10 / 5 is 2 s or 120 frames, and 10 down to 0 at 20 is
    /// 0.5 s or 30 frames. The distance counts as positive in either direction.
    /// </summary>
    public static TheoryData<float, float, float, int> SpeedBased => new()
    {
        // start, end, speed in units per second, frames until complete at 60 fps
        { 0f, 10f, 5f, 120 },
        { 10f, 0f, 20f, 30 },
        { -3f, 3f, 6f, 60 },
    };

    [Theory]
    [MemberData(nameof(SpeedBased))]
    public void A_speed_based_tween_lasts_its_distance_divided_by_its_speed(float start, float end, float speed, int frames)
    {
        using var host = TestHost.Empty();
        float value = start;
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, end, speed).SetEase(Ease.Linear).SetSpeedBased();

        // The duration is already known here, before any frame has run.
        Assert.Equal(frames / 60f, tween.Duration, Tolerance);
        host.RunFrames(frames - 1);
        Assert.False(tween.IsComplete);
        host.RunFrame();
        Assert.True(tween.IsComplete);
        Assert.Equal(end, value);
    }

    [Fact]
    public void A_speed_based_move_measures_the_straight_distance()
    {
        using var host = TestHost.Empty();
        var position = Vector3.Zero;
        // The offset (3, 4, 0) has length 5, so at speed 10 it takes 0.5 s; adding up the axes
        // would give 0.7 s.
        var tween = host.Runtime.Tweens.To(() => position, p => position = p, new Vector3(3f, 4f, 0f), 10f).SetSpeedBased();
        Assert.Equal(0.5f, tween.Duration, Tolerance);
    }

    /// <summary>
    /// OutSine follows sin(t x 90 degrees), so a third gives sin 30 = 0.5 and a half gives sin 45 =
    /// 0.7071. Default at a half gives 0.75, as 1 - (1 - t)² does.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseBoundaries => new()
    {
        // ease, linear progress, eased progress
        { Ease.Linear, 0f, 0f },
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.Linear, 1f, 1f },
        { Ease.OutSine, 0f, 0f },
        { Ease.OutSine, 1f / 3f, 0.5f },
        { Ease.OutSine, 0.5f, 0.70710678f },
        { Ease.OutSine, 1f, 1f },
        { Ease.Default, 0f, 0f },
        { Ease.Default, 0.5f, 0.75f },
        { Ease.Default, 1f, 1f },
        { Ease.OutBack, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(EaseBoundaries))]
    public void Eases_take_their_values_at_the_boundary_times(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-6f);

    [Fact]
    public void A_sine_out_tween_is_at_its_eased_value_half_way_through()
    {
        using var host = TestHost.Empty();
        float value = 0f;
        // Half way is 30 of 60 frames, where the eased progress 0.7071 times the end value 10
        // gives 7.071.
        host.Runtime.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.OutSine);
        host.RunFrames(30);
        Assert.Equal(7.0710678f, value, Tolerance);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_on_the_next_frame()
    {
        float value = 0f;
        ValueTween<float>? fromFrame = null;
        // Starts as NaN so that the check for 0 fails if the frame-end handler never takes its
        // sample.
        float valueAtEndOfMakingFrame = float.NaN;
        using var host = TestHost.Boot(scene => scene.AddObject("A").AddProbe(new Journal(), "A", p =>
            p.WhenFrame = self =>
            {
                if (self.Frames == 3)
                    fromFrame = self.Runtime.Tweens.To(() => value, v => value = v, 60f, 1f);
            }));
        // Reads the value at the end of the very frame in which the probe made the tween, to show
        // that it has not moved yet.
        host.Runtime.FrameEnded += () =>
        {
            if (host.Frame == 3)
                valueAtEndOfMakingFrame = value;
        };
        // The ease is set before the tween's first step, so the whole run is linear and its first
        // frame moves it by 60 / 60 = 1.
        host.RunFrames(3);
        ((Tween)fromFrame!).SetEase(Ease.Linear);

        Assert.Equal(0f, valueAtEndOfMakingFrame);
        host.RunFrame();
        Assert.Equal(1f, value, Tolerance);
    }

    [Fact]
    public void A_tween_made_by_another_tweens_completion_first_moves_on_the_next_frame()
    {
        using var host = TestHost.Empty();
        float first = 0f;
        float second = 0f;
        // The second tween is made while the runner is handling frame 30, and it must still be at
        // 0 when that frame is over.
        host.Runtime.Tweens.To(() => first, v => first = v, 1f, 0.5f).OnComplete(() =>
            host.Runtime.Tweens.To(() => second, v => second = v, 60f, 1f).SetEase(Ease.Linear));

        host.RunFrames(30);
        Assert.Equal(1f, first);
        Assert.Equal(0f, second);
        host.RunFrame();
        Assert.Equal(1f, second, Tolerance);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_tweens_until_time_runs_again()
    {
        using var host = TestHost.Empty();
        float value = 0f;
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear);
        host.RunFrames(15);

        // The 100 frames at scale zero add nothing to the tween's time: 15 frames before and 45
        // after make up its 60.
        host.Runtime.Clock.TimeScale = 0f;
        host.RunFrames(100);
        Assert.Equal(15f, value, Tolerance);

        host.Runtime.Clock.TimeScale = 1f;
        host.RunFrames(44);
        Assert.False(tween.IsComplete);
        host.RunFrame();
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_unscaled_tween_runs_on_real_time_while_game_time_stands_still()
    {
        using var host = TestHost.Empty();
        host.Runtime.Clock.TimeScale = 0f;
        float value = 0f;
        // Goes through the same 15, 44 and 1 frames as a scaled tween would, though the game clock
        // is stopped throughout.
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear).SetUnscaled();
        host.RunFrames(15);
        Assert.Equal(15f, value, Tolerance);
        host.RunFrames(44);
        Assert.False(tween.IsComplete);
        host.RunFrame();
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Covers rising, falling, sign-crossing and single-step ranges. None spans more than 10
    /// numbers in 60 frames, so each number has several frames in which to appear.
    /// </summary>
    public static TheoryData<int, int> IntRanges => new()
    {
        { 0, 10 },
        { 10, 0 },
        { -5, 5 },
        { 3, 4 },
    };

    [Theory]
    [MemberData(nameof(IntRanges))]
    public void An_int_tween_passes_through_every_whole_number_between_its_ends(int start, int end)
    {
        using var host = TestHost.Empty();
        int value = start;
        var seen = new List<int> { start };
        host.Runtime.Tweens.To(() => value, v =>
        {
            value = v;
            // The same whole number can be set on several frames running, so only changes are
            // recorded; a skipped number or a step back would break the expected list.
            if (seen[^1] != v)
                seen.Add(v);
        }, end, 1f).SetEase(Ease.Linear);

        host.RunFrames(61);

        // The sign gives the direction: 10 to 0 has step -1 and yields the 11 numbers 10, 9, down
        // to 0.
        int step = Math.Sign(end - start);
        var expected = Enumerable.Range(0, Math.Abs(end - start) + 1).Select(i => start + i * step);
        Assert.Equal(expected, seen);
    }
}
