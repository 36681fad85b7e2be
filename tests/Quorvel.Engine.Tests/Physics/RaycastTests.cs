/*
 * Casts rays into small scenes of boxes and spheres and checks which volume is reported, and how
 * far away. Most tests cast straight after building, with no step between, so a volume must be
 * found as soon as it is added to the scene. Expected distances follow from the harness's sizes: a
 * default box reaches 0.5 from its centre, so one at z = 3 is met at 2.5.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Rays against layer masks: nearest hits, starts inside volumes, triggers and distance limits.</summary>
public sealed class RaycastTests
{
    private static readonly Vector3 _down = -Vector3.UnitY;

    [Fact]
    public void A_ray_reports_the_nearest_volume_on_its_mask_with_point_and_distance()
    {
        LayerTests.RegisterGameLayers();
        using var h = new PhysicsHarness();
        h.Box("Spatula", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f), layer: 13);
        var glass = h.Box("Glass", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f), layer: 16);
        h.Box("Ground", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 1f), layer: 15);

        // The spatula at y = 3 is nearer but off the mask, so the ray passes it. The glass's top
        // is at 2 + 0.1 = 2.1, which is 5 - 2.1 = 2.9 from the start; the ground lies behind it.
        bool found = h.Physics.Raycast(new Vector3(0f, 5f, 0f), _down, 10f, LayerMask.GetMask("Ground", "PhoneGround"), out var hit);

        Assert.True(found);
        Assert.Same(glass, hit.GameObject);
        Assert.Equal(2.9f, hit.Distance, 3);
        Assert.Equal(2.1f, hit.Point.Y, 3);
        Assert.Equal(1f, Vector3.Dot(hit.Normal, Vector3.UnitY), 3);
    }

    [Theory]
    [InlineData("Spatula", "Spatula")]
    [InlineData("Ground", "Ground")]
    [InlineData("PhoneGround", "Glass")]
    [InlineData("Bullet", null)]
    public void A_mask_of_one_name_sees_only_that_layer(string layerName, string? expected)
    {
        LayerTests.RegisterGameLayers();
        using var h = new PhysicsHarness();
        // The boxes are stacked in the ray's path with the spatula on top, so reaching a lower one
        // proves the others were filtered out. No box is on layer 7, so "Bullet" finds nothing.
        h.Box("Spatula", new Vector3(0f, 3f, 0f), layer: 13);
        h.Box("Glass", new Vector3(0f, 1f, 0f), layer: 16);
        h.Box("Ground", new Vector3(0f, -1f, 0f), layer: 15);

        bool found = h.Physics.Raycast(new Vector3(0f, 10f, 0f), _down, 20f, LayerMask.GetMask(layerName), out var hit);

        Assert.Equal(expected, found ? hit.GameObject.Name : null);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_volume_passes_through_it()
    {
        using var h = new PhysicsHarness();
        h.Sphere("Around", Vector3.Zero, radius: 1f);
        var beyond = h.Box("Beyond", new Vector3(0f, 0f, 3f));

        // The ray starts at the sphere's centre and leaves through its surface at distance 1,
        // which must not count as a hit. The box's near face is at 3 - 0.5 = 2.5.
        bool found = h.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out var hit);

        Assert.True(found);
        Assert.Same(beyond, hit.GameObject);
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false, "Wall")]
    [InlineData(true, "Zone")]
    public void Triggers_are_hit_only_when_asked_for(bool includeTriggers, string expected)
    {
        using var h = new PhysicsHarness();
        h.Box("Zone", new Vector3(0f, 0f, 2f), trigger: true);
        h.Box("Wall", new Vector3(0f, 0f, 4f));

        // The zone stands in front of the wall, so the nearest hit changes with the flag. The call
        // leaves triggers out unless the flag is true.
        Assert.True(h.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out var hit, includeTriggers));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Theory]
    [InlineData(2.49f, false)]
    [InlineData(2.51f, true)]
    public void A_ray_reaches_as_far_as_its_length_and_no_farther(float length, bool found)
    {
        using var h = new PhysicsHarness();
        h.Box("Wall", new Vector3(0f, 0f, 3f));

        // The near face is at 2.5, so the two lengths fall 0.01 short of it and 0.01 beyond.
        Assert.Equal(found, h.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, length, LayerMask.Everything, out _));
    }

    [Fact]
    public void A_long_direction_still_measures_distance_in_metres()
    {
        using var h = new PhysicsHarness();
        h.Box("Wall", new Vector3(0f, 0f, 3f));

        // The direction is 40 long, but 2.6 is still a limit in metres and the distance comes back
        // as 2.5, not as a fraction of the direction.
        Assert.True(h.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 40f), 2.6f, LayerMask.Everything, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void All_hits_come_nearest_first()
    {
        using var h = new PhysicsHarness();
        h.Box("Far", new Vector3(0f, 0f, 6f));
        h.Box("Near", new Vector3(0f, 0f, 2f));
        h.Box("Middle", new Vector3(0f, 0f, 4f));
        h.Box("Behind", new Vector3(0f, 0f, -2f));
        var hits = new List<RaycastHit>();

        // The boxes were added out of order, so the sequence below must come from sorting by
        // distance. "Behind" lies at negative z, where the ray never goes, which leaves three
        // hits.
        int count = h.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, hits);

        Assert.Equal(3, count);
        Assert.Equal(["Near", "Middle", "Far"], hits.Select(x => x.GameObject.Name));
    }

    [Fact]
    public void A_ray_sees_a_volume_moved_by_a_tween_where_the_last_step_left_it()
    {
        using var h = new PhysicsHarness();
        var mover = h.Box("Mover", new Vector3(0f, 0f, 3f));
        mover.Transform.Position = new Vector3(5f, 0f, 3f);
        // The step runs before the rays are cast, so they must miss the old place at x = 0 and hit
        // the new one at x = 5.
        h.RunSteps(1);

        Assert.False(h.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Everything, out _));
        Assert.True(h.Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitZ, 10f, LayerMask.Everything, out _));
    }
}
