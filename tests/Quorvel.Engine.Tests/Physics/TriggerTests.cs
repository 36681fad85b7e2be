/*
 * Moves volumes into, out of and inside triggers and compares the log of each object, in order,
 * with the events expected. A test builds its objects in its own PhysicsHarness, sets them going
 * by velocity, gravity or a tween where movement is needed, runs a number of steps and reads the
 * logs. Entries accumulate, so a later check repeats the earlier ones, and comparing the whole
 * list also catches events reported twice.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Volumes entering and leaving triggers, for every pair of body kinds.</summary>
public sealed class TriggerTests
{
    /// <summary>
    /// Pairs each Motion value with each other and with itself, in both roles, so a kind added to
    /// the enum is covered without a change here.
    /// </summary>
    public static TheoryData<Motion, Motion> KindPairs()
    {
        var data = new TheoryData<Motion, Motion>();
        foreach (var trigger in Enum.GetValues<Motion>())
        {
            foreach (var visitor in Enum.GetValues<Motion>())
                data.Add(trigger, visitor);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void A_volume_passing_through_a_trigger_enters_and_leaves_once_on_both_sides(Motion triggerKind, Motion visitorKind)
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true, motion: triggerKind);
        var visitor = h.Sphere("Visitor", new Vector3(0f, 0f, -3f), radius: 0.25f, motion: visitorKind);
        // Gravity would pull a dynamic trigger out of the visitor's path before the two met.
        if (triggerKind == Motion.Dynamic)
            trigger.GetComponent<Rigidbody>()!.UseGravity = false;
        if (visitorKind == Motion.Dynamic)
        {
            var rb = visitor.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            // Five units a second is also the pace of the tween below, 6 units in 1.2 s, so the
            // same step counts suit every kind of visitor.
            rb.Velocity = new Vector3(0f, 0f, 5f);
        }
        else
        {
            // Static and kinematic volumes are carried by a tween, as the game moves its track objects.
            visitor.Transform.TweenPosition(new Vector3(0f, 0f, 3f), 1.2f).SetEase(Ease.Linear);
        }

        // This check falls while the visitor is still inside, so a leave or a second enter
        // reported during the overlap fails here and is not hidden by the final list.
        h.RunSteps(30);
        Assert.Equal(["enter:Visitor"], trigger.Log().Entries);
        Assert.Equal(["enter:Trigger"], visitor.Log().Entries);

        h.RunSteps(40);
        Assert.Equal(["enter:Visitor", "leave:Visitor"], trigger.Log().Entries);
        Assert.Equal(["enter:Trigger", "leave:Trigger"], visitor.Log().Entries);
    }

    [Fact]
    public void A_trigger_carried_by_a_tween_over_a_resting_volume_enters_and_leaves_once()
    {
        using var h = new PhysicsHarness();
        var resting = h.Box("Resting", Vector3.Zero);
        var trigger = h.Sphere("Trigger", new Vector3(-3f, 0f, 0f), trigger: true);
        // The path runs from x = -3 to x = 3 and so ends clear of the box at the origin, which
        // lets one check at the end cover both events.
        trigger.Transform.TweenPosition(new Vector3(3f, 0f, 0f), 1.2f).SetEase(Ease.Linear);

        h.RunSteps(70);

        Assert.Equal(["enter:Resting", "leave:Resting"], trigger.Log().Entries);
        Assert.Equal(["enter:Trigger", "leave:Trigger"], resting.Log().Entries);
    }

    [Fact]
    public void A_body_that_comes_to_rest_inside_a_trigger_does_not_leave_it_while_it_sleeps()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        var zone = h.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var ball = h.Sphere("Ball", new Vector3(0f, 1.5f, 0f), motion: Motion.Dynamic);

        // The run must be long enough for the ball to land and fall asleep, since the point is
        // that an overlap outlasts the moment its body stops being simulated.
        h.RunSteps(50 * 6);

        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping, "the ball should have gone to sleep, or this test proves nothing");
        Assert.Equal(["enter:Ball"], zone.Log().Entries);
        // The zone spans y from 0 to 2 and the ball starts at 1.5, so it is inside before it
        // reaches the floor; that fixes the order of the two entries.
        Assert.Equal(["enter:Zone", "collide:Floor"], ball.Log().Entries);
    }

    [Fact]
    public void Two_triggers_that_overlap_each_other_report_one_enter_to_each()
    {
        using var h = new PhysicsHarness();
        var first = h.Box("First", Vector3.Zero, trigger: true);
        var second = h.Box("Second", new Vector3(0.5f, 0f, 0f), trigger: true);

        // The overlap lasts through all three steps, so an enter repeated on each step would show
        // as extra entries.
        h.RunSteps(3);

        Assert.Equal(["enter:Second"], first.Log().Entries);
        Assert.Equal(["enter:First"], second.Log().Entries);
    }

    [Fact]
    public void Volumes_on_one_object_do_not_meet_each_other()
    {
        using var h = new PhysicsHarness();
        var both = h.Box("Both", Vector3.Zero, trigger: true);
        // Both colliders now belong to one GameObject. Unless pairs with a common owner are
        // skipped, the log would hold an entry naming the object itself.
        both.AddComponent<SphereCollider>(c => c.Radius = 0.3f);

        h.RunSteps(3);

        Assert.Empty(both.Log().Entries);
    }

    [Fact]
    public void Enters_of_one_step_come_in_the_order_the_volumes_were_made()
    {
        using var h = new PhysicsHarness();
        var names = new[] { "A", "B", "C", "D" };
        // The four spheres share start, radius and tween, so they reach the trigger in the same
        // step and only the order of creation can separate their entries.
        foreach (var name in names)
            h.Sphere(name, new Vector3(0f, 0f, -2f), radius: 0.2f).Transform.TweenPosition(Vector3.Zero, 0.2f);
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true);

        h.RunSteps(20);

        Assert.Equal(names.Select(n => "enter:" + n), trigger.Log().Entries);
    }

    [Fact]
    public void A_volume_grown_by_a_scale_tween_enters_a_trigger_it_did_not_reach_before()
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", new Vector3(2f, 0f, 0f), trigger: true);
        var grower = h.Sphere("Grower", Vector3.Zero, radius: 0.5f);
        h.RunSteps(3);
        Assert.Empty(trigger.Log().Entries);

        // Scaling by 4 takes the radius from 0.5 to 2, as far as the trigger's centre at x = 2,
        // while the sphere's position stays put. The collider must therefore follow the scale as
        // well as the position.
        grower.Transform.TweenScale(4f, 0.2f);
        h.RunSteps(20);

        Assert.Equal(["enter:Grower"], trigger.Log().Entries);
    }

    [Fact]
    public void A_capsule_whose_radius_is_halved_at_run_time_leaves_a_trigger_it_only_reached_with_the_full_radius()
    {
        using var h = new PhysicsHarness();
        var bubble = h.Capsule("Bubble", Vector3.Zero, radius: 0.5f, height: 2f);
        // The box spans x from 0.4 to 1.0. A radius of 0.5 reaches 0.1 into it, and a radius of
        // 0.25 stops 0.15 short.
        var trigger = h.Box("Trigger", new Vector3(0.7f, 0f, 0f), new Vector3(0.6f, 0.6f, 0.6f), trigger: true);
        h.RunSteps(2);
        Assert.Equal(["enter:Bubble"], trigger.Log().Entries);

        bubble.GetComponent<CapsuleCollider>()!.Radius = 0.25f;
        h.RunSteps(2);

        Assert.Equal(["enter:Bubble", "leave:Bubble"], trigger.Log().Entries);
    }

    [Fact]
    public void A_capsule_height_counts_its_caps()
    {
        using var h = new PhysicsHarness();
        // With the caps counted in the height, the capsule ends at y = 1: Tip spans 0.93 to 0.97
        // and is inside, Beyond spans 1.03 to 1.07 and is outside. Caps added on top of the height
        // would reach 1.25 and touch both.
        h.Capsule("Bubble", Vector3.Zero, radius: 0.25f, height: 2f);
        var tip = h.Sphere("Tip", new Vector3(0f, 0.95f, 0f), radius: 0.02f, trigger: true);
        var beyond = h.Sphere("Beyond", new Vector3(0f, 1.05f, 0f), radius: 0.02f, trigger: true);

        h.RunSteps(2);

        Assert.Equal(["enter:Bubble"], tip.Log().Entries);
        Assert.Empty(beyond.Log().Entries);
    }

    [Fact]
    public void A_volume_on_a_child_follows_its_moving_parent()
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", new Vector3(0f, 0f, 5f), trigger: true);
        var parent = h.Scene.Add(new GameObject("Parent"));
        var child = h.Sphere("Child", Vector3.Zero, radius: 0.2f);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // The parent stops at z = 4, which carries the child, one unit ahead, to the trigger's
        // centre at z = 5. The child's own local position does not change, so its volume has to be
        // placed from the world transform.
        parent.Transform.TweenPosition(new Vector3(0f, 0f, 4f), 0.5f);
        h.RunSteps(30);

        Assert.Equal(["enter:Child"], trigger.Log().Entries);
    }
}
