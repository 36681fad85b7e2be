namespace Quorvel.Game.Tuning;

/// <summary>The two reset buttons: the camera's tuning, and the defaults of a fresh game.</summary>
public sealed partial class EditorPanel
{
    /// <summary>Preference key of the level list that <see cref="ResetDefaultValues"/> writes; nothing reads it.</summary>
    public const string LevelListKey = "LevelList";

    /// <summary>Puts the running camera back to its untuned offset, pitch, heading and field of view.</summary>
    public void ResetCameraSettings()
    {
        var data = Data;
        data.CameraRotY = 0f;
        data.CameraFov = 60f;
        data.CameraPosX = 0f;
        data.CameraPosY = -4.79f;
        data.CameraPosZ = 3f;
        data.CameraRotX = 34.52f;

        SetSlider(CameraFovSlider, 60f);
        SetSlider(CameraPositionXSlider, data.CameraPosX);
        SetSlider(CameraPositionYSlider, data.CameraPosY);
        SetSlider(CameraPositionZSlider, data.CameraPosZ);
        SetSlider(CameraRotXSlider, data.CameraRotX);
        SetSlider(CameraRotYSlider, data.CameraRotY);

        CameraPositionXSlider?.OnValueChanged.Invoke(0f);
        CameraPositionYSlider?.OnValueChanged.Invoke(-4.79f);
        CameraPositionZSlider?.OnValueChanged.Invoke(3f);
        CameraRotXSlider?.OnValueChanged.Invoke(34.52f);
        CameraRotYSlider?.OnValueChanged.Invoke(0f);
        CameraFovSlider?.OnValueChanged.Invoke(60f);
    }

    /// <summary>
    /// Puts level, money, colours, player values and HUD switches back to a fresh game's; the camera, the upgrade
    /// levels and prices, the high score and the dropdowns' shown choices stay as they are.
    /// </summary>
    public void ResetDefaultValues()
    {
        var data = Data;
        data.CurrentLevel = 1;
        data.Money = 10f;
        EventManager.OnIncomeChange?.Invoke();
        SelectedScene = data.CurrentLevel;

        ChangeSkyboxColor(0);
        ChangePlatformColor(0);

        if (_playerMovementController is not null)
            _playerMovementController.SpeedMultiplier = 1f;
        data.PlayerSpeed = 1f;
        data.FireRate = 0.5f;
        data.BulletPower = 1f;
        data.Range = 20f;
        data.InGameUIOpen = true;
        data.IncrementalUIOpen = true;

        ChangeMovementSpeed(1f);
        ChangeFireRate(data.FireRate);
        ChangeRange(data.Range);
        ChangePower(data.BulletPower);

        InGameUIStatusChange();
        IncrementaUIStatusChange();

        Runtime.Services.Preferences.SetIntArray(LevelListKey, [1]);
    }
}
