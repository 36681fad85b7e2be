using System.Text.Json;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Finish;

/// <summary>Whole levels from the tap to the next level, played by the bot, with the save file read after each.</summary>
public sealed class FinishPlayThroughTests
{
    [Fact]
    public void Two_levels_played_to_their_end_carry_money_high_score_signs_and_counters_into_the_save_and_a_new_process()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-finish-").FullName;
        try
        {
            var saveFile = Path.Combine(folder, "Persist Quorvel");
            var saves = new List<JsonElement>();
            AutoplayBot bot;
            using (var game = new GameHost(TestServices.Over(new FileStorage(folder))))
            {
                bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 2);
                // Each continue writes the save file before the next level is built.
                bool paid = false;
                game.Runtime.Scenes.SceneLoaded += scene =>
                {
                    if (scene.BuildIndex > 2 && File.Exists(saveFile))
                        saves.Add(JsonDocument.Parse(File.ReadAllText(saveFile)).RootElement.Clone());
                    paid = false;
                };
                // Ten pickups' worth of money once each run is under way, for the finish multiplier to work on.
                game.Runtime.FrameEnded += () =>
                {
                    if (paid || Quorvel.Game.Player.PlayerController.PlayerState != PlayerStates.Run)
                        return;
                    paid = true;
                    var player = game.Find<Quorvel.Game.Player.PlayerController>();
                    for (int i = 0; i < 10; i++)
                        player.CollectMoney();
                };
                PersistData.Instance.Money = 20f;
                game.Boot();
                Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 60 * 5));
                Assert.False(bot.GaveUp);
                Assert.Equal(4, game.SceneIndex);
            }

            Assert.Equal(2, saves.Count);
            var levels = bot.Report.Levels;
            Assert.Equal(2, levels.Count);
            float signZ = 0f;
            for (int i = 0; i < 2; i++)
            {
                var save = saves[i];
                var record = levels[i];
                Assert.Equal(2 + i, save.GetProperty("CurrentLevel").GetInt32());
                Assert.Equal(2 + i, save.GetProperty("CurrentPhone").GetInt32());
                Assert.Equal(3 + i, save.GetProperty("LastSceneIndex").GetInt32());
                Assert.Equal(0f, save.GetProperty("HighScoreSignLastZPosition").GetSingle());
                Assert.Equal(record.HighScore, save.GetProperty("HighScore").GetSingle(), 0.01f);
                // The bot spends in the upgrade panel before each run; what it pays is not part of the run's gain.
                var played = levels.Take(i + 1).ToList();
                Assert.Equal(20f + played.Sum(l => l.MoneyGain) - played.Sum(l => l.Purchases.Sum(p => p.Price)), save.GetProperty("Money").GetSingle(), 0.01f);
                Assert.Equal(0.15f * (i + 1), save.GetProperty("GiftFillAmount").GetSingle(), 0.0001f);
                // The best-run sign stands where the best run stopped, and moves up only for a run that got past it.
                float stopped = record.FinalZ - FinishRunStart(2 + i);
                if (stopped > signZ)
                    signZ = stopped;
                Assert.Equal(signZ, save.GetProperty("HighScoreSignPositionZ").GetSingle(), 0.01f);

                // The level's money (its coins, the bubble area's drip and the ten extra incomes, 0.5 each and 0.5 more
                // per income upgrade bought so far), times the finish multiplier.
                float income = 0.5f + 0.5f * played.Sum(l => l.Purchases.Count(p => p.Upgrade == "Income"));
                Assert.Equal((record.MoneyPickups + record.BubbleArea!.DripPayments + 10) * income * record.FinishMultiplier, record.MoneyGain, 0.001f);
                Assert.Equal("wall", record.EndedBy);
                Assert.InRange(record.Tiles, 1, 26);
                Assert.InRange(record.WallsBroken, 1, 12);
                Assert.Equal(0.9f + 0.1f * record.Tiles, record.FinishMultiplier, 0.0001f);
                Assert.Contains(new PublisherEvent("completed", 1 + i), record.PublisherEvents);
            }
            // The high score grows level by level by the ground run on each track, at least the track's length.
            Assert.True(levels[0].HighScore > TrackLength(2));
            Assert.True(levels[1].HighScore > levels[0].HighScore + TrackLength(3));

            using var next = new GameHost(TestServices.Over(new FileStorage(folder))).Boot();
            Assert.Equal(4, next.SceneIndex);
            var data = PersistData.Instance;
            Assert.Equal(3, data.CurrentLevel);
            Assert.Equal(levels[1].HighScore, data.HighScore, 0.01f);
            Assert.Equal(saves[1].GetProperty("HighScoreSignPositionZ").GetSingle(), data.HighScoreSignPositionZ);
            Assert.Equal(saves[1].GetProperty("HighScoreSignPositionZ").GetSingle(), next.Find<Quorvel.Game.Finish.EndGameController>().HighScoreSign!.LocalPosition.Z);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static float TrackLength(int buildIndex) => GameHost.ShippedCatalog.Levels[buildIndex]!.Track.Length;

    private static float FinishRunStart(int buildIndex) => Quorvel.Game.Levels.LevelBuilder.FinishRunStart(GameHost.ShippedCatalog.Levels[buildIndex]!);
}
