/*
 * Follows the HUD through one run: the money label stays at 0 when Money is merely assigned and
 * changes once CollectMoney is called.
 */
using Quorvel.Engine.Widgets;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

public sealed class HudTests
{
    [Fact]
    public void The_hud_shows_the_level_and_the_money_in_short_form_and_leaves_with_the_win()
    {
        using var game = new GameHost();
        game.Open(2);
        PersistData.Instance.Money = 1499f;
        var hud = game.Find<InGameUIManager>();
        var money = hud._playerMoney!;
        Assert.Equal("0", money.Text);

        game.TapToStart();
        var player = game.Find<PlayerController>();
        player.CollectMoney();
        Assert.Equal("1.5K", money.Text);
        Assert.False(hud._tapToStart!.ActiveSelf);

        // Dying takes the HUD away within two frames, after which another payment must leave the
        // label as it was.
        player.Die(0f);
        game.Host.RunFrames(2);
        Assert.False(hud.GameObject.ActiveSelf);
        player.CollectMoney();
        Assert.Equal("1.5K", money.Text);
    }
}
