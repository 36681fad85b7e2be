/*
 * Sets up a scene where steps, a sequence, a tween and a held pointer are all busy, lets it
 * settle, then measures the bytes allocated over 100 more frames.
 */
using System.Collections;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Hosting;

/// <summary>A frame in which nothing is made or destroyed allocates nothing, so play does not feed the collector.</summary>
public sealed class IdleFrameAllocationTests
{
    [Fact]
    public void Frames_with_steps_a_held_pointer_a_running_sequence_and_a_running_tween_allocate_no_bytes()
    {
        using var host = TestHost.Boot(scene =>
        {
            // Journaling is off because each journaled frame would build a string.
            for (int i = 0; i < 20; i++)
                scene.AddObject($"Object {i}").AddProbe(new Journal(), "P", p => p.JournalFrames = false);
        });
        var owner = host.Scene!.Roots[0].GetComponent<LifeProbe>()!;
        owner.StartSequence(EveryFrame());
        float value = 0f;
        // Endless loops keep the tween from finishing inside the measured window.
        host.Runtime.Tweens.To(() => value, v => value = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        host.Pointer.Press(new System.Numerics.Vector2(10f, 10f));
        // First starts, the press and other one-time work happen in these frames, outside the
        // measured window.
        host.RunFrames(10);

        var (allocated, _) = AllocationCount.Of(() => host.RunFrames(100));

        Assert.Equal(0, allocated);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
            yield return null;
    }
}
