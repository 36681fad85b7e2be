using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>A kinematic body moved by code drives the physics by velocity, so it pushes what stands in its way.</summary>
public sealed class KinematicPushTests
{
    [Fact]
    public void A_kinematic_box_moved_by_code_pushes_a_resting_capsule_at_its_own_speed()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        var capsule = h.Capsule("Bubble", new Vector3(0f, 0.6f, 1f), radius: 0.3f, height: 1.2f, motion: Motion.Dynamic);
        var bubble = capsule.GetComponent<Rigidbody>()!;
        bubble.FreezeRotation = true;
        var spatula = h.Box("Spatula", new Vector3(0f, 0.5f, -1f), motion: Motion.Kinematic);
        h.RunSteps(25);
        Assert.InRange(capsule.Transform.Position.Z, 0.99f, 1.01f);

        spatula.AddComponent<Mover>(m => m.Velocity = new Vector3(0f, 0f, 2f));
        h.RunSteps(75);

        // The mover runs after the frame's step, so the box's body is one step behind its transform.
        float boxBodyZ = spatula.Transform.Position.Z - 2f * PhysicsHarness.Step;
        float gap = capsule.Transform.Position.Z - boxBodyZ - 0.5f - 0.3f;
        Assert.InRange(gap, -0.03f, 0.05f);
        Assert.InRange(bubble.Velocity.Z, 1.5f, 2.5f);
        Assert.InRange(spatula.GetComponent<Rigidbody>()!.Velocity.Z, 1.99f, 2.01f);
    }

    [Fact]
    public void A_kinematic_body_turned_by_code_turns_at_the_rate_that_reaches_its_transform()
    {
        using var h = new PhysicsHarness();
        var paddle = h.Box("Paddle", Vector3.Zero, motion: Motion.Kinematic);
        var rb = paddle.GetComponent<Rigidbody>()!;
        h.RunSteps(1);

        paddle.Transform.Rotation = Rotation.Yaw(90f * PhysicsHarness.Step);
        h.RunSteps(1);

        // A quarter turn a second about the up axis.
        RigidbodyTests.AssertClose(new Vector3(0f, MathF.PI / 2f, 0f), rb.AngularVelocity, 1e-3f);
        Assert.True(Rotation.Angle(paddle.Transform.Rotation, Rotation.Yaw(90f * PhysicsHarness.Step)) < 0.01f);
    }
}
