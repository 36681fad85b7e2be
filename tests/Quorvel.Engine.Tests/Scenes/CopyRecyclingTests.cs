/*
 * Follows copies of a template with RecyclesCopies through Instantiate, Destroy and the next
 * Instantiate, telling reuse from a new copy by reference. A destroyed copy is not ready at once:
 * the frame must end and a physics step must pass, so the tests run frames or steps before asking
 * again. They check that nothing of the old life leaks into the new one, that contacts begin
 * afresh, that altered copies are not reused, and that the cycle allocates nothing once warm.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tests.Physics;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>A template that recycles its copies: a destroyed copy comes back as the next copy, as a new one would be.</summary>
public sealed class CopyRecyclingTests
{
    [Fact]
    public void A_destroyed_copy_comes_back_as_the_next_copy_with_a_new_life_new_ids_and_the_templates_placement()
    {
        var journal = new Journal();
        // The layer, the probe and the child's offset set here are what the second copy must show
        // again.
        var template = new GameObject("Shot") { RecyclesCopies = true, Layer = 7 };
        template.AddProbe(journal, "S", p => p.JournalFrames = false);
        template.AddChild("Glow").Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        using var host = TestHost.Empty();
        var runtime = host.Runtime;

        var first = runtime.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        host.RunFrame();
        // Both ids are saved now, because the same objects carry new ones after they are reused.
        int firstId = first.InstanceId;
        var probe = first.GetComponent<LifeProbe>()!;
        int firstProbeId = probe.InstanceId;
        // What its life changed: its layer, a child's placement, a running tween and a timed sequence.
        first.Layer = 0;
        first.Transform.GetChild(0).LocalPosition = new Vector3(9f, 9f, 9f);
        // Ten seconds is long enough for the tween to be still running at the destroy. If it
        // survived, it would pull the second copy away from X = -2.
        first.Transform.TweenPositionX(100f, 10f);
        bool sequenceRan = false;
        probe.StartSequence(Later(() => sequenceRan = true));
        runtime.Destroy(first);
        host.RunFrame();
        // Destroyed to whoever still holds it while it waits.
        Assert.True(first.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Null(first.Scene);
        // Drops the first life's entries, so the comparison at the end sees only the second.
        journal.Take();

        host.RunFrame(); // a physics step passes: the copy is ready again
        var second = runtime.Instantiate(template, new Vector3(-2f, 0f, 0f), Quaternion.Identity);
        host.RunFrames(3);

        Assert.Same(first, second);
        Assert.True(second.IsAlive());
        Assert.True(second.InstanceId > firstId);
        Assert.True(second.GetComponent<LifeProbe>()!.InstanceId > firstProbeId);
        Assert.Equal(7, second.Layer);
        Assert.Equal(new Vector3(0f, 1f, 0f), second.Transform.GetChild(0).LocalPosition);
        // Instantiate placed it at -2, and three frames later no old tween has moved it.
        Assert.Equal(-2f, second.Transform.Position.X, 4);
        Assert.False(sequenceRan);
        // Enabled and started again as a new copy; its set-up is not run twice.
        Assert.Equal<string>(["S.enabled", "S.start"], journal.Take());
        // The counter belongs to the reused probe, so 1 covers both lives.
        Assert.Equal(1, second.GetComponent<LifeProbe>()!.SetUps);
    }

    [Fact]
    public void A_recycled_volume_waits_for_a_step_to_leave_the_world_and_meets_a_trigger_afresh()
    {
        using var h = new PhysicsHarness(frameTime: 1f / 60f);
        // The gate sits where each copy is placed, so a copy overlaps it from its first step.
        var gate = h.Box("Gate", Vector3.Zero, trigger: true);
        var gateLog = gate.Log();
        var template = new GameObject("Bullet") { RecyclesCopies = true };
        template.AddComponent<SphereCollider>(c => { c.Radius = 0.1f; c.IsTrigger = true; });
        template.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        var first = h.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        h.RunSteps(4);
        Assert.Equal(1, gateLog.Count("enter:Bullet"));
        h.Runtime.Destroy(first);
        h.RunSteps(1);
        // Asked for again before any step has taken the old body out: a new copy is made instead.
        var early = h.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, early);
        // These steps let the early copy enter the gate and take the first body out of the world,
        // which makes the first copy available.
        h.RunSteps(4);
        var again = h.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        h.RunSteps(4);

        // Three entries, from first, early and the reused first. Only one copy was destroyed, so
        // there is one leave.
        Assert.Equal(3, gateLog.Count("enter:Bullet"));
        Assert.Equal(1, gateLog.Count("leave:Bullet"));
    }

    [Fact]
    public void A_copy_whose_make_up_changed_is_destroyed_and_a_template_that_does_not_recycle_gives_new_copies()
    {
        using var host = TestHost.Empty();
        var recycling = new GameObject("Effect") { RecyclesCopies = true };
        var changed = host.Runtime.Instantiate(recycling, Vector3.Zero, Quaternion.Identity);
        // The copy now has a child that its template lacks, so it no longer matches what a new
        // copy would be.
        changed.AddChild("Extra");
        host.Runtime.Destroy(changed);
        var plain = new GameObject("Plain");
        var plainCopy = host.Runtime.Instantiate(plain, Vector3.Zero, Quaternion.Identity);
        host.Runtime.Destroy(plainCopy);
        // Longer than the two frames after which the first test gets its copy back, so a new
        // object below is not just a matter of waiting too little.
        host.RunFrames(3);

        Assert.True(changed.IsDestroyed);
        Assert.True(plainCopy.IsDestroyed);
        Assert.NotSame(changed, host.Runtime.Instantiate(recycling, Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(plainCopy, host.Runtime.Instantiate(plain, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Copying_and_destroying_a_recycling_template_allocates_nothing_once_warm()
    {
        using var h = new PhysicsHarness(frameTime: 1f / 60f);
        // The gate's contacts are met but not written down (the log's lines are garbage of the test's own).
        h.Box("Gate", Vector3.Zero, trigger: true).GetComponent<ContactLog>()!.Enabled = false;
        var template = new GameObject("Bullet") { RecyclesCopies = true };
        template.AddComponent<SphereCollider>(c => { c.Radius = 0.1f; c.IsTrigger = true; });
        template.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        template.AddChild("Slug");

        // One copy lives for two steps, then two more pass so that it is ready for the next turn.
        // Without them each turn could need a new copy.
        void Cycle(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                var copy = h.Runtime.Instantiate(template, new Vector3(0f, 0f, i % 3), Quaternion.Identity);
                h.RunSteps(2);
                h.Runtime.Destroy(copy);
                h.RunSteps(2);
            }
        }

        // Warm-up: first-time work, such as compiling methods and growing lists, must be over
        // before the count begins.
        Cycle(300);
        // Counts this thread alone, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(200);
        // Taken before the assertion, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The action runs only if the sequence is still being stepped after the wait.
    /// </summary>
    private static System.Collections.IEnumerator Later(Action action)
    {
        yield return Quorvel.Engine.Sequences.Wait.Seconds(0.5f);
        action();
    }
}
