namespace Quorvel.Game.Presentation.Settings;

/// <summary>
/// An on/off switch drawn as a pill with a round knob, on a button: a click flips it, slides the knob across and
/// tells <see cref="Changed"/>. Green with the knob on the right is on.
/// </summary>
public sealed class SettingSwitch : Component
{
    public static readonly Color OnColor = new(0.3f, 0.82f, 0.42f);
    public static readonly Color OffColor = new(0.74f, 0.76f, 0.83f);

    internal Button? _button;
    internal Image? _track;
    internal Image? _knob;

    /// <summary>How far the knob's centre sits from the pill's centre, in canvas pixels.</summary>
    internal float _knobTravel = 50f;

    private bool _isOn;

    public bool IsOn => _isOn;

    /// <summary>The player flipped the switch; carries the new state.</summary>
    public event Action<bool>? Changed;

    protected override void OnEnabled() => _button?.AddListener(Flip);

    protected override void OnDisabled() => _button?.RemoveListener(Flip);

    /// <summary>Shows a state without telling anyone (the panel reading the stored settings).</summary>
    public void Show(bool on)
    {
        _isOn = on;
        if (_knob is not null)
        {
            _knob.KillTweens();
            _knob.Position = new Vector2(on ? _knobTravel : -_knobTravel, 0f);
        }
        if (_track is not null)
            _track.Color = on ? OnColor : OffColor;
    }

    private void Flip()
    {
        _isOn = !_isOn;
        if (_knob is not null)
        {
            _knob.KillTweens();
            _knob.TweenAnchoredPosition(new Vector2(_isOn ? _knobTravel : -_knobTravel, 0f), 0.14f).SetEase(Ease.OutCubic).SetUnscaled();
        }
        if (_track is not null)
        {
            _track.KillTweens();
            _track.Runtime.Tweens.To(() => _track.Color, c => _track.Color = c, _isOn ? OnColor : OffColor, 0.14f, _track, _track.GameObject).SetUnscaled();
        }
        Changed?.Invoke(_isOn);
    }
}
