using Quorvel.Game.Player;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The thin bar at the top of the screen: how far the character has come from the start line to the finish run,
/// with the stretch of the bubble area marked on it. It sits in the HUD's level header beside the level label
/// ("LEVEL {n}", the HUD's own), follows the character after every frame's movement and leaves with the win, when
/// the result screen takes over.
/// </summary>
public sealed class LevelProgressBar : Component
{
    internal Image? _fill;
    internal Widget? _marker;
    internal Widget? _bubbleMarker;

    /// <summary>Width of the bar's inside on the canvas, along which the fill and the marker run.</summary>
    internal float _barWidth = 800f;

    /// <summary>Where the finish run begins (z), the bar's full end.</summary>
    internal float _finishZ = 100f;

    /// <summary>The bubble area's start and end (z); NaN in a level without one.</summary>
    internal float _bubbleStartZ = float.NaN;
    internal float _bubbleEndZ = float.NaN;

    private Transform? _player;
    private float _startZ;

    /// <summary>The share of the way from the start line to the finish run the character has come, 0 to 1.</summary>
    public float Fraction { get; private set; }

    /// <summary>Where the start line is (z): where the character stands when the level loads.</summary>
    public float StartZ => _startZ;

    protected override void OnEnabled()
    {
        EventManager.OnGameWin += Hide;
        EventManager.OnGameLose += Hide;
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameWin -= Hide;
        EventManager.OnGameLose -= Hide;
    }

    protected override void OnFirstStart()
    {
        _player = FindObjectOfType<PlayerController>()?.Transform;
        _startZ = _player?.Position.Z ?? 0f;
        PlaceBubbleMarker();
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    /// <summary>The share of the way at <paramref name="z"/>, 0 at the start line and 1 at the finish run.</summary>
    public float FractionAt(float z) => _finishZ > _startZ ? MathUtil.Clamp01((z - _startZ) / (_finishZ - _startZ)) : 1f;

    private void Follow()
    {
        if (_player is null || !_player.GameObject.IsAlive())
            return;
        Fraction = FractionAt(_player.Position.Z);
        if (_fill is not null)
            _fill.FillAmount = Fraction;
        if (_marker is not null)
            _marker.Position = new Vector2(Fraction * _barWidth, 0f);
    }

    private void PlaceBubbleMarker()
    {
        if (_bubbleMarker is null)
            return;
        bool has = float.IsFinite(_bubbleStartZ) && float.IsFinite(_bubbleEndZ) && _bubbleEndZ > _bubbleStartZ;
        _bubbleMarker.GameObject.SetActive(has);
        if (!has)
            return;
        float from = FractionAt(_bubbleStartZ);
        float to = FractionAt(_bubbleEndZ);
        _bubbleMarker.Position = new Vector2(from * _barWidth, 0f);
        _bubbleMarker.Size = new Vector2(MathF.Max(8f, (to - from) * _barWidth), _bubbleMarker.Size.Y);
    }

    private void Hide() => GameObject.SetActive(false);
}
