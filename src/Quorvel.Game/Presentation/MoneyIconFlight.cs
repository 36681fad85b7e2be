namespace Quorvel.Game.Presentation;

/// <summary>
/// The two legs of a money icon's flight: up from where the money was taken, then to the money label, which
/// pulses as the icon goes. The icon is recycled, so its legs and their ends are made once per icon, not per flight.
/// </summary>
public sealed class MoneyIconFlight : Component
{
    private InGameUIManager? _ui;
    private Widget? _widget;
    private Vector2 _start;
    private Action? _secondLeg;
    private Action? _arrived;

    // Made with the copy (while the level loads), not on its first flight.
    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        _secondLeg = SecondLeg;
        _arrived = Arrived;
    }

    /// <summary>Flies <paramref name="widget"/> from <paramref name="start"/> up to <paramref name="top"/>, then to the money label.</summary>
    public void Fly(InGameUIManager ui, Widget widget, Vector2 start, Vector2 top)
    {
        _ui = ui;
        _widget = widget;
        _start = start;
        _secondLeg ??= SecondLeg;
        _arrived ??= Arrived;
        widget.TweenAnchoredPosition(top, InGameUIManager.FlyInLegSeconds).OnComplete(_secondLeg!).Recycle();
    }

    private void SecondLeg()
    {
        if (_widget is null || _ui is null)
            return;
        _widget.TweenAnchoredPosition(_ui.MoneyTarget(_start), InGameUIManager.FlyInLegSeconds).OnComplete(_arrived!).Recycle();
    }

    private void Arrived() => _ui?.MoneyArrived(GameObject);
}
