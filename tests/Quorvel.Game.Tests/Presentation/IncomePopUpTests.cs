/*
 * Pays the player through CollectMoney and watches which pop-ups the ParticlePool shows, where
 * they appear and when they come back. The pool's list keeps its order while pop-ups are in use,
 * so the tests can name them by index.
 */
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The pool of three income pop-ups beside the player.</summary>
public sealed class IncomePopUpTests
{
    [Fact]
    public void Three_pop_ups_show_for_four_changes_and_a_returned_one_is_used_next()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        game.TapToStart();
        var pool = game.Find<ParticlePool>();
        var popUps = pool._incomeParticles.ToList();
        var player = game.Find<PlayerController>();

        // This is one payment more than there are pop-ups, so the fourth finds none idle and must
        // neither fail nor add one to the list.
        for (int i = 0; i < 4; i++)
            player.CollectMoney();

        Assert.All(popUps, p => Assert.True(p.ActiveSelf));
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(player.Transform.Position + ParticlePool.PopUpOffset, popUps[0].Transform.Position);

        game.Host.RunSeconds(ParticlePool.ShowSeconds + 0.05f);
        Assert.All(popUps, p => Assert.False(p.ActiveSelf));
        Assert.Equal(popUps, pool._incomeParticles);
        player.CollectMoney();
        Assert.True(popUps[0].ActiveSelf);
        Assert.False(popUps[1].ActiveSelf);
    }

    [Theory]
    [InlineData(2f, "2.0$")]
    [InlineData(0.5f, "0.5$")]
    public void At_game_start_every_pop_up_reads_the_income_with_one_decimal(float income, string expected)
    {
        using var game = new GameHost().Open(2);
        // The income is set before the tap because the labels are written when the game starts.
        PersistData.Instance.Income = income;
        game.TapToStart();

        // The pop-ups are still switched off here, so the search for the label has to include
        // inactive objects.
        foreach (var popUp in game.Find<ParticlePool>()._incomeParticles)
            Assert.Equal(expected, popUp.GetComponentInChildren<WorldText>(includeInactive: true)!.Text);
    }

    [Fact]
    public void A_pool_left_empty_shows_nothing()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var pool = game.Find<ParticlePool>();
        // With the list emptied before the start, a payment has nothing to take and nothing comes
        // back later, so the idle count stays 0.
        pool._incomeParticles.Clear();
        game.TapToStart();

        game.Find<PlayerController>().CollectMoney();
        game.Host.RunSeconds(1f);

        Assert.Equal(0, pool.IdleCount);
    }
}
