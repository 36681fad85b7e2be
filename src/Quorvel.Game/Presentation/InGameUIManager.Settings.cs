namespace Quorvel.Game.Presentation;

/// <summary>The haptics switch and the privacy button of the HUD.</summary>
public sealed partial class InGameUIManager
{
    /// <summary>Preference key of the haptics choice; haptics are on when it was never stored.</summary>
    public const string HapticModeKey = "HapticMode";

    /// <summary>Flips the haptics switch: to off only from fully on, so a switch a drag left halfway goes on.</summary>
    public void SetVibration()
    {
        if (_vibrationSlider is null)
            return;
        float value = _vibrationSlider.Value == 1f ? 0f : 1f;
        _vibrationSlider.Value = value;
        bool on = value == 1f;
        Runtime.Services.Haptics.Enabled = on;
        Runtime.Services.Preferences.SetBool(HapticModeKey, on);
    }

    /// <summary>Opens the publisher's settings and privacy view; on this platform it is the HUD's privacy panel.</summary>
    public void DirectPrivacy()
    {
        Runtime.Services.Publisher.ShowPrivacyView();
        _privacyPanel?.Open();
    }

    /// <summary>Sets the switch and the haptics service to the stored choice (the settings panel changes it too).</summary>
    public void ApplyStoredHaptics()
    {
        bool on = Runtime.Services.Preferences.GetBool(HapticModeKey, true);
        _vibrationSlider?.SetValueWithoutNotify(on ? 1f : 0f);
        Runtime.Services.Haptics.Enabled = on;
    }
}
