namespace Quorvel.Game.Presentation;

/// <summary>
/// The heads-up display of a level: the level label, the tap-to-start prompt and the privacy button. It hides
/// the prompt when the run starts and switches itself off when the level ends.
/// </summary>
public sealed class InGameUIManager : Component
{
    internal GameObject? _tapToStart;
    internal Label? _levelText;
    internal Button? _privacyButton;

    protected override void OnEnabled()
    {
        _privacyButton?.AddListener(DirectPrivacy);
        EventManager.OnGameStart += GameStarted;
        EventManager.OnGameWin += DisableInGameUI;
        EventManager.OnGameLose += DisableInGameUI;
    }

    protected override void OnDisabled()
    {
        _privacyButton?.RemoveListener(DirectPrivacy);
        EventManager.OnGameStart -= GameStarted;
        EventManager.OnGameWin -= DisableInGameUI;
        EventManager.OnGameLose -= DisableInGameUI;
    }

    protected override void OnFirstStart()
    {
        if (_levelText is not null)
            _levelText.Text = $"LEVEL {PersistData.Instance.CurrentLevel}";
    }

    /// <summary>Opens the publisher's settings and privacy view; bound to the privacy button.</summary>
    public void DirectPrivacy() => Runtime.Services.Publisher.ShowPrivacyView();

    private void GameStarted() => _tapToStart?.SetActive(false);

    private void DisableInGameUI() => GameObject.SetActive(false);
}
