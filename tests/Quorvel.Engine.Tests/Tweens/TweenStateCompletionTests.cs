/*
 * Covers completions that take a state object: they share one order with plain ones, and a
 * recycled tween carrying one can be made again without allocating.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>A completion given with its state (a static action) runs as a closure would, in order, and costs no garbage.</summary>
public sealed class TweenStateCompletionTests
{
    [Fact]
    public void Completions_run_in_the_order_they_were_added_whatever_their_form()
    {
        using var host = TestHost.Empty();
        var order = new List<string>();
        float value = 0f;
        host.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.1f)
            .OnComplete(() => order.Add("plain 1"))
            .OnComplete(static o => ((List<string>)o).Add("with state 1"), order)
            .OnComplete(() => order.Add("plain 2"));
        // Both tweens last 0.1 s and so complete in the same frame; the expected list therefore
        // also requires the tween made first to complete first.
        host.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.1f)
            .OnComplete(static o => ((List<string>)o).Add("with state 2"), order)
            .OnComplete(() => order.Add("plain 3"))
            .OnComplete(static o => ((List<string>)o).Add("with state 3"), order);

        host.RunFrames(20);

        Assert.Equal(["plain 1", "with state 1", "plain 2", "with state 2", "plain 3", "with state 3"], order);
    }

    [Fact]
    public void A_given_back_tween_with_a_state_completion_is_made_again_without_allocating()
    {
        using var host = TestHost.Empty();
        var obj = host.Scene!.Add(new GameObject("Pulse"));
        var counter = new int[1];
        // The static lambda captures nothing and gets the counter as its state. A pulse lasts 3
        // frames, so the 5 frames run after each one let it finish before the next is made.
        void Pulse() => obj.Transform.TweenScale(1.2f, 0.05f).OnComplete(static o => ((int[])o)[0]++, counter).Recycle();

        // Warmed past the point where the runtime compiles the code again, fully.
        for (int i = 0; i < 40; i++)
        {
            Pulse();
            host.RunFrames(5);
        }
        // Clears the warm-up pulses, so the count can be checked against 50 for each time the
        // measured action was run.
        counter[0] = 0;
        var (allocated, runs) = AllocationCount.Of(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                Pulse();
                host.RunFrames(5);
            }
        });

        Assert.Equal(50 * runs, counter[0]);
        Assert.Equal(0, allocated);
    }
}
