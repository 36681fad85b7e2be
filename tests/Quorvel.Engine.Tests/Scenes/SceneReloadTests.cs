/*
 * Checks how Runtime.Scenes.LoadScene replaces the running scene. Boot takes one builder per
 * scene, and LoadScene picks one by its index, running it anew on a reload. A call only files a
 * request: the frame in progress finishes, then the old scene is disabled and destroyed, and the
 * new one is set up, enabled and started, all before RunFrame returns. The tests follow this
 * through journal lines, object identity and the counts of live tweens, sequences and components.
 */
using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>Replacing the loaded scene: the old one ends its life before the new one begins, after the frame.</summary>
public sealed class SceneReloadTests
{
    [Fact]
    public void A_load_asked_for_in_a_frame_takes_effect_after_the_frame_old_scene_ending_before_the_new_one_begins()
    {
        var journal = new Journal();
        using var host = TestHost.Boot(
            scene =>
            {
                scene.AddObject("Loader").AddProbe(journal, "Old1", p =>
                    p.WhenFrame = self =>
                    {
                        // Frames counts the probe's own steps, so the request comes in the second
                        // frame, before the bystander has stepped.
                        if (self.Frames == 2)
                            self.Runtime.Scenes.LoadScene(1);
                    });
                scene.AddObject("Bystander").AddProbe(journal, "Old2");
            },
            scene => scene.AddObject("Fresh").AddProbe(journal, "New"));
        host.RunFrame();
        journal.Take();

        host.RunFrame();
        // All of this belongs to one RunFrame. Both old probes still get their frame and late
        // steps, and the new one is started but not stepped until the next call.
        Assert.Equal<string>(
            [
                "Old1.frame", "Old2.frame", "Old1.late", "Old2.late",
                "Old1.disabled", "Old2.disabled", "Old1.destroyed", "Old2.destroyed",
                "New.setup", "New.enabled", "New.start",
            ],
            journal.Take());
        Assert.Equal(1, host.Runtime.Scenes.ActiveSceneBuildIndex);

        host.RunFrame();
        Assert.Equal<string>(["New.frame", "New.late"], journal.Take());
    }

    [Fact]
    public void Reloading_the_same_scene_builds_fresh_objects_and_destroys_the_old_ones()
    {
        var journal = new Journal();
        using var host = TestHost.Boot(scene => scene.AddObject("Thing").AddProbe(journal, "T", p => p.JournalFrames = false));
        var before = host.Scene!;
        var oldThing = before.Roots[0];

        host.Runtime.Scenes.LoadScene(0);
        // The request alone changes nothing; the old scene stays active until a frame has run.
        Assert.Same(before, host.Scene);
        host.RunFrame();

        Assert.NotSame(before, host.Scene);
        Assert.True(before.IsUnloaded);
        Assert.True(oldThing.IsDestroyed);
        Assert.NotSame(oldThing, host.Scene!.Roots[0]);
        Assert.False(host.Scene.Roots[0].IsDestroyed);
        // The load done by Boot counts as the first one.
        Assert.Equal(2, host.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void The_old_scenes_tweens_and_sequences_stop_with_it()
    {
        float value = 0f;
        int resumed = 0;
        // Yields before counting, so the start itself adds nothing and each later resume adds one.
        IEnumerator Counting()
        {
            while (true)
            {
                yield return null;
                resumed++;
            }
        }
        // The builder runs again on reload, so both scenes' routines add to the same captured
        // counter. A surviving old sequence would therefore show as extra counts.
        using var host = TestHost.Boot(scene => scene.AddObject("A").AddProbe(new Journal(), "A", p =>
            p.WhenFirstStart = self =>
            {
                self.Runtime.Tweens.To(() => value, v => value = v, 100f, 10f, owner: self.GameObject).SetEase(Ease.Linear);
                self.StartSequence(Counting());
            }));
        host.RunFrames(3);
        Assert.Equal(3, resumed);

        host.Runtime.Scenes.LoadScene(0);
        host.RunFrame();
        // Read after the frame that swaps the scenes, since the old sequence may still have
        // resumed in it.
        int resumedAfterLoad = resumed;
        host.RunFrames(5);

        // The new scene started its own tween and sequence from scratch; the old ones are gone.
        Assert.Equal(1, host.Runtime.Sequences.Count);
        Assert.Equal(1, host.Runtime.Tweens.ActiveCount);
        // Five frames add five with one sequence; two running side by side would add ten.
        Assert.Equal(resumedAfterLoad + 5, resumed);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_ends_end_with_it_and_never_step_in_the_new_one()
    {
        var journal = new Journal();
        // Built outside any scene, so the template's own probe stays silent and an "Effect." line
        // could only come from a copy.
        var template = new GameObject("Effect");
        template.AddProbe(journal, "Effect");
        using var host = TestHost.Boot(
            scene =>
            {
                scene.AddObject("Spawner").AddProbe(journal, "Spawner", p =>
                {
                    p.JournalFrames = false;
                    // Runs while the old scene is being taken down, which is the moment when a new
                    // object could slip through into the next scene.
                    p.WhenDisabled = self => self.Instantiate(template, default, System.Numerics.Quaternion.Identity);
                });
            },
            scene => scene.AddObject("Fresh").AddProbe(journal, "New", p => p.JournalFrames = false));
        // Drops the lines from booting, so what follows belongs to the load.
        journal.Take();

        host.Runtime.Scenes.LoadScene(1);
        host.RunFrames(3);

        var lines = journal.Take();
        Assert.DoesNotContain(lines, line => line.StartsWith("Effect.", StringComparison.Ordinal));
        // The one component left to step is the fresh scene's probe, so the spawned copy was not
        // left registered.
        Assert.Equal(1, host.Runtime.Lifecycle.LiveFrameComponents);
    }
}
