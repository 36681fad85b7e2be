/*
 * Checks the order of a tween's callbacks and each way of ending it early: Kill with or without
 * completion, KillTweens on a transform, and destroying the owning object. The tests make tweens
 * through the host's runner or a transform, step the host by whole frames of 1/60 s, then compare
 * values, callback counts and the IsActive and IsComplete flags. Frames are often run on after the
 * end, so that a tween which wrongly lived on would change a value or a count.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>Update and completion actions, and the ways a tween ends before its time.</summary>
public sealed class TweenKillTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void The_update_action_runs_every_frame_and_the_completion_once_after_the_last_update()
    {
        using var host = TestHost.Empty();
        float value = 0f;
        var log = new List<string>();
        host.Runtime.Tweens.To(() => value, v => value = v, 1f, 1f)
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add($"complete at {value}"));

        // The tween lasts 60 frames, so the log holds 60 updates and one completion; the 30 extra
        // frames must add nothing.
        host.RunFrames(90);

        Assert.Equal(61, log.Count);
        Assert.All(log.Take(60), line => Assert.Equal("update", line));
        Assert.Equal("complete at 1", log[^1]);
    }

    [Fact]
    public void Killing_a_tween_leaves_its_value_where_it_was_and_skips_its_completion()
    {
        using var host = TestHost.Empty();
        float value = 0f;
        int updates = 0;
        int completions = 0;
        // Going linearly from 0 to 60 in 60 frames moves one unit a frame, so 20 frames leave the
        // value at 20 after 20 updates.
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => updates++).OnComplete(() => completions++);
        host.RunFrames(20);

        tween.Kill();
        host.RunFrames(60);

        Assert.Equal(20f, value, Tolerance);
        Assert.Equal(20, updates);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    /// <summary>
    /// A yoyo of 2 loops runs 0 to 1 and back, so it ends at 0, while 3 loops end at 1. Incremental
    /// adds the distance on each loop, so 3 loops end at 3.
    /// </summary>
    public static TheoryData<LoopType, int, float> CompletedEnds => new()
    {
        // loop type, loops, value after a kill with completion (0 to 1 per loop)
        { LoopType.Restart, 1, 1f },
        { LoopType.Restart, 3, 1f },
        { LoopType.Yoyo, 2, 0f },
        { LoopType.Yoyo, 3, 1f },
        { LoopType.Incremental, 3, 3f },
    };

    [Theory]
    [MemberData(nameof(CompletedEnds))]
    public void Killing_with_completion_jumps_to_where_the_whole_tween_would_end_and_completes_once(LoopType type, int loops, float end)
    {
        using var host = TestHost.Empty();
        float value = 0f;
        int completions = 0;
        var tween = host.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        // Ten frames are a third of the first 30-frame loop, so the kill has to skip all that
        // remains. The longest case would need 90 frames, so the 200 run afterwards would reveal a
        // second completion.
        host.RunFrames(10);

        tween.Kill(complete: true);
        host.RunFrames(200);

        Assert.Equal(end, value, Tolerance);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_kill_from_inside_the_last_update_decides_whether_the_completion_runs(bool complete, int expectedCompletions)
    {
        using var host = TestHost.Empty();
        float value = 0f;
        int completions = 0;
        // Declared before it is assigned because the update action captures it; the assignment is
        // done before any frame runs the action.
        Tween tween = null!;
        tween = host.Runtime.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .OnUpdate(() =>
            {
                // The value reaches 1 only in the last update, before the completion has run. A
                // plain kill there must suppress the completion, and a completing kill must not
                // make it run twice.
                if (value >= 1f)
                    tween.Kill(complete);
            })
            .OnComplete(() => completions++);

        host.RunFrames(40);

        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_stops_all_of_them_and_no_others()
    {
        GameObject a = null!;
        GameObject b = null!;
        using var host = TestHost.Boot(scene =>
        {
            a = scene.AddObject("A");
            b = scene.AddObject("B");
        });
        a.Transform.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        a.Transform.TweenScale(3f, 1f);
        b.Transform.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        host.RunFrames(10);
        var aPosition = a.Transform.Position;
        var aScale = a.Transform.LocalScale;

        // The returned count covers the position and the scale tween of A, but not the tween of B.
        Assert.Equal(2, a.Transform.KillTweens());
        host.RunFrames(10);

        Assert.Equal(aPosition, a.Transform.Position);
        Assert.Equal(aScale, a.Transform.LocalScale);
        Assert.False(host.Runtime.Tweens.IsTweening(a.Transform));
        Assert.True(host.Runtime.Tweens.IsTweening(b.Transform));
        // B has moved for 20 frames and A for only 10, so B must be further along the same path.
        Assert.True(b.Transform.Position.X > aPosition.X);
    }

    [Fact]
    public void Tweens_die_with_their_object_and_with_their_objects_parent()
    {
        GameObject parent = null!;
        GameObject child = null!;
        using var host = TestHost.Boot(scene =>
        {
            parent = scene.AddObject("Parent");
            child = parent.AddChild("Child");
        });
        int completions = 0;
        var parentTween = parent.Transform.TweenPositionX(5f, 1f).OnComplete(() => completions++);
        var childTween = child.Transform.TweenScale(2f, 1f).OnComplete(() => completions++);
        float ownedValue = 0f;
        // This tween drives a local variable, so only the owner argument ties its life to the
        // parent object.
        var ownedTween = host.Runtime.Tweens.To(() => ownedValue, v => ownedValue = v, 1f, 1f, owner: parent).OnComplete(() => completions++);
        host.RunFrames(10);

        host.Runtime.Destroy(parent);
        host.RunFrame();
        // Sampled one frame after Destroy, so the test leaves open whether the value still moves
        // in that frame, but not later.
        float frozen = ownedValue;
        host.RunFrames(60);

        Assert.False(parentTween.IsActive);
        Assert.False(childTween.IsActive);
        Assert.False(ownedTween.IsActive);
        Assert.Equal(frozen, ownedValue);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }
}
