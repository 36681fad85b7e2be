/*
 * Checks the shootable bucket on small tracks built from JSON: bullets knock cells out of a holder
 * into the bucket, and a player's contact then takes it with the fill reached.
 * CollectableController holds the count, the fill and the movement, while
 * CollectableBucketController covers the taking and the flight. FireAndWait returns true when the
 * shot hit, and the tests call it once per cell because a hit drops one. Probe gives a body that
 * Walk moves along z into the bucket, as a player would.
 */
using Quorvel.Game.Track;

namespace Quorvel.Game.Tests.Track;

public sealed class BucketTests
{
    [Fact]
    public void A_ten_cell_bucket_hit_four_times_holds_forty_percent_and_the_player_takes_it()
    {
        using var game = TrackGame.With("""[ { "type": "bucket", "z": 10, "cells": 10, "columns": 5 } ]""");
        var bucket = game.Find<CollectableController>();
        var pickup = game.Find<CollectableBucketController>();
        var label = game.Find<CollectableController>().GetComponentInChildren<WorldText>()!;
        // Kept before the taking, because the pickup leaves this object and its end is checked
        // later.
        var root = bucket.GameObject;
        for (int hit = 0; hit < 4; hit++)
            Assert.True(game.FireAndWait(0f));

        Assert.Equal(4, bucket.DroppedCount);
        // 4 of 10 cells give 0.4 here as a fraction; the pickup below reports the same fill as 40.
        Assert.Equal(0.4f, bucket.BucketFillPercentage, 1e-6f);
        Assert.Equal("40%", label.Text);
        Assert.Equal(6, bucket._cellHolder!.ChildCount);
        Assert.Equal(4, game.Haptics.SoftCount);

        var probe = game.Probe(0f, 6f);
        game.Walk(probe, 9.6f);
        Assert.True(pickup.IsTaken);
        Assert.Equal(40f, pickup.FillPercentage, 1e-4f);
        // The pickup leaves the rest behind, which shrinks away, and flies off beside the track.
        Assert.Null(pickup.Transform.Parent);
        game.Host.RunSeconds(0.5f);
        Assert.True(root.IsDestroyed);
        Assert.Equal(CollectableBucketController.FlightX, pickup.Transform.Position.X, 1e-3f);
        Assert.Equal(CollectableBucketController.FlightY, pickup.Transform.Position.Y, 1e-3f);
        float z = pickup.Transform.Position.Z;
        game.Host.RunSeconds(1f);
        // The flight runs at about 10 units of z a second.
        Assert.Equal(z + 10f, pickup.Transform.Position.Z, 0.2f);
        Assert.Equal(GameLayers.Collectable, pickup.GameObject.Layer);
        // One child is the bucket's own handle, so the four dropped cells went along with the
        // pickup.
        Assert.Equal(4, pickup.Transform.ChildCount - 1);
    }

    [Fact]
    public void A_bullet_after_the_last_cell_flies_on()
    {
        using var game = TrackGame.With("""[ { "type": "bucket", "z": 10, "cells": 10 } ]""");
        var bucket = game.Find<CollectableController>();
        for (int hit = 0; hit < 10; hit++)
            Assert.True(game.FireAndWait(0.1f));
        Assert.Equal(1f, bucket.BucketFillPercentage);
        Assert.Equal("100%", bucket.GetComponentInChildren<WorldText>()!.Text);

        // No cell is left to stop the bullet, so the shot counts as a miss and the count stays at
        // 10.
        Assert.False(game.FireAndWait(0.1f, range: 20f));
        Assert.Equal(10, bucket.DroppedCount);
    }

    [Fact]
    public void Cells_drop_into_a_pile_that_rises_over_the_first_fifty_and_stays_level_after()
    {
        // 56 cells for 54 shots leaves two in the holder, so every shot still has a cell to hit.
        using var game = TrackGame.With("""[ { "type": "bucket", "z": 4, "cells": 56, "columns": 4, "depth": 2 } ]""");
        var bucket = game.Find<CollectableController>();
        var inBucket = bucket._bucket!;
        for (int hit = 0; hit < 54; hit++)
            Assert.True(game.FireAndWait(0f, z: 1f));
        // Gives the last cells time to come to rest before their places are read.
        game.Host.RunSeconds(0.4f);

        // The bucket's own handle comes first; the cells follow in the order they dropped.
        var cells = Enumerable.Range(0, inBucket.ChildCount).Select(inBucket.GetChild).Where(c => c.GameObject.Name.StartsWith("Cell", StringComparison.Ordinal)).ToArray();
        Assert.Equal(54, cells.Length);
        for (int k = 0; k < cells.Length; k++)
        {
            var local = cells[k].LocalPosition;
            // Height follows drop order: cell 0 lies at -0.25, cell 25 at -0.125, and from cell 50
            // on the height is 0.
            Assert.Equal(-0.25f + 0.25f * MathF.Min(1f, k / 50f), local.Y, 1e-4f);
            Assert.InRange(local.X, -0.2f, 0.2f);
            Assert.InRange(local.Z, -0.1f, 0.1f);
        }
        Assert.All(cells.Skip(50), c => Assert.Equal(0f, c.LocalPosition.Y, 1e-5f));
    }

    [Fact]
    public void An_unhit_bucket_cannot_be_taken_and_keeps_waiting_for_a_later_contact()
    {
        using var game = TrackGame.With("""[ { "type": "bucket", "z": 10, "cells": 6 } ]""");
        var pickup = game.Find<CollectableBucketController>();
        var label = game.Find<CollectableController>().GetComponentInChildren<WorldText>()!;
        var probe = game.Probe(0f, 6f);
        game.Walk(probe, 9.6f);
        Assert.False(pickup.IsTaken);
        Assert.Equal(0f, pickup.FillPercentage);
        Assert.Equal("0%", label.Text);
        Assert.NotNull(pickup.Transform.Parent);

        // Back out, shoot it once, and come again.
        game.Walk(probe, 6f, speed: 20f);
        // One of 6 cells is 16.67 percent, which the label rounds to 17 while the pickup keeps the
        // unrounded value.
        Assert.True(game.FireAndWait(0f));
        Assert.Equal("17%", label.Text);
        game.Walk(probe, 9.6f);
        Assert.True(pickup.IsTaken);
        Assert.Equal(100f / 6f, pickup.FillPercentage, 1e-3f);
    }

    [Fact]
    public void Of_two_cells_just_as_near_the_bullet_the_first_in_the_holder_drops()
    {
        using var game = TrackGame.With("""[ { "type": "bucket", "z": 10, "cells": 2, "columns": 2, "depth": 1 } ]""");
        var bucket = game.Find<CollectableController>();
        var (first, second) = (bucket._cellHolder!.GetChild(0), bucket._cellHolder.GetChild(1));
        // The two cells mirror each other around x 0, so a shot along x 0 is a true tie.
        Assert.Equal(-first.Position.X, second.Position.X);

        Assert.True(game.FireAndWait(0f));
        Assert.Same(bucket._bucket, first.Parent);
        Assert.Same(bucket._cellHolder, second.Parent);
    }

    [Fact]
    public void The_cell_nearest_the_bullet_drops_and_the_bucket_rocks_from_the_first_hit()
    {
        using var game = TrackGame.With("""[ { "type": "bucket", "z": 10, "cells": 4, "columns": 4, "depth": 1, "movementType": "Forward", "verticalMoveOffset": 2 } ]""");
        var bucket = game.Find<CollectableController>();
        var holder = bucket._cellHolder!;
        var rightmost = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild).MaxBy(c => c.Position.X)!;
        var start = bucket.Transform.Position;
        // Movement waits for the first hit: half a second passes here without any change of place.
        game.Host.RunSeconds(0.5f);
        Assert.Equal(start, bucket.Transform.Position);

        Assert.True(game.FireAndWait(0.4f));
        Assert.Same(bucket._bucket, rightmost.Parent);
        Assert.True(bucket.IsMoving);
        var tilts = new List<float>();
        for (int frame = 0; frame < 80; frame++)
        {
            game.Host.RunFrame();
            // The angle is read in the range 0 to 360, so a tilt of -4 comes back as 356 and is
            // folded to -4 again; otherwise the minimum below could not show the backward swing.
            tilts.Add(Rotation.ToEuler(bucket._bucket!.LocalRotation).X is var x && x > 180f ? x - 360f : x);
        }
        Assert.InRange(tilts.Min(), -4.01f, -3.5f);
        Assert.InRange(tilts.Max(), 3.5f, 4.01f);
        Assert.True(bucket.Transform.Position.Z > start.Z + 1f);
    }
}
