/*
 * Each test opens a short level whose save sets BulletPower, then either fires at a wall with
 * Shoot or lets the character run into one. Shoot delivers the hit before it returns, so the
 * wall's number and IsBroken can be checked at once, while animation, destruction and contacts
 * need frames to pass. The power is taken from the record at the time of the hit, so a test can
 * change it between shots. Tests that run call PlaceWalls before TapToStart.
 */
using Quorvel.Game.Finish;
using Quorvel.Game.Player;

namespace Quorvel.Game.Tests.Finish;

/// <summary>Bullets wear the end walls down; a broken wall lifts its money; running into a standing wall wins.</summary>
public sealed class EndWallTests
{
    /// <summary>
    /// The wall starts at 3 and loses the whole part of the power per bullet. A power of 2.9 counts
    /// as 2, so the number goes 3, 1, -1 and the second bullet breaks it; a power of 1 needs three
    /// bullets to reach 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(2.9f, 2)]
    [InlineData(5f, 1)]
    public void The_first_wall_breaks_on_the_bullet_that_takes_it_below_one_counting_whole_points_of_power(float power, int breakingBullet)
    {
        using var game = ShortLevel.Open(save: d => d.BulletPower = power);
        var wall = game.Walls()[0];
        int whole = (int)power;

        for (int shot = 1; shot < breakingBullet; shot++)
        {
            game.Shoot(wall);
            Assert.Equal(3 - shot * whole, wall.EndGameObstacleNumber);
            Assert.False(wall.IsBroken);
        }
        game.Shoot(wall);

        Assert.True(wall.IsBroken);
        Assert.Equal(3 - breakingBullet * whole, wall.EndGameObstacleNumber);
        Assert.Equal(GameLayers.Default, wall.GameObject.Layer);
    }

    [Fact]
    public void A_hit_punches_all_three_axes_a_little_past_the_starting_width_and_back_to_it()
    {
        // Zero power keeps the wall from breaking, so the punch is the only change to its scale.
        using var game = ShortLevel.Open(save: d => d.BulletPower = 0f);
        var wall = game.Walls()[0];
        float width = wall.Transform.LocalScale.X;
        // A designed shape that is not even: after a hit every axis comes back to the starting width.
        wall.Transform.LocalScale = new Vector3(width, 0.8f, 1.3f);

        game.Shoot(wall);
        var scales = new List<Vector3> { wall.Transform.LocalScale };
        // The punch has to be over within these 12 frames, a fifth of a second; a longer one needs
        // more samples here.
        for (int frame = 0; frame < 12; frame++)
        {
            game.Host.RunFrame();
            scales.Add(wall.Transform.LocalScale);
        }

        // Out to the starting width + 0.05 on every axis at once, never further, then back.
        var punched = new Vector3(width + 0.05f);
        // The peak must fall on a sampled frame to be found within this tolerance, so the result
        // depends on the punch's timing as well as its size.
        Assert.Contains(scales, s => Vector3.Distance(s, punched) < 0.0001f);
        Assert.All(scales, s => Assert.True(s.X <= width + 0.05f + 0.0001f));
        Assert.Equal(new Vector3(width), wall.Transform.LocalScale);
    }

    [Fact]
    public void A_power_below_one_never_wears_a_wall_down_but_every_bullet_still_ends_there()
    {
        using var game = ShortLevel.Open(save: d => d.BulletPower = 0.9f);
        var wall = game.Walls()[0];
        var haptics = (Quorvel.Engine.Services.Testing.RecordingHaptics)game.Services.Haptics;

        // ToList fires the ten shots once, here. A lazy sequence would fire them again each time
        // it was enumerated.
        var bullets = Enumerable.Range(0, 10).Select(_ => game.Shoot(wall)).ToList();
        game.Host.RunFrame();

        Assert.Equal(3, wall.EndGameObstacleNumber);
        Assert.False(wall.IsBroken);
        Assert.Equal("3", wall.GetComponentInChildren<WorldText>()!.Text);
        Assert.All(bullets, b => Assert.True(b.IsDestroyed));
        // One soft haptic per bullet, even though none of them wore the wall down.
        Assert.Equal(10, haptics.SoftCount);
    }

    [Fact]
    public void A_wall_taken_from_2_to_minus_3_breaks_once_lifts_its_money_and_lets_later_bullets_through()
    {
        using var game = ShortLevel.Open(save: d => d.BulletPower = 5f);
        var wall = game.Walls()[0];
        var label = wall.GetComponentInChildren<WorldText>()!;
        var body = wall.Transform.Children.Single(c => c.GameObject.Name == "Body").GameObject;
        var money = wall.MoneyTransform!;
        // Set by hand so that a single bullet of power 5 takes the number well past zero, from 2
        // to -3.
        wall.EndGameObstacleNumber = 2;

        game.Shoot(wall);
        game.Host.RunSeconds(0.3f);

        Assert.True(wall.IsBroken);
        Assert.Equal(-3, wall.EndGameObstacleNumber);
        Assert.False(label.GameObject.ActiveSelf);
        // The number is written to the label even though the label is hidden by the same hit.
        Assert.Equal("-3", label.Text);
        Assert.True(body.IsDestroyed);
        Assert.Equal(wall.Transform.Position.Y + 0.68f, money.LocalPosition.Y, 0.0001f);

        var later = game.Shoot(wall);
        // Two frames give the bullet time to be destroyed if it had counted as a hit. Its
        // unchanged layer shows that the broken wall did not use it up.
        game.Host.RunFrames(2);

        Assert.Equal(-3, wall.EndGameObstacleNumber);
        Assert.False(later.IsDestroyed);
        Assert.Equal(GameLayers.Bullet, later.Layer);
    }

    [Fact]
    public void Running_into_a_standing_wall_wins_once_and_a_second_contact_changes_nothing()
    {
        using var game = ShortLevel.Open(save: d => d.BulletPower = 0f);
        var player = game.Find<PlayerController>();
        int wins = 0;
        EventManager.OnGameWin += () => wins++;
        game.PlaceWalls();
        game.TapToStart();
        for (int i = 0; i < 10; i++)
            player.CollectMoney();
        // Read after the pickups, so the difference below is what the win alone adds: 5 times the
        // multiplier less one, which would be 10 for a multiplier of 3.
        float money = PersistData.Instance.Money;

        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Finish, 60 * 20));
        var wall = game.Walls()[0];
        Assert.True(wall.IsHit);
        game.Host.RunFrame();
        Assert.Equal(1, wins);
        float afterWin = PersistData.Instance.Money;
        Assert.Equal(money + 5f * (player.finishMultiplier - 1f), afterWin, 0.001f);

        // Out of the wall and back in: the wall has had its contact.
        player.Transform.Position -= new Vector3(0f, 0f, 3f);
        // These frames outside let the first contact end, so that moving back makes a new one
        // instead of continuing the old.
        game.Host.RunFrames(3);
        player.Transform.Position += new Vector3(0f, 0f, 3f);
        game.Host.RunFrames(3);

        Assert.Equal(1, wins);
        Assert.Equal(afterWin, PersistData.Instance.Money);
    }

    [Fact]
    public void The_character_runs_through_where_a_broken_wall_stood()
    {
        using var game = ShortLevel.Open(save: d => d.BulletPower = 0f);
        game.PlaceWalls();
        var first = game.Walls()[0];
        // Raised for a single shot, which takes the first wall from 3 to -7, then set back to 0 so
        // that the bullets fired during the run cannot break the second wall.
        PersistData.Instance.BulletPower = 10f;
        game.Shoot(first);
        PersistData.Instance.BulletPower = 0f;
        Assert.True(first.IsBroken);

        game.TapToStart();
        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Finish, 60 * 20));

        Assert.False(first.IsHit);
        Assert.True(game.Walls()[1].IsHit);
    }
}
