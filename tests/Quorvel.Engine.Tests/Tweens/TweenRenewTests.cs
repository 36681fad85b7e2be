/*
 * Compares Renew with killing a tween and making a new one, and checks that renewing also restarts
 * a tween that has ended. A renewed tween starts from the current value toward the new target and
 * keeps its duration and completion action.
 */
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>A tween renewed every frame runs exactly as a new tween made every frame in its place, with no new tween.</summary>
public sealed class TweenRenewTests
{
    [Fact]
    public void Renewing_toward_a_moving_target_gives_the_values_of_killing_and_making_anew_and_allocates_nothing()
    {
        using var host = TestHost.Empty();
        var runner = host.Runtime.Tweens;
        float made = 0f, renewed = 0f;
        float other = 0f;
        Tween? fresh = null;
        ValueTween<float>? kept = null;
        long allocated = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            float target = 0.5f + 0.4f * MathF.Sin(frame * 0.1f);
            fresh?.Kill();
            fresh = runner.To(() => made, v => made = v, target, 0.2f);
            // Only the kept tween's line is measured, so what the fresh tween allocates stays out
            // of the sum. The first ten frames are left out too, as they include making the kept
            // tween.
            long before = GC.GetAllocatedBytesForCurrentThread();
            kept = kept is null ? runner.To(() => renewed, v => renewed = v, target, 0.2f) : kept.Renew(target);
            if (frame >= 10)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // A third tween joins part way, so the two values must stay exactly equal while the
            // runner has other work as well.
            if (frame == 30)
                runner.To(() => other, v => other = v, 1f, 1f);
            host.RunFrame();
            Assert.Equal(made, renewed);
        }
        Assert.True(renewed > 0f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_renewed_tween_that_had_been_killed_or_had_completed_runs_again()
    {
        using var host = TestHost.Empty();
        float value = 0f;
        int completions = 0;
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.1f);
        // Added once, yet it runs again after the renewal, which is why the count reaches 2.
        tween.OnComplete(() => completions++);
        host.RunFrames(10);
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);

        tween.Renew(0f);
        host.RunFrames(10);
        Assert.Equal(0f, value);
        Assert.Equal(2, completions);

        tween.Kill();
        tween.Renew(0.5f);
        host.RunFrames(10);
        Assert.Equal(0.5f, value);
        Assert.True(tween.IsComplete);
    }
}
