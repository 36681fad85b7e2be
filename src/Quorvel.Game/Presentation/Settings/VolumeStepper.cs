namespace Quorvel.Game.Presentation.Settings;

/// <summary>
/// The volume: a minus and a plus button either side of a bar of ten steps. Each press moves it a step
/// (10 percent) and tells <see cref="Changed"/> the new percentage.
/// </summary>
public sealed class VolumeStepper : Component
{
    public const int Step = 10;

    internal Button? _down;
    internal Button? _up;
    internal Image? _fill;
    internal Label? _percentText;

    private int _percent;

    public int Percent => _percent;

    public event Action<int>? Changed;

    protected override void OnEnabled()
    {
        _down?.AddListener(StepDown);
        _up?.AddListener(StepUp);
    }

    protected override void OnDisabled()
    {
        _down?.RemoveListener(StepDown);
        _up?.RemoveListener(StepUp);
    }

    /// <summary>Shows a volume without telling anyone.</summary>
    public void Show(int percent)
    {
        _percent = Math.Clamp(percent, 0, 100);
        if (_fill is not null)
        {
            _fill.KillTweens();
            _fill.FillAmount = _percent / 100f;
        }
        WriteText();
    }

    private void StepDown() => Move(-Step);

    private void StepUp() => Move(Step);

    private void Move(int delta)
    {
        // A stored value between steps (a hand-edited file) snaps to the step in the direction pressed.
        int target = delta > 0 ? (_percent / Step + 1) * Step : (_percent + Step - 1) / Step * Step - Step;
        target = Math.Clamp(target, 0, 100);
        if (target == _percent)
            return;
        _percent = target;
        if (_fill is not null)
        {
            _fill.KillTweens();
            _fill.Runtime.Tweens.To(() => _fill.FillAmount, f => _fill.FillAmount = f, _percent / 100f, 0.12f, _fill, _fill.GameObject).SetUnscaled();
        }
        WriteText();
        Changed?.Invoke(_percent);
    }

    private void WriteText()
    {
        if (_percentText is not null)
            _percentText.Text = _percent == 0 ? "OFF" : $"{_percent}%";
    }
}
