using System.Globalization;
using Quorvel.Game.Player;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The heads-up display of a level: the tap prompt, the level and money labels, the haptics switch and the
/// privacy button, the upgrade panel, the bubble area's tutorial overlay and cleaning meter with its reaction word.
/// It follows the event bus and switches itself off when the level ends. Its parts are in the other
/// <c>InGameUIManager.*.cs</c> files.
/// </summary>
public sealed partial class InGameUIManager : Component
{
    /// <summary>The animator state of the money label's pulse.</summary>
    public const string MoneyFadeState = "MoneyFade";

    internal GameObject? _tapToStart;
    internal Label? _playerMoney;
    internal GameObject? _collectableSprite;
    internal Transform? _collectableTargetTransform;
    internal Material? _greyMat;
    internal Slider? _vibrationSlider;
    internal GameObject? _moneyImage;
    internal Button? _settingsImage;
    internal GameObject? _rewardedCanvas;
    internal GameObject? _tutorial;
#pragma warning disable IDE1006 // The meter group and the upgrade panel keep the names the tuning panel and the scenes use.
    internal GameObject? _CleanUiObj;
    internal Image? _cleanFillBar;
    internal Label? _cleanReactionText;
    internal Label? _cleanReactionPercentageText;
    private Animator? _animator;

    /// <summary>The upgrade panel; hidden when the run starts, and by the tuning panel.</summary>
    public GameObject? incrementalsObj;
#pragma warning restore IDE1006

    internal Button? _ageButton;
    internal Button? _incomeButton;
    internal Button? _speedButton;
    internal Label? _staminaUpgradeMoney;
    internal Label? _staminaUpgradeLevel;
    internal Label? _speedUpgradeMoney;
    internal Label? _speedUpgradeLevel;
    internal Label? _incomeUpgradeMoney;
    internal Label? _incomeUpgradeLevel;
    internal Image? _coverageFillImage;
    private float _cleanedBubbleFill;
    internal Label? _levelText;
    internal Button? _privacyButton;
    internal PrivacyPanel? _privacyPanel;
    internal Button? _pauseButton;

    /// <summary>The pill around the haptics switch: a tap on it flips the switch as a tap on the switch does.</summary>
    internal Button? _hapticsPill;

    /// <summary>The settings button of the header; other parts open their panels from its clicks.</summary>
    public Button? SettingsButton => _settingsImage;

    /// <summary>The pause button of the header, for touch play; the pause screen listens to its clicks.</summary>
    public Button? PauseButton => _pauseButton;

    protected override void OnEnabled()
    {
        _privacyButton?.AddListener(DirectPrivacy);
        _vibrationSlider?.OnClick.AddListener(SetVibration);
        _hapticsPill?.AddListener(SetVibration);
        EventManager.OnGameStart += GameStarted;
        EventManager.OnIncrementalUpgrade += SetIncrementalUI;
        EventManager.OnIncomeChange += UpdateMoneyText;
        EventManager.OnGameWin += DisableInGameUI;
        EventManager.OnGameLose += DisableInGameUI;
        EventManager.OnEnterBubbleArea += EnterBubbleArea;
        EventManager.OnExitBubbleArea += ExitBubbleArea;
        EventManager.OnBubbleClean += BubbleClean;
    }

    protected override void OnDisabled()
    {
        _privacyButton?.RemoveListener(DirectPrivacy);
        _vibrationSlider?.OnClick.RemoveListener(SetVibration);
        _hapticsPill?.RemoveListener(SetVibration);
        EventManager.OnGameStart -= GameStarted;
        EventManager.OnIncrementalUpgrade -= SetIncrementalUI;
        EventManager.OnIncomeChange -= UpdateMoneyText;
        EventManager.OnGameWin -= DisableInGameUI;
        EventManager.OnGameLose -= DisableInGameUI;
        EventManager.OnEnterBubbleArea -= EnterBubbleArea;
        EventManager.OnExitBubbleArea -= ExitBubbleArea;
        EventManager.OnBubbleClean -= BubbleClean;
    }

    protected override void OnFirstStart()
    {
        _animator = GetComponent<Animator>();
        if (_levelText is not null)
            _levelText.Text = string.Format(CultureInfo.CurrentCulture, "LEVEL {0}", PersistData.Instance.CurrentLevel);
        ApplyStoredHaptics();
        SetIncrementalUI();

        // The prompt breathes until the first tap, so the screen invites a touch.
        _tapToStart?.Transform.TweenScale(1.08f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnFrame()
    {
        if (PlayerController.PlayerState == PlayerStates.OnBubbleArea)
            FollowCleaning();
    }

    protected override void OnLateFrame()
    {
        if (PlayerController.PlayerState == PlayerStates.OnBubbleArea)
            StartMeterTween();
    }

    /// <summary>Shows or hides the level header, the settings button, the money and the rewarded offer together.</summary>
    public void GameUIStatus(bool isOpen)
    {
        _levelText?.Transform.Parent?.GameObject.SetActive(isOpen);
        _settingsImage?.GameObject.SetActive(isOpen);
        _moneyImage?.SetActive(isOpen);
        _rewardedCanvas?.SetActive(isOpen);
    }

    private void GameStarted()
    {
        _tapToStart?.SetActive(false);
        incrementalsObj?.SetActive(false);
    }

    // The exact amount, written into the drawer's letters, making no string: it changes at every pickup.
    private static readonly Engine.Widgets.NumberWriter _writeExactMoney = static (double money, Span<char> destination, out int written) =>
        ((float)money).TryFormat(destination, out written, "f0", CultureInfo.CurrentCulture);

    // The short form ("1.2K"), written the same way.
    private static readonly Engine.Widgets.NumberWriter _writeShortMoney = static (double money, Span<char> destination, out int written) =>
        Utility.TryAbbreviateNumber((float)money, "F0", destination, out written);

    /// <summary>
    /// The exact amount first, then the pulse, then the short form again (through the panel's refresh): the label
    /// always ends a change in the short form.
    /// </summary>
    private void UpdateMoneyText()
    {
        if (_playerMoney is not null)
            _playerMoney.ShowNumber(PersistData.Instance.Money, _writeExactMoney);
        FadeMoney();
        SetIncrementalUI();
    }

    /// <summary>Plays the money pulse unless it is playing: a burst of changes pulses once.</summary>
    private void FadeMoney()
    {
        if (_animator is null || _animator.Controller is null)
            return;
        if (_animator.CurrentStateName(0) != MoneyFadeState)
            _animator.Play(MoneyFadeState);
    }

    private void WriteMoney()
    {
        if (_playerMoney is not null)
            _playerMoney.ShowNumber(PersistData.Instance.Money, _writeShortMoney);
    }

    private void DisableInGameUI() => GameObject.SetActive(false);
}
