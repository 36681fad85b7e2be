using System.Globalization;

namespace Quorvel.Game.Finish;

/// <summary>
/// The result screen of a level. A win opens the win panel (gift meter and continue button), a loss the restart
/// panel, each through a trigger of the screen's animator, whose states play the panels in. Continue moves on to
/// the next level, restart replays this one. Nothing in the game raises a loss today, so only the win panel opens.
/// </summary>
public sealed class EndGameUIManager : Component
{
    /// <summary>The animator trigger that opens the win panel.</summary>
    public const string OpenGiftTrigger = "OpenGift";

    /// <summary>The animator trigger that opens the restart panel.</summary>
    public const string OpenRestartTrigger = "OpenRestartUI";

    internal Button? _continueButton;
    internal Button? _restartButton;
    internal Label? _giftPercentText;
    internal Image? _giftFillImage;
    internal GameObject? _continueButtonGift;
    internal GameObject? _firfir;
    private Animator? _animator;

    /// <summary>Share of the gift meter one won level fills.</summary>
    internal float _giftFillSpeed = 0.15f;

    /// <summary>The percentage the meter shows now.</summary>
    private float _giftPercent;

    /// <summary>The meter is filling.</summary>
    private bool _loadGift;

    private readonly int _gift = Animator.ParameterId(OpenGiftTrigger);
    private readonly int _restartUI = Animator.ParameterId(OpenRestartTrigger);
    private int _shownPercent = -1;

    /// <summary>The win panel's button that moves on to the next level.</summary>
    public Button? ContinueButton => _continueButton;

    /// <summary>The restart panel's button that replays the level.</summary>
    public Button? RestartButton => _restartButton;

    /// <summary>The meter is still filling.</summary>
    public bool IsGiftLoading => _loadGift;

    /// <summary>The percentage the gift meter shows.</summary>
    public float GiftPercent => _giftPercent;

    /// <summary>Raised when the meter reaches 100 %.</summary>
    public event Action? GiftFilled;

    protected override void OnSetUp()
    {
        _animator = GetComponent<Animator>();
        _showFill = ShowFill;
        _fillDone = FillDone;
    }

    // The gift meter is driven from here, not by the panel's animation: the animator's states can show, pop and
    // slide widgets but not fill an image, and the meter carries its amount from win to win in the save record.
    protected override void OnFirstStart()
    {
        // The meter opens showing where the saved one stands, and fills from there.
        if (_giftFillImage is null)
            return;
        float saved = StartingFill(PersistData.Instance.GiftFillAmount);
        _giftFillImage.FillAmount = saved;
        ShowPercent(saved);
    }

    protected override void OnEnabled()
    {
        EventManager.OnGameWin += OpenGift;
        EventManager.OnGameLose += OpenRestartUI;
        _continueButton?.AddListener(NextLevel);
        _restartButton?.AddListener(RestartLevel);
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameWin -= OpenGift;
        EventManager.OnGameLose -= OpenRestartUI;
        _continueButton?.RemoveAllListeners();
        _restartButton?.RemoveAllListeners();
    }

    /// <summary>
    /// Fills the gift meter by this win's share, from where the saved meter stood, counting the percentage up as it
    /// goes; a meter that was full starts again from empty. Bound to the moment the win panel has popped in.
    /// </summary>
    public void SetFillAmount()
    {
        if (_giftFillImage is not { } fill)
            return;
        var data = PersistData.Instance;
        float from = StartingFill(data.GiftFillAmount);
        float to = MathUtil.Clamp01(from + _giftFillSpeed);
        data.GiftFillAmount = to;
        fill.KillTweens();
        fill.FillAmount = from;
        ShowPercent(from);
        _loadGift = true;
        _fillTarget = to;
        fill.TweenFillAmount(to, 1.1f)
            .SetEase(Ease.OutCubic)
            .OnUpdate(_showFill ??= ShowFill)
            .OnComplete(_fillDone ??= FillDone)
            .Recycle();
    }

    // The meter's actions are made once, not per fill: the fill plays in the middle of the result screen.
    private float _fillTarget;
    private Action? _showFill;
    private Action? _fillDone;

    private void ShowFill()
    {
        if (_giftFillImage is { } fill)
            ShowPercent(fill.FillAmount);
    }

    private void FillDone()
    {
        _loadGift = false;
        if (_fillTarget >= 1f)
            GiftFilled?.Invoke();
    }

    /// <summary>Where a fill starts from the saved amount: a full (or broken) meter starts again from empty.</summary>
    private static float StartingFill(float saved) => saved >= 1f || !float.IsFinite(saved) ? 0f : MathUtil.Clamp01(saved);

    private void OpenGift() => _animator?.SetTrigger(_gift);

    private void OpenRestartUI() => _animator?.SetTrigger(_restartUI);

    private static void NextLevel() => GameManager.Instance.NextLevel();

    private static void RestartLevel() => GameManager.Instance.RestartLevel();

    private static readonly CachedTexts _percents = new(static shown => shown.ToString(CultureInfo.InvariantCulture) + "%", 0, 100);

    private void ShowPercent(float amount)
    {
        _giftPercent = amount * 100f;
        int percent = (int)MathF.Round(_giftPercent);
        if (percent == _shownPercent || _giftPercentText is null)
            return;
        _shownPercent = percent;
        _giftPercentText.ShowNumber(percent, static shown => _percents.Of((int)shown));
        // Each new percent gives the number a small kick, so the count reads as ticking up.
        var label = _giftPercentText.Transform;
        label.KillTweens();
        label.LocalScale = new Vector3(1.14f);
        label.TweenScale(1f, 0.12f).Recycle();
    }
}
