/*
 * Checks which life calls a component gets when its object is switched, moved or given components.
 * Each test boots a scene, attaches probes that write their calls to a shared journal, acts, and
 * compares the entries in order. Take returns what was written since the last Take, so a bare Take
 * discards the entries of the preparation. Where Take follows an action with no frame between
 * them, the test also proves that the calls came at once.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>What switching objects on and off, adding components and moving objects does to their life.</summary>
public sealed class ActivationLifeTests
{
    [Fact]
    public void Switching_an_object_off_and_on_disables_and_enables_it_each_time_but_sets_it_up_and_starts_it_once()
    {
        var journal = new Journal();
        GameObject obj = null!;
        using var host = TestHost.Boot(scene => obj = scene.AddObject("A"));
        // The scene is already running, so this probe is set up and enabled here and started by
        // the next frame. The Take after that frame drops all of it.
        var probe = obj.AddProbe(journal, "A");
        host.RunFrame();
        journal.Take();

        for (int round = 0; round < 3; round++)
        {
            obj.SetActive(false);
            Assert.Equal<string>(["A.disabled"], journal.Take());
            // Frames pass while the object is off, to show that neither the frame nor the late
            // step reaches it.
            host.RunFrames(2);
            Assert.Empty(journal.Take());

            obj.SetActive(true);
            Assert.Equal<string>(["A.enabled"], journal.Take());
            host.RunFrame();
            // An A.start here would mean that switching on had started the component again.
            Assert.Equal<string>(["A.frame", "A.late"], journal.Take());
        }
        Assert.Equal(1, probe.SetUps);
    }

    [Fact]
    public void Switching_an_already_active_object_on_again_calls_nothing()
    {
        var journal = new Journal();
        GameObject obj = null!;
        using var host = TestHost.Boot(scene => obj = scene.AddObject("A"));
        // With JournalFrames off, the frame and late entries stay out and only the life calls
        // remain to compare.
        obj.AddProbe(journal, "A", p => p.JournalFrames = false);
        journal.Take();

        obj.SetActive(true);
        host.RunFrame();
        // A.start belongs to the probe's first frame. A repeated enable would show as A.enabled
        // ahead of it.
        Assert.Equal<string>(["A.start"], journal.Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_live_components_below_it_only()
    {
        var journal = new Journal();
        GameObject parent = null!;
        using var host = TestHost.Boot(scene =>
        {
            // Four cases in one tree: the parent itself, a live child, a child switched off by its
            // own flag, and an active child whose component is disabled.
            parent = scene.AddObject("P");
            parent.AddProbe(journal, "P");
            parent.AddChild("On").AddProbe(journal, "On");
            var off = parent.AddChild("Off");
            off.AddProbe(journal, "Off");
            off.SetActive(false);
            parent.AddChild("Disabled").AddProbe(journal, "D", p => p.Enabled = false);
        });
        journal.Take();

        parent.SetActive(false);
        // The parent comes before its child, in both directions.
        Assert.Equal<string>(["P.disabled", "On.disabled"], journal.Take());
        parent.SetActive(true);
        // Off keeps its own inactive flag and D its disabled one, so the parent's return wakes
        // neither.
        Assert.Equal<string>(["P.enabled", "On.enabled"], journal.Take());
    }

    [Fact]
    public void A_component_added_during_a_frame_is_set_up_and_enabled_at_once_and_starts_and_steps_from_the_next_frame()
    {
        var journal = new Journal();
        GameObject target = null!;
        using var host = TestHost.Boot(scene =>
        {
            target = scene.AddObject("Target");
            scene.AddObject("Adder").AddProbe(journal, "Adder", p =>
            {
                p.JournalFrames = false;
                p.WhenFrame = self =>
                {
                    // Frames already counts the step in progress, so this runs during the second
                    // RunFrame below.
                    if (self.Frames == 2)
                        target.AddProbe(journal, "New");
                };
            });
        });
        journal.Take();

        host.RunFrame();
        Assert.Empty(journal.Take());
        host.RunFrame();
        // New gets no late step in this frame either, although it was added before the frame's
        // end.
        Assert.Equal<string>(["New.setup", "New.enabled"], journal.Take());
        host.RunFrame();
        Assert.Equal<string>(["New.start", "New.frame", "New.late"], journal.Take());
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_waits_for_its_activation()
    {
        var journal = new Journal();
        GameObject obj = null!;
        using var host = TestHost.Boot(scene =>
        {
            obj = scene.AddObject("A");
            obj.SetActive(false);
        });
        obj.AddProbe(journal, "A");
        host.RunFrames(2);
        Assert.Empty(journal.Take());

        // No frame runs before the next Take, so the set-up held back until now happens inside
        // SetActive.
        obj.SetActive(true);
        Assert.Equal<string>(["A.setup", "A.enabled"], journal.Take());
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_moving_it_back_enables_it()
    {
        var journal = new Journal();
        GameObject mover = null!;
        GameObject sleepingParent = null!;
        GameObject awakeParent = null!;
        using var host = TestHost.Boot(scene =>
        {
            awakeParent = scene.AddObject("Awake");
            sleepingParent = scene.AddObject("Sleeping");
            sleepingParent.SetActive(false);
            mover = awakeParent.AddChild("Mover");
            mover.AddProbe(journal, "M", p => p.JournalFrames = false);
        });
        host.RunFrame();
        // Nothing was taken before this, so the entries cover the boot as well as the frame.
        Assert.Equal<string>(["M.setup", "M.enabled", "M.start"], journal.Take());

        mover.Transform.SetParent(sleepingParent.Transform);
        Assert.Equal<string>(["M.disabled"], journal.Take());
        Assert.False(mover.ActiveInHierarchy);
        // The move changes only the combined state. The object's own flag stays on, which is why
        // leaving the parent is enough to enable it again.
        Assert.True(mover.ActiveSelf);

        // Without a parent the object becomes a root of the scene and stays in it.
        mover.Transform.SetParent(null);
        Assert.Equal<string>(["M.enabled"], journal.Take());
        Assert.Contains(mover, host.Scene!.Roots);
    }

    [Fact]
    public void An_object_never_live_is_set_up_when_moved_under_an_active_parent()
    {
        var journal = new Journal();
        GameObject sleepingParent = null!;
        GameObject awakeParent = null!;
        GameObject child = null!;
        using var host = TestHost.Boot(scene =>
        {
            awakeParent = scene.AddObject("Awake");
            sleepingParent = scene.AddObject("Sleeping");
            sleepingParent.SetActive(false);
            child = sleepingParent.AddChild("Child");
            child.AddProbe(journal, "C", p => p.JournalFrames = false);
        });
        host.RunFrame();
        Assert.Empty(journal.Take());

        // Unlike an object that was live before, this one still lacks its set-up, so it gets the
        // full sequence and not just an enable.
        child.Transform.SetParent(awakeParent.Transform);
        host.RunFrame();
        Assert.Equal<string>(["C.setup", "C.enabled", "C.start"], journal.Take());
    }
}
