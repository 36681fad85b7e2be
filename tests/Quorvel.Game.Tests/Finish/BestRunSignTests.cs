/*
 * Each test opens a short level with a prepared save, brings about a win and waits over a second
 * before comparing the sign with PersistData.HighScoreSignPositionZ. That stored place is measured
 * from the finish run, not in world space. Two tests win by running into a wall, the third by
 * raising the win event directly.
 */
using Quorvel.Game.Player;

namespace Quorvel.Game.Tests.Finish;

/// <summary>The best-run sign on the finish run moves forward after a win that got past it, and never back.</summary>
public sealed class BestRunSignTests
{
    [Fact]
    public void A_win_past_the_sign_moves_it_two_ahead_of_the_character_and_keeps_where_the_character_stopped()
    {
        // Bullets without power leave the walls standing, so the character is sure to be stopped
        // by one.
        using var game = ShortLevel.Open(save: d => d.BulletPower = 0f);
        var sign = game.Run().HighScoreSign!;
        var player = game.Find<PlayerController>();
        game.PlaceWalls();
        game.TapToStart();

        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Finish, 60 * 20));
        float stoppedZ = player.Transform.Position.Z;
        game.Host.RunSeconds(1.1f);

        Assert.Equal(stoppedZ + 2f, sign.Position.Z, 0.001f);
        // The stored place is where the character stopped, 2 less than the sign. With the run at
        // 100 and a stop at 130, the sign stands at world 132 and local 32, and 30 is stored.
        Assert.Equal(sign.LocalPosition.Z - 2f, PersistData.Instance.HighScoreSignPositionZ, 0.001f);
        Assert.Equal(stoppedZ - game.Run().Transform.Position.Z, PersistData.Instance.HighScoreSignPositionZ, 0.001f);
    }

    [Fact]
    public void A_win_behind_the_sign_leaves_the_sign_and_its_stored_place_alone()
    {
        using var game = ShortLevel.Open(save: d =>
        {
            d.BulletPower = 0f;
            // The sign opens at exactly this local place, which lies beyond the wall that ends the
            // run.
            d.HighScoreSignPositionZ = 60f;
        });
        var sign = game.Run().HighScoreSign!;
        game.PlaceWalls();
        game.TapToStart();

        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Finish, 60 * 20));
        game.Host.RunSeconds(1.5f);

        Assert.Equal(60f, sign.LocalPosition.Z);
        Assert.Equal(60f, PersistData.Instance.HighScoreSignPositionZ);
    }

    [Fact]
    public void A_win_before_the_character_reached_the_run_leaves_the_sign_alone()
    {
        using var game = ShortLevel.Open(save: d => d.HighScoreSignPositionZ = -50f);
        var sign = game.Run().HighScoreSign!;

        // Raised without tapping to start, so the character is still where the level placed it,
        // short of the run.
        EventManager.OnGameWin?.Invoke();
        game.Host.RunSeconds(1.5f);

        Assert.Equal(-50f, sign.LocalPosition.Z);
        Assert.Equal(-50f, PersistData.Instance.HighScoreSignPositionZ);
    }
}
