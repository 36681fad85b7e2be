using Quorvel.Game.Player;

namespace Quorvel.Game.Track;

/// <summary>
/// A strip with running arrows that speeds the player up (forward strip) or slows it down (backward strip, red,
/// arrows reversed) while the player is on it. Strips do not stack: the latest contact sets the factor.
/// </summary>
public sealed class SpeedPathController : Component
{
    /// <summary>The kinds of strip.</summary>
    public enum SpeedDirections
    {
        Forward = 0,
        Backward = 1,
    }

    /// <summary>The arrows' colour on a backward strip.</summary>
    public static readonly Color BackwardArrowColor = new(0.98f, 0.15f, 0.15f, 1f);

    /// <summary>Seconds the arrows take to scroll one texture length.</summary>
    public const float ScrollSeconds = 0.65f;

    private const int _playerLayer = GameLayers.Player;

    internal SpeedDirections _speedDirection = SpeedDirections.Forward;
    internal float _forwardSpeedBoostMultiplier = 1.5f;
    internal float _backwardSpeedBoostMultiplier = 0.5f;
    internal MeshRenderer? _arrowMesh;

    protected override void OnFirstStart()
    {
        if (_arrowMesh is null)
            return;
        var arrows = _arrowMesh.Material;
        if (_speedDirection == SpeedDirections.Backward)
        {
            arrows.Color = BackwardArrowColor;
            _arrowMesh.Transform.LocalRotation = Rotation.FromEuler(0f, 180f, 0f);
        }
        // Only a renderer reads the scrolling: a host that draws nothing runs no tween for it.
        if (!Runtime.BuildsRenderGeometry)
            return;
        arrows.TweenTextureOffset(new Vector2(0f, -1f), ScrollSeconds, _arrowMesh.GameObject)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnVolumeEntered(Collider other)
    {
        if (other.GameObject.Layer != _playerLayer || other.GameObject.GetComponent<PlayerMovementController>() is not { } movement)
            return;
        movement.SpeedMultiplier = _speedDirection switch
        {
            SpeedDirections.Forward => _forwardSpeedBoostMultiplier,
            SpeedDirections.Backward => _backwardSpeedBoostMultiplier,
            _ => 1f,
        };
    }

    protected override void OnVolumeLeft(Collider other)
    {
        if (other.GameObject.Layer == _playerLayer && other.GameObject.GetComponent<PlayerMovementController>() is { } movement)
            movement.SpeedMultiplier = 1f;
    }
}
