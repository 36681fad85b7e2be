/*
 * Lets the bot play one short level under a given bullet power, then compares the record it leaves
 * with how the finish run should have gone. The bot is attached before the level loads, and ten
 * pickups give the finish multiplier a known sum to work on. Tile faces and ramp are taken from
 * the level before the bot is done, and compared with each other after it.
 */
using Quorvel.Game.Autoplay;
using Quorvel.Game.Finish;
using Quorvel.Game.Player;

namespace Quorvel.Game.Tests.Finish;

/// <summary>The bot plays a short level to its end; the report says how the finish run went.</summary>
public sealed class FinishReportTests
{
    [Theory]
    [InlineData(1000f, "tiles", 12, 27)]
    [InlineData(0f, "wall", 0, 3)]
    public void The_report_tells_a_run_ended_on_the_last_tile_from_one_ended_at_a_wall(float power, string endedBy, int wallsBroken, int tiles)
    {
        AutoplayBot? bot = null;
        using var game = ShortLevel.Open(
            save: d => d.BulletPower = power,
            beforeLoad: g => bot = new AutoplayBot(g.Runtime, g.Host.Pointer, levelsToPlay: 1),
            buildIndex: 1);
        var player = game.Find<PlayerController>();
        var tileFaces = game.Scene.Find("Finish Ground")!.GetComponentsInChildren<MeshRenderer>();
        game.Host.RunFrame();
        for (int i = 0; i < 10; i++)
            player.CollectMoney();

        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Finish, 60 * 60));
        var ramp = game.Run().GroundColors;
        Assert.True(game.Host.RunUntil(() => bot!.IsDone, 60 * 20));

        var record = Assert.Single(bot!.Report.Levels);
        Assert.Equal(endedBy, record.EndedBy);
        Assert.Equal(wallsBroken, record.WallsBroken);
        Assert.Equal(tiles, record.Tiles);
        Assert.Equal(0.9f + 0.1f * tiles, record.FinishMultiplier, 0.0001f);
        // Ten pickups at 0.5 each make 5 before the multiplier: 3 tiles give 1.2 and pay 6, 27
        // tiles give 3.6 and pay 18.
        Assert.Equal(5f * record.FinishMultiplier, record.MoneyGain, 0.001f);
        // The tiles crossed took the ramp's colours in turn; the rest kept their own.
        Assert.Equal(ramp[tiles - 1], tileFaces[tiles - 1].Material.Color);
        Assert.Equal(ramp[0], tileFaces[0].Material.Color);
        // With 27 tiles crossed, index 27 is the last of the 28, so even the longest run leaves
        // one uncrossed tile to check.
        Assert.NotEqual(ramp[tiles], tileFaces[tiles].SharedMaterial!.Color);
    }
}
