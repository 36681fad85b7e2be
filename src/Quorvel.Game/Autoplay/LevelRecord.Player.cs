using Quorvel.Game.Player;

namespace Quorvel.Game.Autoplay;

public sealed partial class LevelRecord
{
    /// <summary>Bullets fired.</summary>
    public int Shots { get; set; }

    /// <summary>The player's world Z when the level ended.</summary>
    public float FinalZ { get; set; }

    /// <summary><c>Money</c> of the save record when the level began and when it ended.</summary>
    public float MoneyBefore { get; set; }

    public float MoneyAfter { get; set; }
}

/// <summary>Records the player's shots, how far it got and the money around the level.</summary>
internal sealed class PlayerRecordPart : IRecordPart
{
    private PlayerController? _player;
    private PlayerAttackController? _attack;

    public void Begin(LevelRecord record, Scene scene)
    {
        _player = scene.FindObjectOfType<PlayerController>();
        _attack = scene.FindObjectOfType<PlayerAttackController>();
        record.MoneyBefore = PersistData.Instance.Money;
    }

    public void Frame(LevelRecord record)
    {
        if (_player.IsAlive())
            record.FinalZ = _player.Transform.Position.Z;
        if (_attack.IsAlive())
            record.Shots = _attack.ShotsFired;
        record.MoneyAfter = PersistData.Instance.Money;
    }

    public void End(LevelRecord record) => record.MoneyAfter = PersistData.Instance.Money;
}
