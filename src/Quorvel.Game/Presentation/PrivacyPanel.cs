namespace Quorvel.Game.Presentation;

/// <summary>
/// The privacy view on this platform: a card over the HUD with a short text about what the game keeps, and a
/// close button. While it is open it covers the screen, so a press on it never starts the run, and the game waits
/// (opened during a run, the character would otherwise run on unsteered behind it); closing it gives back the time
/// scale it found.
/// </summary>
public sealed class PrivacyPanel : Component
{
    /// <summary>The text the card shows.</summary>
    public const string Text =
        "Quorvel keeps your progress, your money, your upgrades and your settings on this device only. " +
        "It sends no personal data anywhere. Level events are written to a local file for the publisher.";

    internal GameObject? _view;
    internal GameObject? _card;
    internal Button? _closeButton;

    private float _timeScaleBeforeOpen = 1f;
    private bool _holdsTime;

    public bool IsOpen => _view is { ActiveSelf: true };

    protected override void OnEnabled() => _closeButton?.AddListener(Close);

    protected override void OnDisabled()
    {
        _closeButton?.RemoveListener(Close);
        // A level left with the card open (the HUD goes with the win, a reload unloads it) must not leave time stopped.
        GiveTimeBack();
    }

    public void Open()
    {
        if (_view is null || IsOpen)
            return;
        _timeScaleBeforeOpen = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0f;
        _holdsTime = true;
        // Drawn over everything of the HUD, the money icons still in flight (made after it, as its siblings) too.
        Transform.SetSiblingIndex(int.MaxValue);
        _view.SetActive(true);
        if (_card is null)
            return;
        _card.Transform.KillTweens();
        _card.Transform.LocalScale = new Vector3(0.85f);
        _card.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        _view!.SetActive(false);
        GiveTimeBack();
    }

    private void GiveTimeBack()
    {
        if (!_holdsTime)
            return;
        _holdsTime = false;
        Runtime.Clock.TimeScale = _timeScaleBeforeOpen;
    }
}
