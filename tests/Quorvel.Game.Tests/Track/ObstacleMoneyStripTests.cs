/*
 * Checks obstacles, money pickups, speed strips and the purely visual motion of track objects.
 * Most tests tap to start and let the real player run through the level, watching values at the
 * end of each frame; the visual ones just let time pass and read texture offsets and rotations.
 * The last test runs the same level drawn and undrawn and compares the work each host does.
 */
using Quorvel.Game.Player;
using Quorvel.Game.Track;
using static Quorvel.Game.Track.SpeedPathController;

namespace Quorvel.Game.Tests.Track;

public sealed class ObstacleMoneyStripTests
{
    [Fact]
    public void Running_into_an_obstacle_three_times_bounces_the_player_three_times_and_breaks_it()
    {
        using var game = TrackGame.With("""[ { "type": "obstacle", "z": 6, "x": 0, "width": 1.6 } ]""");
        var obstacle = game.Find<Obstacles>();
        var movement = game.Find<PlayerMovementController>();
        int bounces = 0;
        // A bounce lasts several frames of negative speed, so it is counted on the change from
        // forward to backward and not once per frame.
        bool backward = false;
        game.Runtime.FrameEnded += () =>
        {
            bool now = movement.CurrentSpeed < 0f;
            if (now && !backward)
                bounces++;
            backward = now;
        };
        game.TapToStart();

        Assert.True(game.Host.RunUntil(() => obstacle.IsDestroyed, 60 * 20));
        Assert.Equal(3, obstacle.counter);
        Assert.Equal(3, bounces);
        // The run goes on past z 10, beyond the obstacle at z 6, to show that the broken obstacle
        // causes no fourth bounce.
        Assert.True(game.Host.RunUntil(() => movement.Transform.Position.Z > 10f, 60 * 5));
        Assert.Equal(3, bounces);
    }

    [Fact]
    public void A_bullet_bursts_half_a_unit_below_where_it_hits_an_obstacle_which_stands_unharmed()
    {
        using var game = TrackGame.With("""[ { "type": "obstacle", "z": 8, "x": 0.5 } ]""");
        var obstacle = game.Find<Obstacles>();
        var bullet = game.Fire(0.5f, z: 0f, y: 1f);
        Vector3 last = default;
        // The hit destroys the bullet, so its position is recorded at each frame's end while it
        // lives; the last one kept is where it struck.
        game.Runtime.FrameEnded += () => { if (!bullet.IsDestroyed) last = bullet.Transform.Position; };
        Assert.True(game.Host.RunUntil(() => bullet.IsDestroyed, 60));

        var burst = game.Scene.Find("Bullet Burst(Clone)") ?? game.Scene.Roots.First(r => r.Name.StartsWith("Bullet Burst", StringComparison.Ordinal));
        Assert.Equal(last + new Vector3(0f, -0.5f, 0f), burst.Transform.Position);
        // The range runs from 6.24 to 8, so the bullet stopped on the near side of the obstacle
        // and did not pass its centre.
        Assert.InRange(last.Z, 8f - 0.6f - 0.16f - 1f, 8f);
        Assert.False(obstacle.IsDestroyed);
        // The counter goes up when the player runs into the obstacle, and bullets must not bring
        // it nearer to breaking.
        Assert.Equal(0, obstacle.counter);
    }

    [Fact]
    public void Each_money_pickup_pays_one_income_once()
    {
        using var game = TrackGame.With("""[ { "type": "money", "z": 4, "count": 3, "spacing": 1.5 } ]""");
        var data = PersistData.Instance;
        data.Income = 2.5f;
        data.Money = 10f;
        int changes = 0;
        // Subscribed after Income and Money are set, so the count covers what happens from the
        // pickups on.
        EventManager.OnIncomeChange += () => changes++;
        var pickups = game.FindAll<CollectMoneyController>();
        Assert.Equal(3, pickups.Count);
        game.TapToStart();

        Assert.True(game.Host.RunUntil(() => pickups.All(p => p.IsDestroyed), 60 * 3));
        // Three pickups at an income of 2.5 add 7.5 to the starting 10. InGameMoney holds the
        // level's earnings alone, so it ends at 7.5.
        Assert.Equal(17.5f, data.Money, 1e-4f);
        Assert.Equal(7.5f, LevelManager.Instance.InGameMoney, 1e-4f);
        Assert.Equal(3, changes);
        Assert.Equal(3, game.Scene.Roots.Count(r => r.Name.StartsWith("Money Sparkle", StringComparison.Ordinal)));
    }

    [Fact]
    public void Overlapping_strips_set_one_factor_which_the_latest_contact_decides()
    {
        using var game = TrackGame.With("""
            [ { "type": "speedStrip", "z": 4, "length": 6, "speedDirection": "Forward", "forwardSpeedBoostMultiplier": 1.8 },
              { "type": "speedStrip", "z": 8, "length": 6, "speedDirection": "Backward", "backwardSpeedBoostMultiplier": 0.4 } ]
            """);
        var movement = game.Find<PlayerMovementController>();
        var factors = new List<float>();
        game.Runtime.FrameEnded += () =>
        {
            // A factor is stored when it differs from the last one, which turns hundreds of frames
            // into the short sequence of changes checked below. Exact comparison works as the
            // values are assigned, not computed step by step.
            if (factors.Count == 0 || factors[^1] != movement.SpeedMultiplier)
                factors.Add(movement.SpeedMultiplier);
        };
        game.TapToStart();
        Assert.True(game.Host.RunUntil(() => movement.Transform.Position.Z > 16f, 60 * 10));

        // On the forward strip, then on both (the backward one entered last), then off the forward one while still
        // on the backward one, which leaves the factor at 1.
        Assert.Equal([1f, 1.8f, 0.4f, 1f], factors);
    }

    [Fact]
    public void A_strip_of_an_unknown_kind_leaves_the_factor_at_one()
    {
        using var game = TrackGame.With("""[ { "type": "speedStrip", "z": 3, "length": 4 } ]""");
        // The kind is set on the component after the level is built, by casting a number that none
        // of the tested directions uses.
        game.Find<SpeedPathController>()._speedDirection = (SpeedDirections)7;
        var movement = game.Find<PlayerMovementController>();
        // Starting from 3 proves that the strip itself writes 1; with the usual factor of 1 the
        // test would pass even if the strip did nothing.
        movement.SpeedMultiplier = 3f;
        game.TapToStart();
        Assert.True(game.Host.RunUntil(() => movement.Transform.Position.Z > 4f, 60 * 3));
        Assert.Equal(1f, movement.SpeedMultiplier);
    }

    [Theory]
    [InlineData(SpeedDirections.Forward, 0f)]
    [InlineData(SpeedDirections.Backward, 180f)]
    public void Strip_arrows_scroll_one_length_every_065_seconds_and_a_backward_strip_turns_them_red_and_round(SpeedDirections direction, float yaw)
    {
        using var game = TrackGame.With($$"""[ { "type": "speedStrip", "z": 3, "length": 4, "speedDirection": "{{direction}}" } ]""");
        var arrows = game.Find<SpeedPathController>()._arrowMesh!;
        game.Host.RunSeconds(0.65f);
        // One frame scrolls about 0.026 of a length (1/60 s over 0.65 s), so the tolerance of 0.03
        // allows for one frame of delay. The second check expects -2, which shows that the offset
        // keeps falling across the repeat.
        Assert.Equal(-1f, arrows.Material.TextureOffset.Y, 0.03f);
        game.Host.RunSeconds(0.65f);
        Assert.Equal(-2f, arrows.Material.TextureOffset.Y, 0.03f);
        Assert.Equal(0f, arrows.Material.TextureOffset.X);
        Assert.Equal(yaw, Rotation.ToEuler(arrows.Transform.LocalRotation).Y, 0.01f);
        if (direction == SpeedDirections.Backward)
            Assert.Equal(BackwardArrowColor, arrows.Material.Color);
        else
            Assert.NotEqual(BackwardArrowColor, arrows.Material.Color);
    }

    [Fact]
    public void A_sliding_texture_scrolls_two_point_eight_lengths_a_second_without_wrapping()
    {
        using var game = TrackGame.With("""[ { "type": "obstacle", "z": 30 } ]""");
        var slides = game.FindAll<SlideTextureController>();
        Assert.NotEmpty(slides);
        // The starting offset is read after one frame and the check is relative to it, so
        // scrolling done before that point does not matter. Two seconds at 2.8 a second make 5.6.
        game.Host.RunFrame();
        var material = slides[0].GetComponent<MeshRenderer>()!.Material;
        float start = material.TextureOffset.Y;
        game.Host.RunSeconds(2f);
        Assert.Equal(start - 5.6f, material.TextureOffset.Y, 0.01f);
    }

    [Fact]
    public void A_host_that_draws_nothing_leaves_the_looks_still_and_runs_none_of_them()
    {
        const string objects = """[ { "type": "obstacle", "z": 30 }, { "type": "money", "z": 20, "count": 3 }, { "type": "speedStrip", "z": 40, "length": 4 } ]""";
        using var drawn = TrackGame.With(objects);
        // Same objects, but with BuildsRenderGeometry off, so any difference between the two hosts
        // comes from drawing.
        using var headless = TrackGame.With(objects, drawn: false);
        drawn.Host.RunSeconds(1f);
        headless.Host.RunSeconds(1f);

        var spinner = headless.FindAll<Quorvel.Game.Presentation.SpinAndBob>()[0];
        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
        // The components still exist in the undrawn level, which is why they can be found here,
        // but they have not moved anything.
        Assert.Equal(0f, headless.FindAll<SlideTextureController>()[0].GetComponent<MeshRenderer>()!.Material.TextureOffset.Y);
        Assert.NotEqual(Quaternion.Identity, drawn.FindAll<Quorvel.Game.Presentation.SpinAndBob>()[0].Transform.LocalRotation);
        Assert.Equal(0f, headless.Find<SpeedPathController>()._arrowMesh!.Material.TextureOffset.Y);
        Assert.NotEqual(0f, drawn.Find<SpeedPathController>()._arrowMesh!.Material.TextureOffset.Y);
        // The one extra tween belongs to the single speed strip's arrows. Coins and sliding
        // textures are stepped as frame components instead and are counted separately below.
        Assert.Equal(1, drawn.Host.Runtime.Tweens.ActiveCount - headless.Host.Runtime.Tweens.ActiveCount);
        // Still means no frame step at all: a long level's coins and strips cost a headless frame nothing.
        int looks = drawn.FindAll<Quorvel.Game.Presentation.SpinAndBob>().Count + drawn.FindAll<SlideTextureController>().Count;
        Assert.Equal(looks, drawn.Host.Runtime.Lifecycle.LiveFrameComponents - headless.Host.Runtime.Lifecycle.LiveFrameComponents);
    }
}
