/*
 * Places one listener in each phase of a frame, all writing to one journal, then runs a single
 * frame and compares the whole list. The scene and a first frame prepare the click, the sequence,
 * the tween and a late-added probe. That probe asks for a destruction and a scene load from its
 * frame step, which shows how long both are put off.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Hosting;

/// <summary>The order of the phases of one frame, seen from everything that can run in it.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_input_and_clicks_first_starts_frame_steps_sequences_tweens_late_steps_destructions_then_a_load()
    {
        var journal = new Journal();
        LifeProbe main = null!;
        GameObject victim = null!;
        using var host = TestHost.Boot(
            scene =>
            {
                var canvas = scene.AddObject("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddChild("Button").AddComponent<Button>().AddListener(() => journal.Add("click"));
                main = scene.AddObject("Main").AddProbe(journal, "Main", p => p.JournalFrames = false);
                victim = scene.AddObject("Victim");
                victim.AddProbe(journal, "Victim", p => p.JournalFrames = false);
            },
            scene => scene.AddObject("Next").AddProbe(journal, "Next", p => p.JournalFrames = false));
        // The press gets a frame of its own and the release waits for the next, so the click falls
        // inside the frame under test.
        host.Pointer.Press(new Vector2(540f, 960f));
        host.RunFrame();
        host.Pointer.Release();

        IEnumerator Resuming()
        {
            // Only the code after the yield writes, so the line marks the moment the sequence is
            // resumed, not when it is started.
            yield return null;
            journal.Add("sequence");
        }
        float value = 0f;
        main.StartSequence(Resuming());
        host.Runtime.Tweens.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => journal.Add("tween"));
        // Added between frames: its set-up is over before the journal is emptied, but its first
        // start waits for the coming frame.
        main.GameObject.AddProbe(journal, "Added", p =>
        {
            p.WhenFrame = self =>
            {
                journal.Add("Added.frame");
                // Both requests are made in the frame step, yet the list below has the sequence,
                // the tween and the late step running before either takes effect.
                self.Destroy(victim);
                self.Runtime.Scenes.LoadScene(1);
            };
            p.WhenLateFrame = _ => journal.Add("Added.late");
            p.JournalFrames = false;
        });
        host.Runtime.FrameStarting += () => journal.Add("frame starting");
        host.Runtime.FrameEnded += () => journal.Add("frame ended");
        // Empties the journal of lines from booting and preparation, so that only the next frame
        // is compared.
        journal.Take();

        host.RunFrame();

        // Main and Added sit on one object, and both are disabled before either is destroyed. The
        // old scene is gone before Next is set up, and Next gets its first start within the same
        // frame.
        Assert.Equal<string>(
            [
                "frame starting",
                "click",
                "Added.start",
                "Added.frame",
                "sequence",
                "tween",
                "Added.late",
                "Victim.disabled", "Victim.destroyed",
                "Main.disabled", "Added.disabled", "Main.destroyed", "Added.destroyed",
                "Next.setup", "Next.enabled", "Next.start",
                "frame ended",
            ],
            journal.Take());
    }
}
