namespace Quorvel.Game.Presentation;

/// <summary>
/// Carries out a purchase of one of the three permanent upgrades, each bound to its button of the upgrade panel:
/// pays the price, raises the level and the price, applies the effect, announces it and saves at once. It tests
/// neither the money nor the level cap: the panel only lets a button be pressed while both allow it.
/// </summary>
public sealed class IncrementalManager : Component
{
    /// <summary>Added to <c>BulletPower</c> per purchase.</summary>
    public const float BulletPowerStep = 0.25f;

    /// <summary>Taken off <c>FireRate</c> (the pause between shots) per purchase.</summary>
    public const float FireRateStep = 0.01f;

    /// <summary>Added to <c>Income</c> per purchase.</summary>
    public const float IncomeStep = 0.5f;

    /// <summary>Buys one level of bullet power.</summary>
    public void IncreaseStamina()
    {
        var data = PersistData.Instance;
        Purchase(data.MaxBulletPowerCost, ref data.BulletPowerUpgradeCost, ref data.BulletPowerLevel);
        Upgrade(ref data.BulletPower, BulletPowerStep);
    }

    /// <summary>Buys one level of fire rate: a shorter pause between shots.</summary>
    public void IncreaseSpeed()
    {
        var data = PersistData.Instance;
        Purchase(data.MaxFireRateCost, ref data.FireRateUpgradeCost, ref data.FireRateLevel);
        Upgrade(ref data.FireRate, -FireRateStep);
    }

    /// <summary>Buys one level of income: more money per pickup.</summary>
    public void IncreaseIncome()
    {
        var data = PersistData.Instance;
        Purchase(data.MaxIncomeCost, ref data.IncomeUpgradeCost, ref data.IncomeLevel);
        Upgrade(ref data.Income, IncomeStep);
    }

    /// <summary>
    /// How much a price grows after it was paid: steeply while cheap, gently once dear, so the first upgrades come
    /// quickly and the late ones stay within reach.
    /// </summary>
    public static float GrowthFactor(float pricePaid) => pricePaid switch
    {
        > 20000f => 1.02f,
        > 1000f => 1.05f,
        > 500f => 1.1f,
        > 200f => 1.2f,
        _ => 1.35f,
    };

    private void Purchase(int costLimit, ref float currentCost, ref int currentLevel)
    {
        Runtime.Services.Haptics.Medium();
        currentLevel += 1;
        var data = PersistData.Instance;
        float paid = currentCost;
        data.Money -= paid;
        // Once a price has reached its cap it stays there.
        if (paid < costLimit)
            currentCost = paid * GrowthFactor(paid);
    }

    private static void Upgrade(ref float incremental, float incrementAmount)
    {
        incremental += incrementAmount;
        EventManager.OnIncrementalUpgrade?.Invoke();
        PersistData.Instance.Save();
    }
}
