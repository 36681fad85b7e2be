using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Bodies far from where the play is rest where they were, and are brought to their objects when it comes near.</summary>
public sealed class FocusTests
{
    [Fact]
    public void A_far_moving_body_rests_and_is_met_where_its_object_is_once_the_focus_comes_near()
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        var mover = h.Box("Mover", new Vector3(0f, 0f, 100f), motion: Motion.Kinematic);
        h.RunSteps(2);
        h.Physics.Focus = player.Transform;
        h.Physics.FocusRadius = 30f;

        // Far away the mover slides sideways by code; its body stays where it was.
        mover.Transform.Position = new Vector3(5f, 0f, 100f);
        h.RunSteps(5);
        Assert.False(h.Physics.Raycast(new Vector3(5f, 0f, 90f), Vector3.UnitZ, 20f, LayerMask.Everything, out _));
        Assert.True(h.Physics.Raycast(new Vector3(0f, 0f, 90f), Vector3.UnitZ, 20f, LayerMask.Everything, out _));

        // Within reach it is met where its object is, at once.
        player.Transform.Position = new Vector3(0f, 0f, 80f);
        h.RunSteps(1);
        Assert.True(h.Physics.Raycast(new Vector3(5f, 0f, 90f), Vector3.UnitZ, 20f, LayerMask.Everything, out var hit));
        Assert.Equal(mover, hit.GameObject);
        Assert.False(h.Physics.Raycast(new Vector3(0f, 0f, 90f), Vector3.UnitZ, 20f, LayerMask.Everything, out _));
    }

    [Fact]
    public void A_step_visits_the_bodies_near_the_focus_however_many_rest_farther_along()
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        for (int i = 0; i < 400; i++)
            h.Box("Far " + i, new Vector3(0f, 0f, 100f + i * 2f), trigger: i % 2 == 0);
        h.Box("Near", new Vector3(0f, 0f, 5f));
        h.Physics.Focus = player.Transform;
        h.Physics.FocusRadius = 30f;
        h.RunSteps(3);
        Assert.Equal(1, h.Physics.SteppingBodyCount);

        // Walking along the row, the window of stepping bodies moves with the focus.
        player.Transform.Position = new Vector3(0f, 0f, 500f);
        h.RunSteps(3);
        Assert.Equal(31, h.Physics.SteppingBodyCount);
        Assert.True(h.Physics.Raycast(new Vector3(0f, 0f, 496.8f), Vector3.UnitZ, 1f, LayerMask.Everything, out var hit));
        Assert.Equal("Far 199", hit.GameObject.Name);

        // Without a focus every body steps again.
        h.Physics.Focus = null;
        h.RunSteps(1);
        Assert.Equal(401, h.Physics.SteppingBodyCount);
    }

    // z of each body, and whether it steps with the focus at 0, a reach of 10 and the stretch ahead to 40.
    public static TheoryData<float, float, bool> AlongTheStretch => new()
    {
        { 0f, -25f, false },
        { 0f, -9f, true },
        { 0f, 20f, true },
        { 6f, 38f, true },
        { 0f, 49f, true },
        { 0f, 51f, false },
        { 11f, 30f, false },
        { 6f, 57f, false },
    };

    [Theory]
    [MemberData(nameof(AlongTheStretch))]
    public void Bodies_step_within_reach_of_the_stretch_ahead_of_the_focus_and_behind_it_only_within_the_radius(float x, float z, bool steps)
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        var mover = h.Box("Mover", new Vector3(x, 0f, z), motion: Motion.Kinematic);
        h.RunSteps(2);
        h.Physics.Focus = player.Transform;
        h.Physics.FocusRadius = 10f;
        h.Physics.FocusAheadTo = 40f;
        h.RunSteps(2);
        Assert.Equal(steps ? 1 : 0, h.Physics.SteppingBodyCount);

        // A body that steps is met where its object went; one that rests stays where it was.
        mover.Transform.Position = new Vector3(x, 0f, z + 0.5f);
        h.RunSteps(1);
        Assert.Equal(steps, h.Physics.Raycast(new Vector3(x, 0f, z + 0.5f + 0.6f), -Vector3.UnitZ, 0.2f, LayerMask.Everything, out _));
    }

    [Fact]
    public void The_stretch_moves_with_the_focus_and_a_stretch_behind_it_adds_nothing()
    {
        using var h = new PhysicsHarness();
        var player = h.Scene.Add(new GameObject("Player"));
        for (int i = 0; i < 100; i++)
            h.Box("Box " + i, new Vector3(0f, 0f, i * 2f));
        h.Physics.Focus = player.Transform;
        h.Physics.FocusRadius = 5f;
        h.Physics.FocusAheadTo = 30f;
        h.RunSteps(3);
        // z 0 to 34: 18 boxes.
        Assert.Equal(18, h.Physics.SteppingBodyCount);

        // Past the stretch's end, the focus alone reaches: z 95 to 105.
        player.Transform.Position = new Vector3(0f, 0f, 100f);
        h.RunSteps(2);
        Assert.Equal(5, h.Physics.SteppingBodyCount);
    }

    [Fact]
    public void Without_a_focus_or_with_an_endless_reach_every_body_follows_its_object()
    {
        using var h = new PhysicsHarness();
        var mover = h.Box("Mover", new Vector3(0f, 0f, 1000f), motion: Motion.Kinematic);
        h.RunSteps(2);
        mover.Transform.Position = new Vector3(5f, 0f, 1000f);
        h.RunSteps(3);
        Assert.True(h.Physics.Raycast(new Vector3(5f, 0f, 990f), Vector3.UnitZ, 20f, LayerMask.Everything, out _));
    }
}

/// <summary>A falling body that drops below the world's fall limit leaves it; what lies or falls above it stays.</summary>
public sealed class FallLimitTests
{
    [Fact]
    public void A_body_falling_past_the_limit_is_switched_off_and_one_lying_above_it_stays()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        var lying = h.Box("Lying", new Vector3(0f, 0.5f, 0f), motion: Motion.Dynamic);
        var falling = h.Box("Falling", new Vector3(30f, 0f, 0f), motion: Motion.Dynamic);
        h.Physics.FallLimit = -20f;

        // Off the floor's edge it falls; about two seconds take it past twenty units.
        h.RunSteps(60);
        Assert.True(falling.ActiveSelf);
        h.RunSteps(90);
        Assert.False(falling.ActiveSelf);
        Assert.True(falling.Transform.Position.Y < -20f);
        Assert.True(lying.ActiveSelf);
        Assert.Equal(2, h.Physics.BodyCount);
    }

    [Fact]
    public void Without_a_limit_a_falling_body_keeps_falling()
    {
        using var h = new PhysicsHarness();
        var falling = h.Box("Falling", Vector3.Zero, motion: Motion.Dynamic);
        h.RunSteps(150);
        Assert.True(falling.ActiveSelf);
        Assert.True(falling.Transform.Position.Y < -20f);
    }
}
