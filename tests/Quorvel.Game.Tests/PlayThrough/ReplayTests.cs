using Quorvel.Game.Autoplay;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.PlayThrough;

public sealed class ReplayTests
{
    [Fact]
    public void Two_bot_runs_with_the_same_seed_play_the_same_game()
    {
        string Play()
        {
            using var game = new GameHost(EngineServices.InMemory(seed: 42));
            var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 2);
            game.Boot();
            Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 60 * 10));
            return bot.Report.ToJson();
        }

        var first = Play();
        Assert.Contains("\"shots\"", first, StringComparison.Ordinal);
        Assert.Equal(first, Play());
    }
}
