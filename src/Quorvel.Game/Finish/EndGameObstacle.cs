using System.Globalization;
using Quorvel.Game.Player;

namespace Quorvel.Game.Finish;

/// <summary>
/// One numbered end wall. Every bullet takes the player's bullet power (in whole points) off its number; below 1
/// the wall breaks and lifts the money it held. Running into a wall that still stands ends the level.
/// </summary>
public sealed class EndGameObstacle : Component
{
    private const int _playerLayer = 8;
    private const int _bulletLayer = 7;

    /// <summary>The wall's remaining strength; set by the finish run before the wall's first frame.</summary>
    public int EndGameObstacleNumber;

    internal Transform? _moneyTransform;
    internal GameObject? _endGameObstacle;
    private bool _isHit;
    private bool _isBroken;
    private WorldText? _numberText;
    private float _startScaleX = 1f;
    private Collider? _volume;

    /// <summary>The player has run into this wall.</summary>
    public bool IsHit => _isHit;

    /// <summary>The wall has broken; from then on it takes no contacts.</summary>
    public bool IsBroken => _isBroken;

    /// <summary>The money object the wall holds.</summary>
    public Transform? MoneyTransform => _moneyTransform;

    protected override void OnSetUp() => _volume = GetComponent<Collider>();

    protected override void OnFirstStart()
    {
        _numberText = GetComponentInChildren<WorldText>();
        ShowNumber();
        _startScaleX = Transform.LocalScale.X;
    }

    protected override void OnVolumeEntered(Collider other)
    {
        if (_isHit || _isBroken)
            return;
        var entering = other.GameObject;
        if (entering.Layer == _playerLayer)
        {
            entering.GetComponentInParent<PlayerController>()?.Die(0f);
            _isHit = true;
        }
        else if (entering.Layer == _bulletLayer)
        {
            TakeBullet(entering);
        }
    }

    private void TakeBullet(GameObject bullet)
    {
        Runtime.Services.Haptics.Soft();
        Runtime.Services.Audio.Play(Presentation.Sound.SoundCues.WallHit);
        Transform.KillTweens();
        Transform.TweenScale(_startScaleX + 0.05f, 0.07f).OnComplete(static wall => ((EndGameObstacle)wall).Settle(), this).Recycle();
        EndGameObstacleNumber -= (int)MathF.Truncate(PersistData.Instance.BulletPower);
        if (EndGameObstacleNumber < 1)
            Break();
        ShowNumber();
        bullet.Layer = GameLayers.Default;
        bullet.Transform.KillTweens();
        Destroy(bullet);
    }

    private void Break()
    {
        // A broken wall is out of play for good: its volume goes too, so bullets fly on to the next wall and the
        // character runs through where it stood.
        _isBroken = true;
        Runtime.Services.Audio.Play(Presentation.Sound.SoundCues.WallBreak);
        Presentation.ScreenEffects.Shake(Runtime.Services, Presentation.ScreenEffects.WallBreakShake);
        GameObject.Layer = GameLayers.Default;
        if (_volume is not null)
            _volume.Enabled = false;
        _numberText?.GameObject.SetActive(false);
        if (_endGameObstacle is not null)
        {
            _endGameObstacle.Transform.KillTweens();
            Destroy(_endGameObstacle);
        }
        _moneyTransform?.TweenLocalPositionY(Transform.Position.Y + 0.68f, 0.25f).SetEase(Ease.Linear);
    }

    private void Settle() => Transform.TweenScale(_startScaleX, 0.07f).Recycle();

    // The wall's whole number, written when drawn into the drawer's own letters: drawing it makes no string.
    private static readonly Engine.Widgets.NumberWriter _writeNumber = static (double number, Span<char> destination, out int written) =>
        ((int)number).TryFormat(destination, out written, default, CultureInfo.InvariantCulture);

    private void ShowNumber()
    {
        if (_numberText is not null)
            _numberText.ShowNumber(EndGameObstacleNumber, _writeNumber);
    }
}
