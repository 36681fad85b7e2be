/*
 * Pins down when a Destroy request is carried out and which calls the probes get on the way. For
 * an object in a scene the request waits until the end of the frame, then the tree is disabled,
 * destroyed and detached; a template outside any scene goes at once. The tests ask from outside a
 * frame, from a frame step, during set-up and while inactive, then compare the journal in order.
 * Take empties the journal, so a Take before the action leaves only the calls under test.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>Destruction takes effect at the end of the frame it was asked for.</summary>
public sealed class DestroyTimingTests
{
    [Fact]
    public void A_destroyed_object_stays_present_for_the_rest_of_the_frame_then_is_disabled_and_destroyed_once()
    {
        var journal = new Journal();
        GameObject parent = null!;
        GameObject victim = null!;
        LifeProbe victimProbe = null!;
        var seenDuringFrame = new List<string>();
        using var host = TestHost.Boot(scene =>
        {
            parent = scene.AddObject("Parent");
            scene.AddObject("Killer").AddProbe(journal, "K", p =>
            {
                p.JournalFrames = false;
                p.WhenFrame = self =>
                {
                    // Acts on the killer's second step only, after a first frame in which the
                    // victim has lived normally.
                    if (self.Frames != 2)
                        return;
                    self.Destroy(victim);
                    // The second request must add nothing: each probe is still destroyed once.
                    self.Destroy(victim);
                    // Written down inside the frame, after both requests, when the victim must
                    // still look untouched.
                    seenDuringFrame.Add($"children {parent.Transform.ChildCount}, destroyed {victim.IsDestroyed}, alive {victim.IsAlive()}");
                };
            });
            // The victim comes after its killer, so its frame step runs after the destroy was asked for.
            victim = parent.AddChild("Victim");
            victimProbe = victim.AddProbe(journal, "V");
            victim.AddChild("Grandchild").AddProbe(journal, "G", p => p.JournalFrames = false);
        });
        host.RunFrame();
        journal.Take();

        host.RunFrame();
        Assert.Equal<string>(["children 1, destroyed False, alive True"], seenDuringFrame);
        // The victim finishes its frame first. Then the whole tree is disabled, parent before
        // child, and only after that is the whole tree destroyed in the same order.
        Assert.Equal<string>(["V.frame", "V.late", "V.disabled", "G.disabled", "V.destroyed", "G.destroyed"], journal.Take());
        Assert.True(victim.IsDestroyed);
        Assert.False(victim.IsAlive());
        Assert.False(victimProbe.IsAlive());
        // The link from the victim to its own child survives, so the child can still be reached
        // and checked.
        Assert.True(victim.Transform.GetChild(0).GameObject.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(victim.Scene);

        host.RunFrames(2);
        Assert.Empty(journal.Take());
    }

    [Fact]
    public void A_destroyed_root_leaves_the_scene_roots_at_the_end_of_the_frame()
    {
        GameObject root = null!;
        using var host = TestHost.Boot(scene =>
        {
            scene.AddObject("Keep");
            root = scene.AddObject("Gone");
        });
        // Asked for between frames, so the root stays listed until the next frame has run.
        host.Runtime.Destroy(root);
        Assert.Contains(root, host.Scene!.Roots);
        host.RunFrame();
        Assert.DoesNotContain(root, host.Scene!.Roots);
        Assert.Single(host.Scene!.Roots);
    }

    [Fact]
    public void An_object_destroyed_while_inactive_is_destroyed_without_being_disabled_again()
    {
        var journal = new Journal();
        GameObject obj = null!;
        using var host = TestHost.Boot(scene =>
        {
            obj = scene.AddObject("A");
            obj.AddProbe(journal, "A", p => p.JournalFrames = false);
        });
        // This writes A.disabled, which the Take below drops. Another one after the destroy would
        // be a second disable.
        obj.SetActive(false);
        journal.Take();

        host.Runtime.Destroy(obj);
        host.RunFrame();
        Assert.Equal<string>(["A.destroyed"], journal.Take());
    }

    [Fact]
    public void An_object_that_was_never_live_has_no_destroyed_call()
    {
        var journal = new Journal();
        GameObject obj = null!;
        using var host = TestHost.Boot(scene =>
        {
            obj = scene.AddObject("A");
            obj.AddProbe(journal, "A");
            // Switched off while the scene is still being built, so the probe is never set up and
            // has no life to end.
            obj.SetActive(false);
        });
        host.Runtime.Destroy(obj);
        host.RunFrame();
        Assert.Empty(journal.Take());
        // The missing call does not mean a missing destroy: the object itself is still marked.
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_object_destroying_itself_in_its_set_up_at_scene_load_never_starts_or_steps()
    {
        var journal = new Journal();
        GameObject doomed = null!;
        using var host = TestHost.Boot(scene =>
        {
            doomed = scene.AddObject("Doomed");
            // The request comes in the middle of loading, before the other object has been set up.
            doomed.AddProbe(journal, "D", p => p.WhenSetUp = self => self.Destroy(self.GameObject));
            scene.AddObject("Other").AddProbe(journal, "O", p => p.JournalFrames = false);
        });
        host.RunFrame();

        // Loading goes in rounds: set-up for both objects, then enabling for both, then the
        // waiting destroy, then starts. D is therefore enabled once but gone before its start
        // would be due.
        Assert.Equal<string>(["D.setup", "O.setup", "D.enabled", "O.enabled", "D.disabled", "D.destroyed", "O.start"], journal.Take());
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_copy_destroying_itself_in_its_set_up_during_a_frame_is_gone_at_the_end_of_that_frame()
    {
        var journal = new Journal();
        var template = new GameObject("Template");
        // The action is given to the template's probe, and the copy's probe carries it out under
        // the same journal name.
        template.AddProbe(journal, "T", p => p.WhenSetUp = self => self.Destroy(self.GameObject));
        GameObject? copy = null;
        using var host = TestHost.Boot(scene => scene.AddObject("Spawner").AddProbe(journal, "S", p =>
        {
            p.JournalFrames = false;
            // The ??= makes one copy in the first frame. A plain assignment would make another in
            // each of the three frames.
            p.WhenFrame = self => copy ??= self.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        }));
        journal.Take();

        host.RunFrames(3);
        // There is no T.start: the copy would start in the next frame, and it is gone by the end
        // of this one.
        Assert.Equal<string>(["T.setup", "T.enabled", "T.disabled", "T.destroyed"], journal.Take());
        Assert.True(copy!.IsDestroyed);
    }

    [Fact]
    public void An_object_destroying_itself_in_its_frame_step_finishes_that_frame_and_steps_no_more()
    {
        var journal = new Journal();
        LifeProbe probe = null!;
        using var host = TestHost.Boot(scene => probe = scene.AddObject("A").AddProbe(journal, "A", p =>
            p.WhenFrame = self =>
            {
                if (self.Frames == 2)
                    self.Destroy(self.GameObject);
            }));
        // Booting has already set up and started the probe but has not stepped it, so the journal
        // below begins with its first frame.
        journal.Take();

        host.RunFrames(4);
        // Four frames run but only two pairs appear, the second one complete with its late step.
        Assert.Equal<string>(["A.frame", "A.late", "A.frame", "A.late", "A.disabled", "A.destroyed"], journal.Take());
        Assert.Equal(2, probe.Frames);
    }

    [Fact]
    public void A_detached_template_is_destroyed_at_once()
    {
        using var host = TestHost.Empty();
        var template = new GameObject("Template");
        var child = template.AddChild("Child");

        // No frame runs before the assertions, so both the template and its child must be marked
        // within this call.
        host.Runtime.Destroy(template);
        Assert.True(template.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }
}
