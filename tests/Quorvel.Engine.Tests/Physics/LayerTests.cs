/*
 * Checks how layer names turn into mask bits and how the collision matrix filters contacts. The
 * name tests register the game's layers first, because the names live in static state shared by
 * the whole test process. The matrix tests set a pair on a harness's own world, place objects on
 * those layers, run steps and read each object's contact log. The last test uses a bare matrix
 * without a world.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Layer names, masks built from them, and the matrix that decides which layers meet.</summary>
public sealed class LayerTests
{
    /// <summary>The names the game registers; registering them again from parallel tests changes nothing.</summary>
    internal static void RegisterGameLayers()
    {
        // The same name may be set again on the same number, so callers need no order or lock
        // between them. Setting one of these names on another number throws, so a test that needs
        // a new layer must pick a free name.
        PhysicsLayers.SetName(7, "Bullet");
        PhysicsLayers.SetName(8, "Player");
        PhysicsLayers.SetName(11, "Collectable");
        PhysicsLayers.SetName(12, "EnemyCar");
        PhysicsLayers.SetName(13, "Spatula");
        PhysicsLayers.SetName(15, "Ground");
        PhysicsLayers.SetName(16, "PhoneGround");
        PhysicsLayers.SetName(19, "FinishGround");
    }

    [Theory]
    [InlineData(new[] { "Default" }, 1 << 0)]
    [InlineData(new[] { "Spatula" }, 1 << 13)]
    [InlineData(new[] { "Ground", "PhoneGround" }, (1 << 15) | (1 << 16))]
    [InlineData(new[] { "PhoneGround", "Ground", "Ground" }, (1 << 15) | (1 << 16))]
    [InlineData(new string[0], 0)]
    public void A_mask_has_the_bits_of_the_named_layers(string[] names, int expected)
    {
        RegisterGameLayers();
        Assert.Equal(expected, LayerMask.GetMask(names).Value);
    }

    [Theory]
    [InlineData("Glass")]
    [InlineData("ground")]
    [InlineData("")]
    public void A_mask_of_an_unknown_name_throws_and_names_it(string name)
    {
        RegisterGameLayers();
        // "Ground" is valid and comes first, so the message has to single out the bad name. The
        // rows show that lookup is case-sensitive and that an empty name is refused and not
        // skipped.
        var error = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Ground", name));
        Assert.Contains($"'{name}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_belongs_to_one_layer_only()
    {
        RegisterGameLayers();
        Assert.Throws<ArgumentException>(() => PhysicsLayers.SetName(20, "Ground"));
        // The refused call must leave the first owner in place: "Ground" still maps to 15, not 20.
        Assert.Equal(15, PhysicsLayers.NameToLayer("Ground"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nowhere"));
    }

    [Theory]
    [InlineData(3, 5, 3, 5, false)]
    [InlineData(3, 5, 5, 3, false)]
    [InlineData(3, 5, 3, 3, true)]
    [InlineData(3, 5, 5, 5, true)]
    [InlineData(3, 5, 3, 6, true)]
    [InlineData(4, 4, 4, 4, false)]
    public void The_matrix_keeps_triggers_of_layers_that_do_not_meet_apart(int offA, int offB, int triggerLayer, int visitorLayer, bool meet)
    {
        using var h = new PhysicsHarness();
        // Only this one pair is switched off: with 3 and 5 apart, 3 still meets 3 and 6. A layer
        // can also be kept apart from itself, as 4 and 4 show.
        h.Physics.CollisionMatrix.Set(offA, offB, false);
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true, layer: triggerLayer);
        h.Sphere("Visitor", Vector3.Zero, radius: 0.2f, layer: visitorLayer, motion: Motion.Kinematic);

        h.RunSteps(2);

        Assert.Equal(meet ? ["enter:Visitor"] : [], trigger.Log().Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_matrix_decides_whether_solid_bodies_collide(bool meet)
    {
        using var h = new PhysicsHarness();
        const int floorLayer = 15;
        const int ballLayer = 9;
        h.Physics.CollisionMatrix.Set(floorLayer, ballLayer, meet);
        var floor = h.Floor(layer: floorLayer);
        var ball = h.Sphere("Ball", new Vector3(0f, 1f, 0f), motion: Motion.Dynamic, layer: ballLayer);

        h.RunSteps(60);

        if (meet)
        {
            // The floor's top is at 0 and the ball's radius is 0.5, so it rests with its centre
            // near 0.5.
            Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
            Assert.Equal(["collide:Floor"], ball.Log().Entries);
            Assert.Equal(["collide:Ball"], floor.Log().Entries);
        }
        else
        {
            // Nothing stops the ball, and in over a second of falling it drops several metres,
            // well past the floor's underside at -1.
            Assert.True(ball.Transform.Position.Y < -1f);
            Assert.Empty(ball.Log().Entries);
        }
    }

    [Fact]
    public void A_layer_change_takes_effect_at_the_next_step()
    {
        using var h = new PhysicsHarness();
        h.Physics.CollisionMatrix.Set(0, 7, false);
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true, layer: 7);
        var visitor = h.Sphere("Visitor", Vector3.Zero, radius: 0.2f, layer: 0);
        h.RunSteps(2);
        Assert.Empty(trigger.Log().Entries);

        // Neither object has a Rigidbody and neither moves, so the new layer alone must make the
        // step report the overlap. Layers 7 and 8 meet by default; only 0 and 7 were switched off.
        visitor.Layer = 8;
        h.RunSteps(1);

        Assert.Equal(["enter:Visitor"], trigger.Log().Entries);
    }

    [Fact]
    public void The_matrix_is_symmetric_and_resets_to_everything_meets()
    {
        var matrix = new LayerCollisionMatrix();
        matrix.Set(2, 30, false);
        Assert.False(matrix.Collides(30, 2));
        // Layer 2 keeps every bit but 30, which is its own mask row and not the pair's other half.
        Assert.Equal(~(1 << 30), matrix.MaskOf(2).Value);

        matrix.Reset();

        Assert.True(matrix.Collides(2, 30));
        Assert.Equal(LayerMask.Everything, matrix.MaskOf(2));
    }
}
