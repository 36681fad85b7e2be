/*
 * Lets the autoplay bot play one level twice, with screen effects on and then off, and compares
 * the recorded shakes and the bot's reports. Play stores the preference before the host is built,
 * so it holds from boot, and gives each run its own in-memory services so nothing carries over.
 */
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Settings;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>SHAKE &amp; FLASH: a played level shakes the screen at broken walls, and not at all once switched off; the play is the same.</summary>
public sealed class ScreenEffectsTests
{
    [Fact]
    public void Broken_walls_shake_the_screen_unless_shakes_and_flashes_are_off_and_the_run_is_the_same_either_way()
    {
        var (shakes, report) = Play(effects: true);
        var (none, same) = Play(effects: false);

        Assert.Contains(ScreenEffects.WallBreakShake, shakes);
        Assert.Empty(none);
        Assert.Equal(report, same);
    }

    private static (IReadOnlyList<float> Shakes, string Report) Play(bool effects)
    {
        var services = EngineServices.InMemory();
        services.Preferences.SetBool(GameSettings.ScreenEffectsKey, effects);
        using var game = new GameHost(services);
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        game.Boot();
        Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 60 * 5));
        // Without a broken wall the empty shake list of the second run would prove nothing.
        Assert.True(bot.Report.Levels[0].WallsBroken > 0, "the bot broke no wall");
        return (((MemoryDisplay)services.Display).Shakes, bot.Report.ToJson());
    }
}
