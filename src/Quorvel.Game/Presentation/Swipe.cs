namespace Quorvel.Game.Presentation;

/// <summary>Slides a widget sideways and back for ever while it shows: a finger showing the player to swipe.</summary>
public sealed class Swipe : Component
{
    /// <summary>Canvas pixels of one sweep to the right.</summary>
    public float Distance = 250f;

    public float Seconds = 0.6f;

    private Widget? _widget;
    private Vector2 _rest;

    protected override void OnSetUp()
    {
        _widget = GetComponent<Widget>();
        _rest = _widget?.Position ?? Vector2.Zero;
    }

    protected override void OnEnabled()
    {
        if (_widget is null)
            return;
        _widget.KillTweens();
        _widget.Position = _rest;
        _widget.TweenAnchoredPosition(_rest + new Vector2(Distance, 0f), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled() => _widget?.KillTweens();
}
