/*
 * Checks what components attached to an animator do when it enters a named state: play timed
 * motion steps on other objects, or call listeners. Boot builds a screen with an animator, a
 * hidden panel and a list, and a recipe bound to the state Open. A test sets the trigger Show,
 * runs the host for some seconds and compares scale, position and play count with the values the
 * timings give. Tests with other needs build their own scene around the same controller.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>Recipes and events played by an animator entering a state: a panel that pops in and a list that slides.</summary>
public sealed class StateMotionTests
{
    /// <summary>
    /// Show works from any state, so setting it while Open is still running enters Open again. Left
    /// alone, Open gives way to Ready after one second.
    /// </summary>
    private static AnimatorController Screen() =>
        new AnimatorController("Closed")
            .State("Open", duration: 1f, next: "Ready")
            .State("Ready")
            .OnTrigger(null, "Show", "Open");

    /// <summary>
    /// Holds what a test needs from the booted scene. The test disposes the host; the record does
    /// not.
    /// </summary>
    private sealed record Rig(HeadlessHost Host, Animator Animator, GameObject Panel, Image List, StateMotion Motion);

    private static Rig Boot()
    {
        // The scene objects exist only inside the callback and the host only after it, so the rig
        // is first made without a host and then copied with it.
        Rig? rig = null;
        var host = TestHost.Boot(scene =>
        {
            var screen = scene.AddObject("Screen");
            screen.AddComponent<Canvas>();
            var animator = screen.AddComponent<Animator>(a => a.Controller = Screen());
            var panel = screen.AddChild("Panel");
            panel.AddComponent<Image>(i => i.Size = new Vector2(400f, 300f));
            // The panel starts hidden so that the Show step has a visible effect, and its absence
            // can be tested as well.
            panel.SetActive(false);
            var list = screen.AddChild("List").AddComponent<Image>(i => i.Position = new Vector2(10f, 20f));
            var motion = screen.AddComponent<StateMotion>(m =>
            {
                m.State = "Open";
                // From the moment Open is entered, the pop runs from 0.5 s to 0.75 s and the slide
                // from 0 s to 0.5 s. Both end before Open itself does at 1 s.
                m.Add(MotionStep.Show(panel))
                    .Add(MotionStep.PopIn(panel, delay: 0.5f, duration: 0.25f))
                    .Add(MotionStep.SlideIn(list.GameObject, new Vector2(0f, 300f), duration: 0.5f));
            });
            rig = new Rig(null!, animator, panel, list, motion);
        });
        return rig! with { Host = host };
    }

    [Fact]
    public void Entering_the_state_shows_the_target_holds_it_at_its_start_through_the_delay_and_ends_it_at_rest()
    {
        var rig = Boot();
        using var _ = rig.Host;
        Assert.False(rig.Panel.ActiveSelf);

        rig.Animator.SetTrigger("Show");

        // These checks come before any frame has run: entering the state puts the start values in
        // place at once. The list starts at its rest (10, 20) plus the offset (0, 300), which is
        // (10, 320).
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(Vector3.Zero, rig.Panel.Transform.LocalScale);
        Assert.Equal(new Vector2(10f, 320f), rig.List.Position);
        // 0.45 s is still inside the pop's delay of 0.5 s. The next 0.4 s bring the total to 0.85
        // s, past its end at 0.75 s.
        rig.Host.RunSeconds(0.45f);
        Assert.Equal(Vector3.Zero, rig.Panel.Transform.LocalScale);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(Vector3.One, rig.Panel.Transform.LocalScale);
        Assert.Equal(new Vector2(10f, 20f), rig.List.Position);
        Assert.Equal(1, rig.Motion.PlayCount);
    }

    [Fact]
    public void Entering_again_mid_play_starts_over_from_the_start_values_not_from_where_it_was()
    {
        var rig = Boot();
        using var _ = rig.Host;
        rig.Animator.SetTrigger("Show");
        // A quarter second is the middle of the slide, so the list is away from both its start and
        // its rest. If the second play took that place for the rest position, the list would start
        // and end in the wrong spot.
        rig.Host.RunSeconds(0.25f);

        rig.Animator.SetTrigger("Show");
        Assert.Equal(new Vector2(10f, 320f), rig.List.Position);
        rig.Host.RunSeconds(1f);

        Assert.Equal(new Vector2(10f, 20f), rig.List.Position);
        Assert.Equal(Vector3.One, rig.Panel.Transform.LocalScale);
        Assert.Equal(2, rig.Motion.PlayCount);
    }

    [Fact]
    public void Playing_a_recipe_with_a_delayed_step_again_and_again_makes_no_garbage()
    {
        var rig = Boot();
        using var _ = rig.Host;
        // 1.2 s outlasts Open, so each call ends in Ready with the steps finished and the next one
        // starts a whole new play.
        void PlayThrough()
        {
            rig.Animator.SetTrigger("Show");
            rig.Host.RunSeconds(1.2f);
        }
        // More plays than the engine keeps spare tweens: a step that kept its tweens would run out of them.
        for (int i = 0; i < 60; i++)
            PlayThrough();
        // The 60 plays before this have warmed things up, so only steady running is measured. The
        // helper reports how often it ran the action, and the expected play count includes each of
        // those runs.
        var (allocated, runs) = AllocationCount.Of(() =>
        {
            for (int i = 0; i < 60; i++)
                PlayThrough();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(Vector3.One, rig.Panel.Transform.LocalScale);
        Assert.Equal(60 + 60 * runs, rig.Motion.PlayCount);
    }

    [Fact]
    public void Other_states_and_a_disabled_recipe_leave_the_targets_alone()
    {
        var rig = Boot();
        using var _ = rig.Host;
        // The recipe is switched off before the trigger. The animator still passes through Open to
        // Ready, which shows that the state was entered and only the recipe stayed out.
        rig.Motion.Enabled = false;
        rig.Animator.SetTrigger("Show");
        rig.Host.RunSeconds(1.2f);

        Assert.True(rig.Animator.IsInState("Ready"));
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(new Vector2(10f, 20f), rig.List.Position);
        Assert.Equal(0, rig.Motion.PlayCount);
    }

    [Fact]
    public void A_state_event_runs_its_listeners_in_order_each_time_its_state_is_entered()
    {
        var calls = new List<string>();
        Animator? animator = null;
        using var host = TestHost.Boot(scene =>
        {
            var screen = scene.AddObject("Screen");
            animator = screen.AddComponent<Animator>(a => a.Controller = Screen());
            screen.AddComponent<StateEvent>(e => e.State = "Ready").AddListener(() => calls.Add("fill")).AddListener(() => calls.Add("scroll"));
        });

        animator!.SetTrigger("Show");
        // The trigger has entered Open, not Ready, so nothing is called until Open's second is
        // over.
        Assert.Empty(calls);
        host.RunSeconds(1.1f);
        Assert.Equal(["fill", "scroll"], calls);
        // Playing the state the animator is already in counts as entering it, so both listeners
        // run again.
        animator.Play("Ready");
        Assert.Equal(["fill", "scroll", "fill", "scroll"], calls);
    }

    [Fact]
    public void A_copied_recipe_moves_the_copy_s_objects_and_follows_the_copy_s_animator()
    {
        var template = new GameObject("Card");
        var animator = template.AddComponent<Animator>(a => a.Controller = Screen());
        var badge = template.AddChild("Badge");
        template.AddComponent<StateMotion>(m =>
        {
            // The recipe names the template's own animator and badge. Instantiating has to turn
            // both references toward the copy's objects, or the copy's trigger would move the
            // template or nothing.
            m.Animator = animator;
            m.State = "Open";
            m.Add(MotionStep.PopIn(badge, duration: 0.2f));
        });
        GameObject? copy = null;
        using var host = TestHost.Boot(scene => scene.AddObject("Root"));
        copy = host.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.RunFrame();

        copy.GetComponent<Animator>()!.SetTrigger("Show");

        // The copy's badge is at the pop's start value while the template's badge keeps its scale
        // of one, so the step works on the copy alone.
        Assert.Equal(Vector3.Zero, copy.Transform.GetChild(0).LocalScale);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, copy.Transform.GetChild(0).LocalScale);
    }

    [Fact]
    public void A_spin_turns_the_widget_at_its_rate_for_ever()
    {
        Animator? animator = null;
        Image? shine = null;
        using var host = TestHost.Boot(scene =>
        {
            var screen = scene.AddObject("Screen");
            screen.AddComponent<Canvas>();
            animator = screen.AddComponent<Animator>(a => a.Controller = Screen());
            shine = screen.AddChild("Shine").AddComponent<Image>();
            screen.AddComponent<StateMotion>(m =>
            {
                m.State = "Open";
                m.Add(MotionStep.Spin(shine.GameObject, 90f));
            });
        });

        animator!.SetTrigger("Show");
        host.RunSeconds(5f);

        // 90 degrees a second for 5 s make 450; the angle is not wrapped to 90. Open ended after
        // one second, so the spin also outlasts the state that started it.
        Assert.Equal(450f, shine!.Rotation, 0.5f);
        Assert.True(host.Runtime.Tweens.IsTweening(shine));
    }
}
