using Quorvel.Game.Autoplay;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.BubbleArea;

/// <summary>A shipped level played by the bot through its bubble area, from the buckets on the track to the finish run.</summary>
public sealed class BubbleAreaPlayThroughTests
{
    [Fact]
    public void Buckets_shot_on_the_track_raise_the_spatula_the_bot_cleans_and_the_level_ends_on_the_finish_run()
    {
        using var game = new GameHost().Open(3);
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        var area = game.Find<BubbleAreaController>();
        var attack = game.Find<PlayerAttackController>();
        var counts = new List<int>();
        EventManager.OnBubbleClean += counts.Add;
        int shotsAtExit = -1;
        bool grownIn = false;
        EventManager.OnExitBubbleArea += () => shotsAtExit = attack.ShotsFired;
        game.Runtime.FrameEnded += () =>
        {
            if (PlayerController.PlayerState == PlayerStates.OnBubbleArea && area.AllBubbles.All(b => b.Transform.LocalScale == b.DefScale || b.IsDead))
                grownIn = true;
        };

        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.OnBubbleArea, 60 * 60));
        var record = bot.Report.Levels.Single();
        // Every bucket taken on the track flew into the area before the player got there, and raised the spatula.
        Assert.NotEmpty(record.Buckets);
        Assert.Equal(record.Buckets.Count, area.CollectablesCaught);
        Assert.True(record.Buckets.Sum() >= 20f, $"the buckets held only {record.Buckets.Sum()}%");
        Assert.True(area.CurrentSpatula!.SpatulaLevel > 1);
        Assert.Same(area.CurrentSpatula, game.Find<PlayerController>().CurrentSpatula);

        Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 120));
        Assert.False(bot.GaveUp);
        var cleaning = record.BubbleArea!;
        Assert.True(grownIn);
        Assert.Equal(area.AllBubbles.Count, cleaning.BubblesPlaced);
        Assert.Equal(3 * cleaning.BubblesPlaced, cleaning.BubblesTotal);
        Assert.Equal(area.CurrentSpatula!.SpatulaLevel, cleaning.SpatulaLevel);
        Assert.Equal(area.CollectablesCaught, cleaning.BucketsCaught);
        // The bot cleans with intent: most of what it meets goes over an edge, counted 1, 2, 3...
        Assert.True(cleaning.BubblesCleaned >= cleaning.BubblesPlaced / 2, $"only {cleaning.BubblesCleaned} of {cleaning.BubblesPlaced} cleaned");
        Assert.Equal(Enumerable.Range(1, cleaning.BubblesCleaned), counts);
        Assert.InRange(cleaning.Coverage, 0.05f, 1f);
        Assert.True(cleaning.DripPayments > 0);
        Assert.InRange(cleaning.EnteredFrame, 1, cleaning.ExitedFrame - 1);

        // Out of the area the character ran and shot again, and the level ended on the finish run.
        Assert.True(attack.ShotsFired > shotsAtExit, "no shot after the exit");
        Assert.NotNull(record.EndedBy);
        Assert.True(record.Tiles > 0);
    }
}
