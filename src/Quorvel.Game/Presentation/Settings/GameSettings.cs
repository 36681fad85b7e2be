namespace Quorvel.Game.Presentation.Settings;

/// <summary>
/// The player's settings, kept in the preference store (preferences.json on the desktop) and handed to the
/// services they steer as they change. Haptics share the key "HapticMode" with the HUD's switch, so the two
/// always agree. A value of the wrong kind or out of range in the store reads as its default.
/// </summary>
public sealed class GameSettings
{
    public const string HapticModeKey = InGameUIManager.HapticModeKey;
    public const string SoundKey = "SoundOn";
    public const string VolumeKey = "SoundVolume";
    public const string MusicKey = "MusicOn";
    public const string ScreenEffectsKey = "ScreenEffects";
    public const string FullScreenKey = "FullScreen";

    /// <summary>Volume of a fresh install, in percent.</summary>
    public const int DefaultVolumePercent = 80;

    private readonly EngineServices _services;

    public GameSettings(EngineServices services) => _services = services;

    private IPreferences Store => _services.Preferences;

    public bool Sound
    {
        get => Store.GetBool(SoundKey, true);
        set
        {
            Store.SetBool(SoundKey, value);
            _services.Audio.SoundEnabled = value;
        }
    }

    /// <summary>Loudness in percent, 0 to 100, kept in steps of whole percent.</summary>
    public int VolumePercent
    {
        get
        {
            int stored = Store.GetInt(VolumeKey, DefaultVolumePercent);
            return stored is >= 0 and <= 100 ? stored : DefaultVolumePercent;
        }
        set
        {
            int percent = Math.Clamp(value, 0, 100);
            Store.SetInt(VolumeKey, percent);
            _services.Audio.Volume = percent / 100f;
        }
    }

    public bool Music
    {
        get => Store.GetBool(MusicKey, true);
        set
        {
            Store.SetBool(MusicKey, value);
            _services.Audio.MusicEnabled = value;
        }
    }

    public bool Haptics
    {
        get => Store.GetBool(HapticModeKey, true);
        set
        {
            Store.SetBool(HapticModeKey, value);
            _services.Haptics.Enabled = value;
        }
    }

    /// <summary>Screen shake and flashes; off for players they bother.</summary>
    public bool ScreenEffects
    {
        get => Store.GetBool(ScreenEffectsKey, true);
        set => Store.SetBool(ScreenEffectsKey, value);
    }

    /// <summary>The game fills the screen; the display is the truth (F11 changes it too), the store remembers it.</summary>
    public bool FullScreen
    {
        get => _services.Display.FullScreen;
        set
        {
            _services.Display.FullScreen = value;
            Store.SetBool(FullScreenKey, value);
        }
    }

    /// <summary>Whether effects that shake the camera or flash the screen may play, as stored.</summary>
    public static bool ScreenEffectsOn(EngineServices services) => services.Preferences.GetBool(ScreenEffectsKey, true);

    /// <summary>Hands the stored sound and haptics choices to the services, as at a start.</summary>
    public void ApplyStored()
    {
        _services.Audio.SoundEnabled = Sound;
        _services.Audio.Volume = VolumePercent / 100f;
        _services.Audio.MusicEnabled = Music;
        _services.Haptics.Enabled = Haptics;
    }
}
