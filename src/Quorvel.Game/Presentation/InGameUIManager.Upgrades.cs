using System.Globalization;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Presentation;

/// <summary>The upgrade panel's labels and which of its buttons can be pressed.</summary>
public sealed partial class InGameUIManager
{
    /// <summary>The cost label of an upgrade at its level cap.</summary>
    public const string MaxLevelText = "MAX LEVEL";

    /// <summary>Writes the money label and the six labels of the panel, then greys out what cannot be bought.</summary>
    internal void SetIncrementalUI()
    {
        var data = PersistData.Instance;
        WriteMoney();
        // The labels are written when they are next drawn, and only when their number changed.
        _staminaUpgradeMoney?.ShowNumber(data.BulletPowerUpgradeCost, _price);
        _speedUpgradeMoney?.ShowNumber(data.FireRateUpgradeCost, _price);
        _incomeUpgradeMoney?.ShowNumber(data.IncomeUpgradeCost, _price);
        _incomeUpgradeLevel?.ShowNumber(data.IncomeLevel, _whole);
        _staminaUpgradeLevel?.ShowNumber(data.BulletPowerLevel, _whole);
        _speedUpgradeLevel?.ShowNumber(data.FireRateLevel, _whole);
        CheckIncrementalSprites();
    }

    /// <summary>A button can be pressed while its upgrade is below its cap and the money covers the price.</summary>
    internal void CheckIncrementalSprites()
    {
        var data = PersistData.Instance;
        Check(_ageButton, _staminaUpgradeMoney, data.BulletPowerLevel, data.MaxBulletPowerLevel, data.BulletPowerUpgradeCost, data.Money);
        Check(_incomeButton, _incomeUpgradeMoney, data.IncomeLevel, data.MaxIncomeLevel, data.IncomeUpgradeCost, data.Money);
        Check(_speedButton, _speedUpgradeMoney, data.FireRateLevel, data.MaxFireRateLevel, data.FireRateUpgradeCost, data.Money);
    }

    private void Check(Button? button, Label? costLabel, int level, int levelCap, float cost, float money)
    {
        bool pressable;
        if (level >= levelCap)
        {
            SetText(costLabel, MaxLevelText);
            pressable = false;
        }
        else
        {
            pressable = money >= cost;
        }
        if (button is null)
            return;
        button.Interactable = pressable;
        if (button.TargetImage is { } image)
            image.Material = pressable ? null : _greyMat;
    }

    private static readonly Func<double, string> _price = static cost => Utility.AbbreviateNumber((float)cost, "F0") + "$";

    private static readonly Func<double, string> _whole = static level => ((int)level).ToString(CultureInfo.CurrentCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
