/*
 * Drops balls in a fresh PhysicsHarness and reads the logs of the objects involved. Solid contacts
 * appear as collide entries on both sides, once per landing, each with a normal and a point. Log
 * entries are compared as whole lists where a repeated report would be an error.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Collisions between solid bodies, reported once to both.</summary>
public sealed class CollisionTests
{
    [Fact]
    public void A_ball_landing_on_the_floor_collides_once_with_normals_pointing_away_from_the_other()
    {
        using var h = new PhysicsHarness();
        var floor = h.Floor();
        var ball = h.Sphere("Ball", new Vector3(0f, 1f, 0f), motion: Motion.Dynamic);

        // Runs on long after the landing, so that a resting contact reported again would show as a
        // second entry.
        h.RunSteps(50 * 4);

        Assert.Equal(["collide:Floor"], ball.Log().Entries);
        Assert.Equal(["collide:Ball"], floor.Log().Entries);
        RigidbodyTests.AssertClose(Vector3.UnitY, ball.Log().Collisions[0].Normal, 1e-3f);
        RigidbodyTests.AssertClose(-Vector3.UnitY, floor.Log().Collisions[0].Normal, 1e-3f);
        Assert.InRange(ball.Log().Collisions[0].Point.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_ball_that_bounces_off_and_lands_again_collides_again()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        var ball = h.Sphere("Ball", new Vector3(0f, 0.5f, 0f), motion: Motion.Dynamic);
        h.RunSteps(20);

        // The ball has landed by now; the upward push breaks the contact, which makes the next
        // landing a new collision.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 4f, 0f);
        h.RunSteps(100);

        Assert.Equal(["collide:Floor", "collide:Floor"], ball.Log().Entries);
    }

    [Fact]
    public void Triggers_push_nothing()
    {
        using var h = new PhysicsHarness();
        h.Box("Zone", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), trigger: true);
        var ball = h.Sphere("Ball", new Vector3(0f, 1f, 0f), motion: Motion.Dynamic);

        h.RunSteps(60);

        // The zone reaches from y 0 down to y -1, so below -1 the ball's centre has passed right
        // through it.
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.DoesNotContain(ball.Log().Entries, e => e.StartsWith("collide:", StringComparison.Ordinal));
    }
}
