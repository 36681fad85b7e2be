using Quorvel.Game.Player;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Autoplay;

public sealed partial class LevelRecord
{
    /// <summary>Upgrades bought in the panel before the run, in order.</summary>
    public List<UpgradePurchase> Purchases { get; set; } = [];

    /// <summary><c>Money</c> when the run started, after the purchases.</summary>
    public float MoneyAtStart { get; set; }

    /// <summary>The reaction word shown on leaving the bubble area; null if the level had none.</summary>
    public string? Reaction { get; set; }

    /// <summary>The cleaning meter's fill when the player left the bubble area; null if the level had none.</summary>
    public float? CleanMeter { get; set; }
}

/// <summary>One bought upgrade: which (<c>BulletPower</c>, <c>FireRate</c> or <c>Income</c>), its new level and the price paid.</summary>
public sealed record UpgradePurchase(string Upgrade, int Level, float Price);

/// <summary>Records the purchases (from the save record's levels and prices), the money at start and the HUD's reaction.</summary>
internal sealed class ShopRecordPart : IRecordPart
{
    private static readonly string[] _names = ["BulletPower", "FireRate", "Income"];
    private readonly (int Level, float Price)[] _last = new (int, float)[3];
    private readonly (int Level, float Price)[] _now = new (int, float)[3];
    private InGameUIManager? _hud;
    private bool _started;

    public void Begin(LevelRecord record, Scene scene)
    {
        _hud = scene.FindObjectOfType<InGameUIManager>();
        _started = false;
        Read(_last);
    }

    public void Frame(LevelRecord record)
    {
        Read(_now);
        for (int i = 0; i < _now.Length; i++)
        {
            if (_now[i].Level > _last[i].Level)
                record.Purchases.Add(new UpgradePurchase(_names[i], _now[i].Level, _last[i].Price));
            _last[i] = _now[i];
        }
        if (!_started && PlayerController.PlayerState != PlayerStates.Idle)
        {
            _started = true;
            record.MoneyAtStart = PersistData.Instance.Money;
        }
        if (_hud.IsAlive() && _hud.LastReaction is { } reaction)
        {
            record.Reaction = reaction;
            record.CleanMeter = _hud.LastCleanMeter;
        }
    }

    public void End(LevelRecord record)
    {
    }

    private static void Read((int Level, float Price)[] into)
    {
        var data = PersistData.Instance;
        into[0] = (data.BulletPowerLevel, data.BulletPowerUpgradeCost);
        into[1] = (data.FireRateLevel, data.FireRateUpgradeCost);
        into[2] = (data.IncomeLevel, data.IncomeUpgradeCost);
    }
}
