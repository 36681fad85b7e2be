using Quorvel.Game.Presentation.Settings;

namespace Quorvel.Game.Presentation.Pause;

/// <summary>
/// Pauses the level: the Pause key (Escape or P), the HUD's pause button or the window losing the focus stops game
/// time and shows the pause card with Resume, Restart level, Settings and Quit. The settings panel opens from the card or from the
/// HUD's settings image; from the HUD it pauses too, and closing it goes straight back to the game. The time
/// scale found at the pause is put back on resume, so a tool that had stopped time keeps it stopped.
/// </summary>
public sealed class PauseController : Component
{
    internal GameObject? _dim;
    internal GameObject? _pauseCard;
    internal SettingsPanel? _settingsPanel;
    internal Button? _resumeButton;
    internal Button? _restartButton;
    internal Button? _settingsButton;
    internal Button? _quitButton;

    private InGameUIManager? _hud;
    private float _timeScaleBeforePause = 1f;
    private bool _hadFocus = true;
    private bool _settingsFromPauseCard;

    public bool IsPaused { get; private set; }

    /// <summary>The settings panel is open (over the pause card or on its own).</summary>
    public bool SettingsOpen => _settingsPanel is not null && _settingsPanel.GameObject.ActiveSelf;

    /// <summary>Times the level has been paused since it loaded.</summary>
    public int PauseCount { get; private set; }

    protected override void OnSetUp()
    {
        new GameSettings(Runtime.Services).ApplyStored();
        _hud = FindObjectOfType<InGameUIManager>();
    }

    protected override void OnEnabled()
    {
        _resumeButton?.AddListener(Resume);
        _restartButton?.AddListener(RestartLevel);
        _settingsButton?.AddListener(OpenSettingsFromPauseCard);
        _quitButton?.AddListener(Quit);
        _hud?.SettingsButton?.AddListener(OpenSettings);
        _hud?.PauseButton?.AddListener(Pause);
        if (_settingsPanel is not null)
            _settingsPanel.Closed += SettingsClosed;
    }

    protected override void OnDisabled()
    {
        // A level left while paused (a designer's reload) must not leave the next one frozen.
        if (IsPaused)
        {
            IsPaused = false;
            Runtime.Clock.TimeScale = _timeScaleBeforePause;
        }
        _resumeButton?.RemoveListener(Resume);
        _restartButton?.RemoveListener(RestartLevel);
        _settingsButton?.RemoveListener(OpenSettingsFromPauseCard);
        _quitButton?.RemoveListener(Quit);
        _hud?.SettingsButton?.RemoveListener(OpenSettings);
        _hud?.PauseButton?.RemoveListener(Pause);
        if (_settingsPanel is not null)
            _settingsPanel.Closed -= SettingsClosed;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        bool focusLost = _hadFocus && !input.HasFocus;
        _hadFocus = input.HasFocus;
        if (focusLost)
        {
            // Coming back to the window, the player finds the game waiting on the pause card.
            if (!IsPaused)
                Pause();
            return;
        }
        if (!input.GetKeyDown(InputKeys.Pause))
            return;
        if (!IsPaused)
            Pause();
        else if (SettingsOpen)
            _settingsPanel!.Close();
        else
            Resume();
    }

    /// <summary>Stops game time and shows the pause card.</summary>
    public void Pause()
    {
        if (IsPaused)
            return;
        StopTime();
        ShowPauseCard();
    }

    /// <summary>Hides the pause screens and lets game time run again.</summary>
    public void Resume()
    {
        if (!IsPaused)
            return;
        _settingsPanel?.Hide();
        _pauseCard?.SetActive(false);
        _dim?.SetActive(false);
        IsPaused = false;
        Runtime.Clock.TimeScale = _timeScaleBeforePause;
    }

    /// <summary>Opens the settings panel on its own (the HUD's settings image); the game waits while it is open.</summary>
    public void OpenSettings()
    {
        if (SettingsOpen)
            return;
        if (!IsPaused)
            StopTime();
        _settingsFromPauseCard = _pauseCard is not null && _pauseCard.ActiveSelf;
        _pauseCard?.SetActive(false);
        ShowDim();
        _settingsPanel?.Open();
    }

    private void OpenSettingsFromPauseCard() => OpenSettings();

    private void SettingsClosed()
    {
        if (_settingsFromPauseCard)
            ShowPauseCard();
        else
            Resume();
    }

    private void RestartLevel()
    {
        Resume();
        GameManager.InstanceOrNull?.RestartLevel();
    }

    private void Quit()
    {
        Runtime.Services.Log.Info("Quit from the pause screen.");
        Runtime.RequestQuit();
    }

    private void StopTime()
    {
        _timeScaleBeforePause = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0f;
        IsPaused = true;
        PauseCount++;
    }

    private void ShowDim()
    {
        if (_dim is null || _dim.ActiveSelf)
            return;
        _dim.SetActive(true);
        if (_dim.GetComponent<Image>() is { } shade)
        {
            var color = shade.Color;
            shade.KillTweens();
            shade.Color = color.WithAlpha(0f);
            shade.TweenAlpha(color.A, 0.18f).SetUnscaled();
        }
    }

    private void ShowPauseCard()
    {
        ShowDim();
        if (_pauseCard is null)
            return;
        _pauseCard.SetActive(true);
        // Once the level is won its pay is in: restarting it then would pay it twice.
        if (_restartButton is not null)
            _restartButton.Interactable = Player.PlayerController.PlayerState != PlayerStates.Finish;
        ScreenMotion.PopIn(_pauseCard.Transform);
    }
}
