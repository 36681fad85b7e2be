namespace Quorvel.Game.Presentation;

/// <summary>
/// The heads-up display of a level: the level label, the money label, the tap-to-start prompt and the privacy
/// button. It hides the prompt when the run starts, follows the money, and switches itself off when the level ends.
/// </summary>
public sealed class InGameUIManager : Component
{
    internal GameObject? _tapToStart;
    internal Label? _levelText;
    internal Button? _privacyButton;
    internal Label? _playerMoney;

    protected override void OnEnabled()
    {
        _privacyButton?.AddListener(DirectPrivacy);
        EventManager.OnGameStart += GameStarted;
        EventManager.OnGameWin += DisableInGameUI;
        EventManager.OnGameLose += DisableInGameUI;
        EventManager.OnIncomeChange += UpdateMoneyText;
    }

    protected override void OnDisabled()
    {
        _privacyButton?.RemoveListener(DirectPrivacy);
        EventManager.OnGameStart -= GameStarted;
        EventManager.OnGameWin -= DisableInGameUI;
        EventManager.OnGameLose -= DisableInGameUI;
        EventManager.OnIncomeChange -= UpdateMoneyText;
    }

    protected override void OnFirstStart()
    {
        if (_levelText is not null)
            _levelText.Text = $"LEVEL {PersistData.Instance.CurrentLevel}";
        WriteMoney();

        // The prompt breathes until the first tap, so the screen invites a touch.
        _tapToStart?.Transform.TweenScale(1.08f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Opens the publisher's settings and privacy view; bound to the privacy button.</summary>
    public void DirectPrivacy() => Runtime.Services.Publisher.ShowPrivacyView();

    private void GameStarted() => _tapToStart?.SetActive(false);

    /// <summary>The money label always ends a change in the short form: 1.5K, 2.0M.</summary>
    private void UpdateMoneyText()
    {
        if (_playerMoney is not null)
            _playerMoney.Text = PersistData.Instance.Money.ToString("f0", System.Globalization.CultureInfo.CurrentCulture);
        WriteMoney();
        if (_playerMoney is not null)
        {
            // A short pulse, started afresh by each change.
            _playerMoney.Transform.KillTweens();
            _playerMoney.Transform.LocalScale = new Vector3(1.18f);
            _playerMoney.Transform.TweenScale(1f, 0.25f);
        }
    }

    private void WriteMoney()
    {
        if (_playerMoney is not null)
            _playerMoney.Text = Core.Quorvel.AbbreviateNumber(PersistData.Instance.Money, "F0");
    }

    private void DisableInGameUI() => GameObject.SetActive(false);
}
