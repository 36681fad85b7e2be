/*
 * Checks how a Rigidbody answers to impulses, forces, torques, gravity, kind switches and moves
 * made by code. Most tests take a gravity-free sphere from FloatingBody, run a frame or more so
 * the body is in the simulation, act on it, step again and compare velocity or position with a
 * hand-worked value. Forces and torques wait for the next step, so the step after the call is part
 * of each check. AssertClose is shared with other physics tests.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Impulses, torques, gravity, kind switches and the pose a dynamic body writes back.</summary>
public sealed class RigidbodyTests
{
    /// <summary>
    /// The sphere is already in the scene when gravity is switched off and the mass set, so callers
    /// must not step before this returns or it would begin to fall.
    /// </summary>
    private static Rigidbody FloatingBody(PhysicsHarness h, float mass, float radius = 0.5f)
    {
        var rb = h.Sphere("Body", Vector3.Zero, radius, motion: Motion.Dynamic).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = mass;
        return rb;
    }

    [Theory]
    [InlineData(1f, 3f, 0f, 0f)]
    [InlineData(2f, 4f, 2f, -6f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass_at_the_next_step(float mass, float jx, float jy, float jz)
    {
        using var h = new PhysicsHarness();
        var rb = FloatingBody(h, mass);
        h.RunSteps(1);
        var impulse = new Vector3(jx, jy, jz);

        rb.AddForce(impulse, ForceMode.Impulse);
        // The impulse is only queued here; reading the velocity before the step must still give
        // zero.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        h.RunSteps(1);

        AssertClose(impulse / mass, rb.Velocity, 1e-4f);
        // The step changes velocity first and then moves by the new velocity: impulse (4, 2, -6)
        // on mass 2 gives (2, 1, -3) m/s and a move of (0.04, 0.02, -0.06).
        AssertClose(impulse / mass * PhysicsHarness.Step, rb.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_force_acts_over_one_step()
    {
        using var h = new PhysicsHarness();
        var rb = FloatingBody(h, mass: 2f);
        h.RunSteps(1);

        rb.AddForce(new Vector3(10f, 0f, 0f));
        h.RunSteps(2);

        // Two steps ran but the force counts for one: 10 * 0.02 / 2 = 0.1 m/s. A force that stayed
        // on would give 0.2.
        AssertClose(new Vector3(10f * PhysicsHarness.Step / 2f, 0f, 0f), rb.Velocity, 1e-4f);
    }

    [Fact]
    public void An_impulse_torque_turns_a_sphere_by_its_inverse_inertia()
    {
        using var h = new PhysicsHarness();
        var rb = FloatingBody(h, mass: 2f, radius: 0.5f);
        h.RunSteps(1);

        rb.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        h.RunSteps(1);

        // A solid sphere: I = 2/5 m r^2 = 0.2, so an angular impulse of 1 gives 5 rad/s.
        AssertClose(new Vector3(0f, 0f, 5f), rb.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void An_impulse_torque_on_a_box_uses_the_inertia_about_that_axis()
    {
        using var h = new PhysicsHarness();
        var obj = h.Box("Plank", Vector3.Zero, new Vector3(1f, 2f, 1f), motion: Motion.Dynamic);
        var rb = obj.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = 3f;
        h.RunSteps(1);

        // Both torques are queued before one step, so they must add up, each divided by the
        // inertia of its own axis: 1 / 0.5 = 2 and 1 / 1.25 = 0.8 rad/s.
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        h.RunSteps(1);

        // About Y: m (x^2 + z^2) / 12 = 0.5; about X: m (y^2 + z^2) / 12 = 1.25.
        AssertClose(new Vector3(1f / 1.25f, 2f, 0f), rb.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void A_frozen_rotation_ignores_torque()
    {
        using var h = new PhysicsHarness();
        var rb = FloatingBody(h, mass: 1f);
        rb.FreezeRotation = true;
        h.RunSteps(1);

        rb.AddTorque(new Vector3(3f, 1f, 2f), ForceMode.Impulse);
        h.RunSteps(5);

        // Exact equality is meant: not even a tiny turn may build up over the five steps.
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Fact]
    public void A_second_of_free_fall_reaches_the_speed_gravity_gives()
    {
        using var h = new PhysicsHarness();
        var rb = h.Sphere("Body", new Vector3(0f, 100f, 0f), motion: Motion.Dynamic).GetComponent<Rigidbody>()!;

        // Fifty steps of gravity make 50 * 0.02 * 9.81 = 9.81 m/s. The range below is too narrow
        // for 51, which would give about 10.0, so one of these frames adds no fall speed.
        h.RunSteps(51);

        // No damping: the default per-step damping of the library loses several percent in a second.
        Assert.InRange(rb.Velocity.Y, -9.81f * 1.005f, -9.81f * 0.995f);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), h.Physics.Gravity);
    }

    [Fact]
    public void A_dynamic_body_made_kinematic_stops_and_follows_its_transform()
    {
        using var h = new PhysicsHarness();
        var rb = FloatingBody(h, mass: 1f);
        rb.Velocity = new Vector3(0f, 0f, 3f);
        h.RunSteps(5);
        var stopAt = rb.Transform.Position;

        // At 3 m/s the body would drift another 0.3 m in the next five steps if its speed survived
        // the switch.
        rb.IsKinematic = true;
        h.RunSteps(5);

        Assert.Equal(Vector3.Zero, rb.Velocity);
        AssertClose(stopAt, rb.Transform.Position, 1e-5f);
    }

    [Fact]
    public void A_kinematic_plank_thrown_by_impulse_and_torque_flies_from_rest()
    {
        using var h = new PhysicsHarness();
        var plank = h.Box("Plank", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 0.1f), motion: Motion.Kinematic);
        var rb = plank.GetComponent<Rigidbody>()!;
        h.RunSteps(3);

        // The body is made dynamic before the impulses are queued, and the three kinematic steps
        // must leave no speed behind. The mass is left at its default, and the expected velocity
        // equals the impulse, as for a mass of 1.
        rb.IsKinematic = false;
        rb.AddForce(new Vector3(-1f, 4f, -3f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(-3f, 12f, -9f), ForceMode.Impulse);
        h.RunSteps(1);

        // One step of gravity has acted on the thrown plank as well.
        AssertClose(new Vector3(-1f, 4f - 9.81f * PhysicsHarness.Step, -3f), rb.Velocity, 0.25f);
        // Only a lower bound is asked, since the thin plank's small inertia about X makes the
        // exact spin very large.
        Assert.True(rb.AngularVelocity.Length() > 1f);
        h.RunSteps(10);
        Assert.NotEqual(Quaternion.Identity, plank.Transform.Rotation);
    }

    [Fact]
    public void Code_that_moves_a_dynamic_body_puts_it_there_and_the_physics_goes_on_from_there()
    {
        using var h = new PhysicsHarness();
        var rb = FloatingBody(h, mass: 1f);
        rb.Velocity = new Vector3(1f, 0f, 0f);
        h.RunSteps(5);

        rb.Transform.Position = new Vector3(10f, 0f, 0f);
        h.RunSteps(1);

        // The move keeps the velocity: one step at 1 m/s goes on from 10 to 10.02.
        AssertClose(new Vector3(10f + PhysicsHarness.Step, 0f, 0f), rb.Transform.Position, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_mass_must_be_positive(float mass)
    {
        // No world or scene is needed, as the setter itself checks the value. NaN has its own row
        // because a plain "mass <= 0" test is false for it.
        var rb = new Rigidbody();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = mass);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        // The tolerance bounds the straight-line distance, not each axis. A NaN component makes
        // the comparison false, so it fails the test.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
