using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Sound;

namespace Quorvel.Game.Track;

/// <summary>A money pickup: pays the player one income when the player runs into it, once, and is gone.</summary>
public sealed class CollectMoneyController : Component
{
    private const int _playerLayer = GameLayers.Player;

    private bool _isHit;

    /// <summary>True once the pickup has paid.</summary>
    public bool IsTaken => _isHit;

    protected override void OnVolumeEntered(Collider other)
    {
        if (_isHit || other.GameObject.Layer != _playerLayer)
            return;
        other.GameObject.GetComponent<PlayerController>()?.CollectMoney();
        ParticleManager.InstanceOrNull?.CollectMoneyParticle(Transform.Position + new Vector3(0f, 0.65f, 0f));
        FindObjectOfType<InGameUIManager>()?.MoneySendUi(Transform.Position, PersistData.Instance.Income);
        SoundDirector.InstanceOrNull?.PlayCoin();
        Destroy(GameObject);
        // A second contact in the same frame must pay nothing.
        _isHit = true;
    }
}
