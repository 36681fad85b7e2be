/*
 * Checks that Rigidbody.MaxAngularVelocity caps the spin left by an angular impulse and changes
 * nothing below that cap. Each test turns gravity off, runs one step before the impulse, and reads
 * AngularVelocity after the steps that follow. The infinite limit is the control case: the same
 * impulse must then pass 100 rad/s.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>The fastest spin a body may keep: a thin board given an angular impulse turns at that limit, not hundreds of turns a second.</summary>
public sealed class SpinLimitTests
{
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(12f)]
    public void An_angular_impulse_spins_a_thin_board_no_faster_than_its_limit(float limit)
    {
        using var h = new PhysicsHarness();
        var rb = h.Box("Plank", Vector3.Zero, new Vector3(1.4f, 0.25f, 0.08f), motion: Motion.Dynamic).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.MaxAngularVelocity = limit;
        h.RunSteps(1);

        rb.AddTorque(new Vector3(-3f, 12f, -9f), ForceMode.Impulse);
        h.RunSteps(2);

        float spin = rb.AngularVelocity.Length();
        if (float.IsPositiveInfinity(limit))
            Assert.True(spin > 100f, $"a free board spins at {spin} rad/s only");
        else
            Assert.Equal(limit, spin, 0.05f);
    }

    [Fact]
    public void A_spin_within_the_limit_is_left_alone()
    {
        using var h = new PhysicsHarness();
        var rb = h.Sphere("Ball", Vector3.Zero, 0.5f, motion: Motion.Dynamic).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = 2f;
        rb.MaxAngularVelocity = 7f;
        h.RunSteps(1);

        // A solid sphere's inertia is 2/5 of mass times radius squared, 0.4 * 2 * 0.25 = 0.2, so
        // an angular impulse of 1 gives 1 / 0.2 = 5 rad/s, under the limit of 7.
        rb.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        h.RunSteps(1);

        Assert.Equal(5f, rb.AngularVelocity.Z, 1e-3f);
    }
}
