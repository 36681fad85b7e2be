using Quorvel.Game.Presentation;
using System.Text;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.PlayThrough;

public sealed class LevelFlowPlayThroughTests
{
    [Fact]
    public void Boot_play_loop_and_read_the_save_back_in_a_new_process()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-play-").FullName;
        try
        {
            var saveFile = Path.Combine(folder, "Persist Quorvel");
            int lastScene;
            using (var game = new GameHost(TestServices.Over(new FileStorage(folder))))
            {
                lastScene = game.Catalog.Scenes.Count - 1;

                // A save from an earlier session left the player on the last scene.
                File.WriteAllText(saveFile, $"{{\"CurrentLevel\":5,\"LastSceneIndex\":{lastScene},\"LevelLoopStartIndex\":3}}", new UTF8Encoding(true));

                game.Boot();
                Assert.Equal(lastScene, game.SceneIndex);
                Assert.Equal("LEVEL 5", game.Find<InGameUIManager>()._levelText!.Text);

                game.Host.Tap(HudTemplate.PrivacyButtonCentre);
                Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
                game.Host.Tap(game.Find<PrivacyPanel>()._closeButton!.Rect.Center);
                game.TapToStart();
                Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
                Assert.False(game.Scene.Find("Tap To Start")!.ActiveSelf);

                game.Host.RunSeconds(1f);
                GameManager.Instance.NextLevel();
                game.Host.RunFrame();

                Assert.Equal(3, game.SceneIndex);
                Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
                Assert.Equal(
                    [new PublisherEvent("started", 5), new PublisherEvent("completed", 5)],
                    game.Publisher.Events);
            }

            var bytes = File.ReadAllBytes(saveFile);
            Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
            var text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("{\"CurrentLevel\":6,\"CurrentPhone\":2,\"LevelLoopStartIndex\":3,", text);
            Assert.Contains("\"LastSceneIndex\":3,", text);

            using var next = new GameHost(TestServices.Over(new FileStorage(folder))).Boot();
            Assert.Equal(3, next.SceneIndex);
            Assert.Equal(6, PersistData.Instance.CurrentLevel);
            Assert.Equal("LEVEL 6", next.Find<InGameUIManager>()._levelText!.Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
