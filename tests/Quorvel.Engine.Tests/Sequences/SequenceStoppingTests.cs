/*
 * Checks that sequences end with the object that owns them. Each test boots a scene with one
 * probe, starts an endless counting routine on it, runs frames, then switches off the parent,
 * destroys the object or stops one sequence by hand. The tick count shows whether the routine
 * still advances, and IsRunning whether its sequence was let go.
 */
using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Sequences;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Sequences;

/// <summary>A sequence stops with its object: when the object is switched off or destroyed.</summary>
public sealed class SequenceStoppingTests
{
    private int _ticks;

    private IEnumerator Ticking()
    {
        while (true)
        {
            _ticks++;
            yield return null;
        }
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences_for_good()
    {
        LifeProbe owner = null!;
        using var host = TestHost.Boot(scene => owner = scene.AddObject("A").AddChild("Child").AddProbe(new Journal(), "A"));
        var sequence = owner.StartSequence(Ticking());
        host.RunFrames(3);
        // One tick from StartSequence, which runs to the first yield at once, plus one for each of
        // three frames.
        Assert.Equal(4, _ticks);

        // The probe sits on the child, so switching off the parent has to reach it down the tree.
        owner.Transform.Parent!.GameObject.SetActive(false);
        host.RunFrames(3);
        owner.Transform.Parent!.GameObject.SetActive(true);
        host.RunFrames(3);

        Assert.Equal(4, _ticks);
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, host.Runtime.Sequences.Count);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sequences_at_the_end_of_the_frame()
    {
        LifeProbe owner = null!;
        using var host = TestHost.Boot(scene => owner = scene.AddObject("A").AddProbe(new Journal(), "A"));
        var sequence = owner.StartSequence(Ticking());
        host.RunFrames(2);

        owner.Destroy(owner.GameObject);
        Assert.True(sequence.IsRunning);
        host.RunFrame();
        // The object lives until the frame's end, so the routine ticks once more: 1 + 2 + 1 = 4.
        Assert.Equal(4, _ticks);
        Assert.False(sequence.IsRunning);

        host.RunFrames(3);
        Assert.Equal(4, _ticks);
    }

    [Fact]
    public void Stopping_one_sequence_leaves_the_others_of_its_owner_running()
    {
        LifeProbe owner = null!;
        using var host = TestHost.Boot(scene => owner = scene.AddObject("A").AddProbe(new Journal(), "A"));
        int other = 0;
        IEnumerator Other()
        {
            while (true)
            {
                other++;
                yield return Wait.Frame;
            }
        }
        var stopped = owner.StartSequence(Ticking());
        owner.StartSequence(Other());

        owner.StopSequence(stopped);
        host.RunFrames(3);

        // The one tick is the step made inside StartSequence, before the stop.
        Assert.Equal(1, _ticks);
        Assert.Equal(4, other);
    }
}
