using Quorvel.Game.Presentation;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// The bot's policy in the upgrade panel: the cheapest upgrade it can buy now (on a tie, the one further left:
/// power, fire rate, income), one press at a time, until no button can be pressed. Cheapest first spreads the
/// money over all three upgrades and keeps every purchase as early as it can be.
/// </summary>
internal static class UpgradeShopping
{
    /// <summary>The button to press next, or null when nothing more can be bought (or there is no panel).</summary>
    public static Button? NextPurchase(Scene scene, Func<Button?, Button?> pressable)
    {
        var hud = scene.FindObjectOfType<InGameUIManager>();
        if (hud?.incrementalsObj is not { ActiveSelf: true })
            return null;
        var data = PersistData.Instance;
        var offers = new (Button? Button, float Price)[]
        {
            (hud._ageButton, data.BulletPowerUpgradeCost),
            (hud._speedButton, data.FireRateUpgradeCost),
            (hud._incomeButton, data.IncomeUpgradeCost),
        };
        Button? best = null;
        float bestPrice = float.PositiveInfinity;
        foreach (var (button, price) in offers)
        {
            if (pressable(button) is not null && price < bestPrice)
            {
                best = button;
                bestPrice = price;
            }
        }
        return best;
    }
}
