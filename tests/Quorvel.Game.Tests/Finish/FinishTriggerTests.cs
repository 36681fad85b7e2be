using Quorvel.Game.Player;

namespace Quorvel.Game.Tests.Finish;

/// <summary>The trigger at the start of the finish run: the player's arrival, once; enemy cars go.</summary>
public sealed class FinishTriggerTests
{
    [Fact]
    public void The_player_reaching_the_run_gets_its_colours_before_the_run_says_so_and_only_the_first_time()
    {
        using var game = ShortLevel.Open();
        var run = game.Run();
        var player = game.Find<PlayerController>();
        var states = new List<PlayerStates>();
        EventManager.OnFinishWall += () => states.Add(PlayerController.PlayerState);

        player.Transform.Position = new Vector3(0f, 0f, ShortLevel.TrackLength);
        game.Host.RunFrames(2);

        // By the time the run raises its event, the player holds the colours and is on the finish run.
        Assert.Equal([PlayerStates.OnFinishWall], states);
        Assert.Equal(GameLayers.Default, run.GameObject.Layer);

        // Back out over the line and in again: the run has already had its player.
        PlayerController.PlayerState = PlayerStates.Run;
        player.Transform.Position = new Vector3(0f, 0f, ShortLevel.TrackLength - 3f);
        game.Host.RunFrames(2);
        player.Transform.Position = new Vector3(0f, 0f, ShortLevel.TrackLength);
        game.Host.RunFrames(2);

        Assert.Single(states);
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
    }

    [Theory]
    [InlineData(GameLayers.EnemyCar, true)]
    [InlineData(GameLayers.Collectable, false)]
    public void An_enemy_car_entering_the_run_is_destroyed_and_nothing_else_is(int layer, bool destroyed)
    {
        using var game = ShortLevel.Open();
        int arrivals = 0;
        EventManager.OnFinishWall += () => arrivals++;
        var car = new GameObject("Test Car") { Layer = layer };
        car.Transform.Position = new Vector3(1f, 0.5f, ShortLevel.TrackLength);
        car.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1f, 1f, 2f); });
        car.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        game.Scene.Add(car);

        game.Host.RunFrames(2);

        Assert.Equal(destroyed, car.IsDestroyed);
        Assert.Equal(0, arrivals);
    }
}
