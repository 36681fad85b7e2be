namespace Quorvel.Game.Presentation;

/// <summary>
/// The look of the HUD's "MoneyFade" state: the money pill swells and settles back while the state plays. The
/// state lasts as long as the pulse, so the HUD can tell a pulse is running and not start it again.
/// </summary>
public sealed class MoneyPulse : StateListener
{
    public const string IdleState = "Idle";
    public const float Seconds = 0.3f;

    internal Transform? _target;

    public MoneyPulse() => State = InGameUIManager.MoneyFadeState;

    /// <summary>The HUD's animator: at rest, or pulsing the money for <see cref="Seconds"/>.</summary>
    public static AnimatorController Controller() =>
        new AnimatorController(IdleState)
            .State(InGameUIManager.MoneyFadeState, Seconds, IdleState);

    protected override void Entered()
    {
        if (_target is not { } target)
            return;
        target.KillTweens();
        target.LocalScale = Vector3.One;
        // The swell's end takes the pulse as its state: no closure, not even the first time.
        target.TweenScale(1.15f, Seconds / 2f).SetEase(Ease.OutCubic).OnComplete(static pulse => ((MoneyPulse)pulse).Settle(), this).Recycle();
    }

    private void Settle() => _target?.TweenScale(1f, Seconds / 2f).Recycle();
}
