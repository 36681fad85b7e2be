/*
 * Drives an animator through a small state graph on a headless host and checks which state it is
 * in after triggers, bools, elapsed time and direct plays. Boot puts the animator and its graph in
 * a scene, and the tests then change parameters and step frames of 1/60 second. Each test disposes
 * the host it gets from Boot.
 */
using Quorvel.Engine.Animation;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// A rule whose source is null applies from any state, so IsHolding can pull the animator into
    /// Holding from Hidden as well. The way back is bound to Holding alone and leads to Shown.
    /// </summary>
    private static AnimatorController Panel() =>
        new AnimatorController("Hidden")
            .State("PopIn", duration: 0.5f, next: "Shown")
            .State("Shown")
            .State("Holding")
            .OnTrigger("Hidden", "Open", "PopIn")
            .OnBool(null, "IsHolding", true, "Holding")
            .OnBool("Holding", "IsHolding", false, "Shown");

    private static (HeadlessHost Host, Animator Animator) Boot()
    {
        // The host calls the scene callback before Boot returns, so the variable is set by the
        // time it is handed out.
        Animator? animator = null;
        var host = TestHost.Boot(scene => animator = scene.Add(new GameObject("Panel")).AddComponent<Animator>(a => a.Controller = Panel()));
        return (host, animator!);
    }

    [Fact]
    public void A_trigger_moves_from_its_state_once_and_a_timed_state_moves_on_by_itself()
    {
        var (host, animator) = Boot();
        using var _ = host;
        var entered = new List<string>();
        animator.StateEntered += entered.Add;
        Assert.Equal("Hidden", animator.CurrentStateName(0));

        animator.SetTrigger("Open");
        Assert.Equal("PopIn", animator.CurrentStateName());
        // PopIn lasts 0.5 s, which is 30 frames. After 29 it is still running at 29/30 of its
        // time, and one more frame moves it on to Shown.
        host.RunFrames(29);
        Assert.True(animator.IsInState("PopIn"));
        Assert.Equal(29f / 30f, animator.NormalizedTime, 0.01f);
        host.RunFrame();
        Assert.True(animator.IsInState("Shown"));

        // No rule takes Open from Shown, so the trigger stays set and StateEntered is not raised
        // again.
        animator.SetTrigger("Open");
        host.RunFrames(3);
        Assert.True(animator.IsInState("Shown"));
        Assert.True(animator.IsTriggerSet("Open"));
        Assert.Equal(["PopIn", "Shown"], entered);
    }

    [Fact]
    public void A_bool_holds_a_state_while_it_has_its_value()
    {
        var (host, animator) = Boot();
        using var _ = host;
        animator.SetBool("IsHolding", true);
        host.RunFrame();
        Assert.True(animator.IsInState("Holding"));
        Assert.True(animator.GetBool("IsHolding"));
        host.RunFrames(5);
        Assert.True(animator.IsInState("Holding"));
        // Six frames have run since the bool was set, but the state's time is 5/60 s: the first of
        // them does not count toward it.
        Assert.Equal(5f / 60f, animator.StateTime, 0.001f);

        animator.SetBool(Animator.ParameterId("IsHolding"), false);
        host.RunFrame();
        Assert.True(animator.IsInState("Shown"));
    }

    [Fact]
    public void A_state_can_be_played_by_name_and_an_unknown_name_is_an_error()
    {
        var (host, animator) = Boot();
        using var _ = host;
        animator.Play("Shown");
        Assert.True(animator.IsInState("Shown"));
        Assert.Throws<KeyNotFoundException>(() => animator.Play("Missing"));
    }

    [Fact]
    public void Parameter_ids_are_the_same_for_the_same_name_in_every_run()
    {
        Assert.Equal(Animator.ParameterId("IsOnBubbleArea"), Animator.ParameterId("IsOnBubbleArea"));
        // Two equal calls in one process cannot show that an id is stable between runs; a fixed
        // number can. A hash such as string.GetHashCode, which is seeded anew for each process,
        // would fail here.
        Assert.Equal(-993288197, Animator.ParameterId("OpenGift"));
        Assert.NotEqual(Animator.ParameterId("OpenGift"), Animator.ParameterId("OpenRestartUI"));
    }
}
