using System.Text;
using System.Text.Json;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.PlayThrough;

public sealed class ShopPlayThroughTests
{
    [Fact]
    public void The_bot_buys_the_cheapest_upgrades_through_the_panel_and_the_save_carries_them_into_a_new_process()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-shop-").FullName;
        try
        {
            var saveFile = Path.Combine(folder, "Persist Quorvel");
            File.WriteAllText(saveFile, "{\"Money\":60}", new UTF8Encoding(true));
            AutoplayBot bot;
            using (var game = new GameHost(TestServices.Over(new FileStorage(folder))))
            {
                bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
                game.Boot();
                Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 60 * 5));
            }

            var record = Assert.Single(bot.Report.Levels);
            Assert.Equal(
                [
                    new UpgradePurchase("BulletPower", 2, 8f), new UpgradePurchase("FireRate", 2, 8f), new UpgradePurchase("Income", 2, 10f),
                    new UpgradePurchase("BulletPower", 3, 10.8f), new UpgradePurchase("FireRate", 3, 10.8f),
                ],
                record.Purchases);
            Assert.Equal(12.4f, record.MoneyAtStart, 0.001f);
            // The level's bubble area was left with the meter somewhere between empty and full, and rated by it.
            Assert.InRange(record.CleanMeter!.Value, 0.01f, 1f);
            Assert.Equal(CleanReaction.For(record.CleanMeter.Value).Text, record.Reaction);

            var save = JsonDocument.Parse(File.ReadAllText(saveFile)).RootElement;
            float Float(string name) => save.GetProperty(name).GetSingle();
            int Int(string name) => save.GetProperty(name).GetInt32();
            Assert.Equal((3, 3, 2), (Int("BulletPowerLevel"), Int("FireRateLevel"), Int("IncomeLevel")));
            Assert.Equal(10.8f * 1.35f, Float("BulletPowerUpgradeCost"), 0.001f);
            Assert.Equal(10.8f * 1.35f, Float("FireRateUpgradeCost"), 0.001f);
            Assert.Equal(13.5f, Float("IncomeUpgradeCost"), 0.001f);
            Assert.Equal((1.5f, 0.5f - 0.01f - 0.01f, 1f), (Float("BulletPower"), Float("FireRate"), Float("Income")));
            Assert.Equal(12.4f + record.MoneyGain, Float("Money"), 0.01f);

            using var next = new GameHost(TestServices.Over(new FileStorage(folder))).Boot();
            var data = PersistData.Instance;
            Assert.Equal((3, 3, 2), (data.BulletPowerLevel, data.FireRateLevel, data.IncomeLevel));
            Assert.Equal((1.5f, 0.5f - 0.01f - 0.01f, 1f), (data.BulletPower, data.FireRate, data.Income));
            next.Host.RunFrame();
            var hud = next.Find<InGameUIManager>();
            Assert.Equal(("3", "15$", "2", "14$"), (hud._staminaUpgradeLevel!.Text, hud._staminaUpgradeMoney!.Text, hud._incomeUpgradeLevel!.Text, hud._incomeUpgradeMoney!.Text));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
