namespace Quorvel.Game.Finish;

/// <summary>When the gift meter fills up, the gift card cheers: its header says so and the present jumps.</summary>
public sealed class GiftReadyLook : Component
{
    /// <summary>What the card's header says once the meter is full.</summary>
    public const string ReadyText = "GIFT UNLOCKED!";

    internal EndGameUIManager? _screen;
    internal Label? _header;
    internal Transform? _gift;
    internal Image? _shine;

    protected override void OnEnabled()
    {
        if (_screen is not null)
            _screen.GiftFilled += Cheer;
    }

    protected override void OnDisabled()
    {
        if (_screen is not null)
            _screen.GiftFilled -= Cheer;
    }

    private void Cheer()
    {
        if (_header is not null)
        {
            _header.Text = ReadyText;
            _header.Color = new Color(0.95f, 0.3f, 0.45f);
        }
        if (_gift is { } gift)
        {
            gift.KillTweens();
            gift.TweenScale(1.3f, 0.16f).SetEase(Ease.OutQuad)
                .OnComplete(static popped => ((Transform)popped).TweenScale(1f, 0.5f).SetEase(Ease.OutBack).Recycle(), gift)
                .Recycle();
        }
        _shine?.TweenColor(new Color(1f, 0.9f, 0.45f, 1f), 0.3f).Recycle();
    }
}
