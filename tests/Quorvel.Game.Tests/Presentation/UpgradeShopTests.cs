/*
 * Buys upgrades by tapping the cards and checks the money, level, price, labels, look and save
 * that follow. The fields do not match what they drive: _ageButton buys bullet power and shows it
 * in the _stamina labels, while _speedButton buys fire rate. Tests set PersistData after the level
 * opens and then call SetIncrementalUI, since the cards must be redrawn from the new values before
 * a tap. Prices grow by a factor looked up from the price just paid, up to a cap.
 */
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>Purchases through the panel's buttons, pressed where they are drawn, as a player presses them.</summary>
public sealed class UpgradeShopTests
{
    /// <summary>
    /// The upper end of a row belongs to it: 200 still grows by 1.35 and 201 by 1.2. The same holds
    /// at 1000 and 20000.
    /// </summary>
    [Theory]
    [InlineData(8f, 1.35f)]
    [InlineData(200f, 1.35f)]
    [InlineData(201f, 1.2f)]
    [InlineData(500f, 1.2f)]
    [InlineData(600f, 1.1f)]
    [InlineData(1000f, 1.1f)]
    [InlineData(1001f, 1.05f)]
    [InlineData(20000f, 1.05f)]
    [InlineData(20001f, 1.02f)]
    public void A_price_grows_by_the_factor_of_its_row(float paid, float factor) =>
        Assert.Equal(factor, IncrementalManager.GrowthFactor(paid));

    [Fact]
    public void Money_equal_to_the_price_buys_the_upgrade_which_is_paid_raised_saved_and_then_greyed()
    {
        var storage = new MemoryStorage();
        using var game = new GameHost(TestServices.Over(storage)).Open(2);
        var data = PersistData.Instance;
        // Exactly the first income price, the edge case where nothing is left over.
        data.Money = 10f;
        var hud = game.Find<InGameUIManager>();
        hud.SetIncrementalUI();
        int announced = 0;
        EventManager.OnIncrementalUpgrade += () => announced++;
        var income = hud._incomeButton!;
        Assert.True(income.Interactable);
        Assert.Null(income.TargetImage!.Material);

        game.Host.Tap(income.Rect.Center);

        // 10 - 10 leaves 0, the level goes from 1 to 2, and the next price is 10 * 1.35 = 13.5,
        // which the label below shows rounded as 14$.
        Assert.Equal((0f, 2, 13.5f, 1f), (data.Money, data.IncomeLevel, data.IncomeUpgradeCost, data.Income));
        Assert.Equal(1, announced);
        Assert.Equal(1, ((RecordingHaptics)game.Services.Haptics).MediumCount);
        Assert.False(income.Interactable);
        Assert.Same(hud._greyMat, income.TargetImage.Material);
        Assert.Equal(("2", "14$", "0"), (hud._incomeUpgradeLevel!.Text, hud._incomeUpgradeMoney!.Text, hud._playerMoney!.Text));
        // The comma closes the number, so a level such as 20 could not match. Finding it in
        // storage shows that the purchase was saved without a separate step.
        Assert.Contains("\"IncomeLevel\":2,", storage.ReadAllText(storage.Paths.Single()));
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
    }

    [Fact]
    public void The_last_level_shows_max_level_and_greys_the_button_with_money_to_spare_and_fire_rate_falls_by_a_hundredth()
    {
        using var game = new GameHost().Open(2);
        var data = PersistData.Instance;
        data.Money = 1000f;
        // One step below the top, so the first tap buys the last level and the second has to do
        // nothing.
        data.FireRateLevel = data.MaxFireRateLevel - 1;
        var hud = game.Find<InGameUIManager>();
        hud.SetIncrementalUI();

        game.Host.Tap(hud._speedButton!.Rect.Center);
        game.Host.Tap(hud._speedButton.Rect.Center);

        Assert.Equal(data.MaxFireRateLevel, data.FireRateLevel);
        Assert.Equal(0.5f - 0.01f, data.FireRate);
        // 1000 - 8: one price was paid, although the button was tapped twice.
        Assert.Equal(992f, data.Money);
        Assert.Equal(InGameUIManager.MaxLevelText, hud._speedUpgradeMoney!.Text);
        Assert.False(hud._speedButton.Interactable);
        Assert.Same(hud._greyMat, hud._speedButton.TargetImage!.Material);
        Assert.True(hud._ageButton!.Interactable);
    }

    [Fact]
    public void A_price_at_its_cap_stays_and_prices_and_levels_are_written_short_with_a_dollar()
    {
        using var game = new GameHost().Open(2);
        var data = PersistData.Instance;
        data.Money = 5000f;
        // The price already equals its cap. Growth by 1.05 would make it 1575, so an unchanged
        // 1500 after the purchase shows the cap at work.
        data.BulletPowerUpgradeCost = 1500f;
        data.MaxBulletPowerCost = 1500;
        data.BulletPowerLevel = 12;
        var hud = game.Find<InGameUIManager>();
        hud.SetIncrementalUI();
        Assert.Equal(("1.5K$", "12", "5.0K"), (hud._staminaUpgradeMoney!.Text, hud._staminaUpgradeLevel!.Text, hud._playerMoney!.Text));

        game.Host.Tap(hud._ageButton!.Rect.Center);

        Assert.Equal((3500f, 1500f, 13, 1.25f), (data.Money, data.BulletPowerUpgradeCost, data.BulletPowerLevel, data.BulletPower));
        Assert.Equal("13", hud._staminaUpgradeLevel.Text);
    }

    [Fact]
    public void Presses_on_the_panel_never_start_the_run_and_the_run_hides_the_panel()
    {
        using var game = new GameHost().Open(2);
        var hud = game.Find<InGameUIManager>();
        var panel = hud.incrementalsObj!;
        var power = hud._ageButton!.Rect;
        var rate = hud._speedButton!.Rect;

        // On a grey button, and in the gap between two cards.
        game.Host.Tap(power.Center);
        // Halfway between the right edge of one card and the left edge of the next, a spot that
        // belongs to neither button.
        game.Host.Tap(new Vector2((power.X + power.Width + rate.X) / 2f, rate.Center.Y));
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
        Assert.Equal(1, PersistData.Instance.BulletPowerLevel);

        game.TapToStart();
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
        Assert.False(panel.ActiveSelf);
        Assert.False(hud._tapToStart!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_is_in_the_file_when_the_game_stops_right_after_it_and_a_new_process_reads_it_back()
    {
        var storage = new MemoryStorage();
        // The host is disposed straight after the tap, with no further frames run, so the purchase
        // has to be in storage by then. The storage itself outlives the host.
        using (var game = new GameHost(TestServices.Over(storage)).Open(2))
        {
            PersistData.Instance.Money = 20f;
            var hud = game.Find<InGameUIManager>();
            hud.SetIncrementalUI();
            game.Host.Tap(hud._ageButton!.Rect.Center);
        }

        using var next = new GameHost(TestServices.Over(storage)).Open(2);
        var data = PersistData.Instance;
        // Bought with 20 at a price of 8: 12 is left, and the next price is 8 * 1.35 = 10.8, shown
        // as 11$.
        Assert.Equal((12f, 2, 10.8f, 1.25f), (data.Money, data.BulletPowerLevel, data.BulletPowerUpgradeCost, data.BulletPower));
        Assert.Equal("11$", next.Find<InGameUIManager>()._staminaUpgradeMoney!.Text);
    }
}
