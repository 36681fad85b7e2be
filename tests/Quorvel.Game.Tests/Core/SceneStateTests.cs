/*
 * Covers static state that outlives a scene: the player's state and the singleton slots behind
 * Instance. The tests either reload a level within one host or start a second engine beside the
 * first, then check that Instance leads to the objects of the new scene and that no counter has
 * been carried over.
 */
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Core;

public sealed class SceneStateTests
{
    [Fact]
    public void A_reload_brings_back_an_idle_player_and_zero_counters_from_the_new_scene()
    {
        using var game = new GameHost().Open(2);
        var firstManager = LevelManager.Instance;
        firstManager.InGameMoney = 12f;
        firstManager.TotalSpatulaCount = 9;
        game.TapToStart();
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);

        GameManager.Instance.RestartLevel();
        // The restart is only requested by the call above; the new scene is in place after this
        // frame.
        game.Host.RunFrame();

        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
        Assert.True(firstManager.IsDestroyed);
        var secondManager = LevelManager.Instance;
        Assert.NotSame(firstManager, secondManager);
        Assert.Equal(0f, secondManager.InGameMoney);
        // The new scene's bubble area counts its own spatulas; nothing is carried over from the old scene.
        Assert.Equal(GameHost.ShippedCatalog.Levels[2]!.BubbleArea!.Spatulas, secondManager.TotalSpatulaCount);
        Assert.Equal(0, secondManager.CurrentBubbleAreaBubbleCount);
        Assert.Equal(0f, secondManager.BubbleAreaAccuracyAmount);
    }

    [Fact]
    public void A_reset_empties_every_scene_singleton_slot_so_the_next_engine_finds_its_own()
    {
        // The first engine stays alive, so nothing it holds is destroyed: only the reset can empty the slots.
        using var first = new GameHost().Open(2);
        // Reading each Instance fills its slot with the first engine's object. Without these reads
        // the slots could be empty anyway and the test would prove nothing.
        _ = (GameManager.Instance, LevelManager.Instance, ParticleManager.Instance);
        using var second = new GameHost().Open(2);

        Assert.Same(second.Find<GameManager>(), GameManager.Instance);
        Assert.Same(second.Find<LevelManager>(), LevelManager.Instance);
        Assert.Same(second.Find<ParticleManager>(), ParticleManager.Instance);
    }

    [Fact]
    public void A_singleton_the_scene_lacks_is_reported_by_name()
    {
        using var host = new HeadlessHost(new LambdaScenes(scene => scene.Add(new GameObject("Empty"))));
        // Empties the slots before the scene boots, so a manager left by an earlier test cannot
        // answer for the missing one.
        GameStatics.Reset();
        host.Boot();
        Assert.Null(LevelManager.InstanceOrNull);
        var error = Assert.Throws<InvalidOperationException>(() => LevelManager.Instance);
        Assert.Contains(nameof(LevelManager), error.Message);
    }
}
