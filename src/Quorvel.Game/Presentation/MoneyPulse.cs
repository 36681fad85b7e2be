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
    private Action? _settle;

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
        _settle ??= () => _target?.TweenScale(1f, Seconds / 2f).Recycle();
        target.TweenScale(1.15f, Seconds / 2f).SetEase(Ease.OutCubic).OnComplete(_settle).Recycle();
    }
}
