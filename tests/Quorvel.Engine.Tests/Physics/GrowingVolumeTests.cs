using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// A volume that grows while its body does not move (a static body, or one asleep, as a bubble growing in) is met
/// at its new size: by bodies that come at its edge and by rays. The physics keeps a box around each volume to
/// find candidates and refreshes it only for bodies that move, so a grown volume must refresh its own; otherwise
/// whether it is met depended on when the physics happened to drop stale candidate pairs, which differs from one
/// process to the next.
/// </summary>
public sealed class GrowingVolumeTests
{
    private const float Tiny = 0.01f;

    [Theory]
    [InlineData(Motion.Static)]
    [InlineData(Motion.Dynamic)]
    public void A_body_coming_at_the_edge_of_a_volume_grown_at_rest_meets_it(Motion grower)
    {
        using var h = new PhysicsHarness();
        // The ball's path overlaps the grown capsule's side by 0.15; their centres stay well apart.
        var grown = h.Capsule("Grown", new Vector3(0.65f, 0f, 1f), radius: 0.3f, height: 1.2f, motion: grower);
        grown.Transform.LocalScale = new Vector3(Tiny);
        if (grower == Motion.Dynamic)
            grown.GetComponent<Rigidbody>()!.UseGravity = false;
        h.RunSteps(50 * 3);
        if (grower == Motion.Dynamic)
            Assert.True(grown.GetComponent<Rigidbody>()!.IsSleeping, "the grower should have gone to sleep, or this test proves less");

        grown.Transform.LocalScale = Vector3.One;
        h.RunSteps(2);
        var ball = h.Sphere("Ball", new Vector3(0f, 0f, -1f), radius: 0.5f, motion: Motion.Dynamic);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 2f);
        h.RunSteps(50 * 2);

        Assert.Contains("collide:Grown", ball.Log().Entries);
        if (grower == Motion.Dynamic)
            Assert.True(grown.Transform.Position != new Vector3(0.65f, 0f, 1f), "the ball went by the grown capsule without moving it");
    }

    [Theory]
    [InlineData(Motion.Static)]
    [InlineData(Motion.Dynamic)]
    public void A_ray_at_the_edge_of_a_volume_grown_at_rest_hits_it(Motion grower)
    {
        using var h = new PhysicsHarness();
        // A second volume makes the ray walk the boxes around volumes; with one alone it would test the volume itself.
        h.Box("Far", new Vector3(20f, 0f, 0f));
        var grown = h.Box("Grown", Vector3.Zero, new Vector3(2f, 2f, 2f), motion: grower);
        grown.Transform.LocalScale = new Vector3(Tiny);
        if (grower == Motion.Dynamic)
            grown.GetComponent<Rigidbody>()!.UseGravity = false;
        h.RunSteps(50 * 3);

        grown.Transform.LocalScale = Vector3.One;
        h.RunSteps(1);

        bool found = h.Physics.Raycast(new Vector3(0.9f, 5f, 0.9f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit);
        Assert.True(found, "a ray down through the grown box's corner missed it");
        Assert.Same(grown, hit.GameObject);
        Assert.Equal(4f, hit.Distance, 3);
    }
}
