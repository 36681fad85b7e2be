namespace Quorvel.Game.Track;

/// <summary>
/// One gate or a pair of gates (left first, then right) under one trigger volume. It decides which gate a bullet or
/// the player meant by world X (below 0 is the left gate, wherever the group stands), and is passed for good once
/// the player has run into it. It moves by its movement pattern.
/// </summary>
public sealed class GateGroupController : Movementable
{
    private const int _playerLayer = GameLayers.Player;

    internal int _bulletLayer = GameLayers.Bullet;
    private bool _isHit;
    private bool _isSingleGate;

    /// <summary>True once the player has run into the group.</summary>
    public bool IsPassed => _isHit;

    /// <summary>True when the group holds exactly one gate.</summary>
    public bool IsSingleGate => _isSingleGate;

    protected override void OnSetUp()
    {
        _isSingleGate = GameObject.GetComponentsInChildren<GateController>().Count == 1;
        StartMovementOnCreation();
    }

    /// <summary>The gate that a contact at world <paramref name="x"/> is meant for.</summary>
    public GateController? GateAt(float x)
    {
        int index = _isSingleGate || x < 0f ? 0 : 1;
        return index < Transform.ChildCount ? Transform.GetChild(index).GameObject.GetComponent<GateController>() : null;
    }

    protected override void OnVolumeEntered(Collider other)
    {
        if (_isHit)
            return;
        var visitor = other.GameObject;
        if (visitor.Layer == _playerLayer)
        {
            GateAt(visitor.Transform.Position.X)?.UseSkill();
            _isHit = true;
        }
        if (visitor.Layer == _bulletLayer)
        {
            GateAt(visitor.Transform.Position.X)?.IncreaseSkillAmountOnBulletHit();
            visitor.Transform.KillTweens();
            Destroy(visitor);
        }
    }
}
