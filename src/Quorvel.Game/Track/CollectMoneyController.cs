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
        Hud()?.MoneySendUi(Transform.Position, PersistData.Instance.Income);
        SoundDirector.InstanceOrNull?.PlayCoin();
        Destroy(GameObject);
        // A second contact in the same frame must pay nothing.
        _isHit = true;
        EventManager.OnMoneyTaken?.Invoke(this);
    }

    // The scene's HUD, found once per scene and thread: it comes after the whole track in the scene, so a search
    // at every pickup would cost more the longer the level.
    [ThreadStatic]
    private static Scene? _hudScene;

    [ThreadStatic]
    private static InGameUIManager? _hud;

    internal static void ForgetHud()
    {
        _hudScene = null;
        _hud = null;
    }

    private InGameUIManager? Hud()
    {
        var scene = GameObject.Scene;
        if (ReferenceEquals(scene, _hudScene) && _hud.IsAlive() && _hud.GameObject.ActiveInHierarchy)
            return _hud;
        _hudScene = scene;
        _hud = FindObjectOfType<InGameUIManager>();
        return _hud;
    }
}
