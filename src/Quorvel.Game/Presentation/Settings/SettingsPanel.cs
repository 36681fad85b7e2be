namespace Quorvel.Game.Presentation.Settings;

/// <summary>
/// The settings panel: sound on or off and its volume (a slider of ten steps), music, haptics, screen shake and flashes, full screen.
/// It reads the stored settings each time it opens (the HUD's haptics switch or F11 may have changed them) and
/// stores every change at once. Done (or the Pause key) closes it.
/// </summary>
public sealed class SettingsPanel : Component
{
    internal SettingSwitch? _sound;
    internal Slider? _volume;
    internal Label? _volumeText;
    internal SettingSwitch? _music;
    internal SettingSwitch? _haptics;
    internal SettingSwitch? _screenEffects;
    internal SettingSwitch? _fullScreen;
    internal Button? _doneButton;
    internal GameObject? _card;

    /// <summary>Percent of one step of the volume slider, which runs from 0 to 10 steps.</summary>
    public const int VolumeStep = 10;

    private GameSettings? _settings;

    /// <summary>The player closed the panel.</summary>
    public event Action? Closed;

    private GameSettings Settings => _settings ??= new GameSettings(Runtime.Services);

    protected override void OnEnabled()
    {
        _doneButton?.AddListener(Close);
        Subscribe(_sound, OnSound);
        Subscribe(_music, OnMusic);
        Subscribe(_haptics, OnHaptics);
        Subscribe(_screenEffects, OnScreenEffects);
        Subscribe(_fullScreen, OnFullScreen);
        _volume?.OnValueChanged.AddListener(OnVolume);
    }

    protected override void OnDisabled()
    {
        _doneButton?.RemoveListener(Close);
        Unsubscribe(_sound, OnSound);
        Unsubscribe(_music, OnMusic);
        Unsubscribe(_haptics, OnHaptics);
        Unsubscribe(_screenEffects, OnScreenEffects);
        Unsubscribe(_fullScreen, OnFullScreen);
        _volume?.OnValueChanged.RemoveListener(OnVolume);
    }

    /// <summary>Shows the panel with the settings as stored now.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        var settings = Settings;
        _sound?.Show(settings.Sound);
        _volume?.SetValueWithoutNotify(settings.VolumePercent / (float)VolumeStep);
        WriteVolume(settings.VolumePercent);
        _music?.Show(settings.Music);
        _haptics?.Show(settings.Haptics);
        _screenEffects?.Show(settings.ScreenEffects);
        _fullScreen?.Show(settings.FullScreen);
        if (_card is not null)
            Pause.ScreenMotion.PopIn(_card.Transform);
    }

    /// <summary>Closes the panel as the player does, and says so.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf)
            return;
        Hide();
        Closed?.Invoke();
    }

    /// <summary>Hides the panel without a word (the game resuming from elsewhere).</summary>
    public void Hide() => GameObject.SetActive(false);

    private void OnSound(bool on) => Settings.Sound = on;

    private void OnVolume(float steps)
    {
        int percent = (int)MathF.Round(steps) * VolumeStep;
        Settings.VolumePercent = percent;
        WriteVolume(percent);
    }

    private void WriteVolume(int percent)
    {
        if (_volumeText is not null)
            _volumeText.Text = percent == 0 ? "OFF" : $"{percent}%";
    }

    private void OnMusic(bool on) => Settings.Music = on;

    private void OnHaptics(bool on)
    {
        Settings.Haptics = on;
        // The HUD's own haptics switch shows the same choice.
        FindObjectOfType<InGameUIManager>()?.ApplyStoredHaptics();
    }

    private void OnScreenEffects(bool on) => Settings.ScreenEffects = on;

    private void OnFullScreen(bool on) => Settings.FullScreen = on;

    private static void Subscribe(SettingSwitch? control, Action<bool> handler)
    {
        if (control is not null)
            control.Changed += handler;
    }

    private static void Unsubscribe(SettingSwitch? control, Action<bool> handler)
    {
        if (control is not null)
            control.Changed -= handler;
    }
}
