using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Reliability;

/// <summary>At continue the save is written before the publisher hears of the finished level.</summary>
public sealed class SaveBeforeCompletedTests
{
    [Fact]
    public void The_completed_event_finds_the_next_level_already_saved()
    {
        // A crash between the two then costs the publisher one report at worst, never the player a level, and the
        // level replayed after it is not reported completed twice.
        var storage = new MemoryStorage();
        var saved = new List<string>();
        var services = TestServices.Over(storage, onEvent: e =>
        {
            if (e.Kind == PublisherEvent.Completed)
                saved.Add(storage.ReadAllText("/memory/Persist Quorvel"));
        });
        using var game = ShortGame.Over(storage, services);
        game.PlayOn(game.BootWithBot(1), 1);
        Assert.StartsWith("{\"CurrentLevel\":2,", Assert.Single(saved), StringComparison.Ordinal);
        Assert.Equal([new PublisherEvent(PublisherEvent.Started, 1), new PublisherEvent(PublisherEvent.Completed, 1)], game.Publisher.Events);
    }
}
