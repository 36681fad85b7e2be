using Quorvel.Game.Autoplay;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.PlayThrough;

/// <summary>
/// The bot keeps what it reads of a level and reuses its buffers: once it has looked at a level for a moment, its
/// planning and its record of the level allocate nothing, frame after frame, however long the level.
/// </summary>
public sealed class BotAllocationTests
{
    [Fact]
    public void The_bot_allocates_nothing_over_hundreds_of_steady_frames_of_the_longest_shipped_level()
    {
        using var game = new GameHost();
        game.Open(game.Catalog.Scenes.Count - 1);
        long before = 0;
        long botBytes = 0;
        int counted = 0;
        int recorded = 0;
        bool counting = false;
        // The bot's handlers run between these two pairs: the first of each marks, the second reads.
        game.Runtime.FrameStarting += () => before = GC.GetAllocatedBytesForCurrentThread();
        game.Runtime.FrameEnded += () => before = GC.GetAllocatedBytesForCurrentThread();
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        game.Runtime.FrameStarting += Read;
        game.Runtime.FrameEnded += Read;

        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Run, 60 * 30), "the bot never started the level");
        game.Host.RunFrames(120);
        counting = true;
        Assert.True(game.Host.RunUntil(() => ++counted > 400 || PlayerController.PlayerState != PlayerStates.Run, 60 * 20));
        counting = false;

        Assert.True(counted > 400, $"only {counted} frames on the track");
        Assert.Equal(0, botBytes);
        Assert.False(bot.IsDone);

        void Read()
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A gate passed or a bucket caught is a new entry of the report: that is what the report is for.
            int entries = bot.Report.Levels.Sum(l => l.Gates.Count + l.Buckets.Count + l.Purchases.Count + l.PublisherEvents.Count);
            if (counting && entries == recorded)
                botBytes += bytes;
            recorded = entries;
        }
    }
}
