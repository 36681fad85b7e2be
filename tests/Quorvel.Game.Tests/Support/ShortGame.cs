using Quorvel.Game.Autoplay;
using Quorvel.Game.Levels;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Support;

/// <summary>
/// The game as a player starts it, over a given storage: the boot scene opens the saved level, and the build
/// list holds three short levels, so a bot plays one in a few seconds of game time.
/// </summary>
internal static class ShortGame
{
    public static GameHost Over(IStorage storage, EngineServices? services = null)
    {
        GameLayers.Register();
        var level = Finish.ShortLevel.File();
        return new GameHost(services ?? TestServices.Over(storage), scenes: new LambdaScenes(
            scene => scene.Add(new GameObject("Scene Loader").WithComponent<SceneLoader>()),
            scene => LevelBuilder.Build(level, scene),
            scene => LevelBuilder.Build(level, scene),
            scene => LevelBuilder.Build(level, scene)));
    }

    /// <summary>Boots with a bot that will play <paramref name="levels"/> levels, each ended by continue (which saves).</summary>
    public static AutoplayBot BootWithBot(this GameHost game, int levels)
    {
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levels);
        game.Boot();
        return bot;
    }

    /// <summary>Lets <paramref name="bot"/> play until it has finished <paramref name="total"/> levels in all.</summary>
    public static AutoplayBot PlayOn(this GameHost game, AutoplayBot bot, int total)
    {
        Assert.True(game.Host.RunUntil(() => bot.LevelsFinished >= total || bot.GaveUp, 60 * 300), "the bot did not finish its levels");
        Assert.False(bot.GaveUp);
        game.Host.RunFrame();
        return bot;
    }

    /// <summary>What the save notice shows now, or null while it is hidden.</summary>
    public static string? SaveNotice(this GameHost game) => game.Find<SaveNoticeController>().ShownText;

    internal static GameObject WithComponent<T>(this GameObject obj) where T : Component, new()
    {
        obj.AddComponent<T>();
        return obj;
    }
}
