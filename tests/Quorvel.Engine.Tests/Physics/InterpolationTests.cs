/*
 * Checks the pose handed to a renderer when frames and physics steps differ in length. MovingBody
 * builds a gravity-free sphere drifting along X in a harness with 1/60 s frames, and the test that
 * calls it disposes that harness. The tests run some frames and compare GetRenderPose with the
 * body's transform, which holds the newest step unless code has moved it since.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>The pose a renderer draws between physics steps.</summary>
public sealed class InterpolationTests
{
    private const float Speed = 3f;

    private static (PhysicsHarness Harness, Rigidbody Body) MovingBody(RigidbodyInterpolation interpolation)
    {
        // A frame is 5/6 of a 0.02 s step, so RunSteps counts frames here and some frames complete
        // no step.
        var h = new PhysicsHarness(frameTime: 1f / 60f);
        var rb = h.Sphere("Body", Vector3.Zero, motion: Motion.Dynamic).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(Speed, 0f, 0f);
        rb.Interpolation = interpolation;
        return (h, rb);
    }

    [Fact]
    public void An_interpolating_body_is_drawn_between_its_last_two_steps_by_the_leftover_share_of_a_step()
    {
        var (h, rb) = MovingBody(RigidbodyInterpolation.Interpolate);
        using var _ = h;
        var factors = new HashSet<float>();
        // Once the body has taken a step at its speed.
        h.RunSteps(3);
        for (int frame = 0; frame < 30; frame++)
        {
            h.RunSteps(1);
            var (position, rotation) = h.Physics.GetRenderPose(rb.Transform);
            float factor = h.Physics.InterpolationFactor;
            factors.Add(MathF.Round(factor, 3));
            // The drawn pose trails the newest step by the share not yet filled: at factor 0.5
            // that is 0.5 * 3 * 0.02 = 0.03 m.
            float behind = (1f - factor) * Speed * PhysicsHarness.Step;
            Assert.Equal(rb.Transform.Position.X - behind, position.X, 4);
            Assert.Equal(Quaternion.Identity, rotation);
        }
        Assert.True(factors.Count >= 3, "frames of 1/60 s should leave different shares of a 1/50 s step");
    }

    [Fact]
    public void A_body_without_interpolation_is_drawn_at_its_transform()
    {
        var (h, rb) = MovingBody(RigidbodyInterpolation.None);
        using var _ = h;
        h.RunSteps(7);

        Assert.Equal(rb.Transform.Position, h.Physics.GetRenderPose(rb.Transform).Position);
    }

    [Fact]
    public void A_body_moved_by_code_since_the_step_is_drawn_where_the_code_put_it()
    {
        var (h, rb) = MovingBody(RigidbodyInterpolation.Interpolate);
        using var _ = h;
        h.RunSteps(7);

        // No frame runs after this write, so the pose has to come from the transform and not from
        // a blend of steps.
        rb.Transform.Position = new Vector3(0f, 5f, 0f);

        Assert.Equal(new Vector3(0f, 5f, 0f), h.Physics.GetRenderPose(rb.Transform).Position);
    }
}
