using System.Globalization;

namespace Quorvel.Game.Tuning;

/// <summary>The player's values, the camera, the money, the HUD switches and the level choice.</summary>
public sealed partial class EditorPanel
{
    /// <summary>Remembers the level chosen in the dropdown; nothing else happens.</summary>
    public void ChangeActiveLevel(int activeIndex) => SelectedScene = activeIndex;

    /// <summary>
    /// Loads the level chosen in the dropdown (its options are the build list's level scenes, from build index 1
    /// on); bound to the panel's "Go to level" button, so a choice alone changes nothing.
    /// </summary>
    public void GoToSelectedLevel()
    {
        int buildIndex = SelectedScene + 1;
        if (buildIndex < 1 || buildIndex >= Runtime.Scenes.SceneCount)
            return;
        DisableEditorPanel();
        Runtime.Scenes.LoadScene(buildIndex);
    }

    /// <summary>Adds the amount typed in the money field (0 when it is not a whole number).</summary>
    public void IncreaseMoney()
    {
        Data.Money += TypedAmount();
        EventManager.OnIncomeChange?.Invoke();
    }

    /// <summary>Takes the amount typed in the money field away; the money may go below 0.</summary>
    public void DecreaseMoney()
    {
        Data.Money -= TypedAmount();
        EventManager.OnIncomeChange?.Invoke();
    }

    public void ChangeMovementSpeed(float speed)
    {
        SetText(PlayerSpeedText, OneDecimal(speed));
        SetSlider(PlayerSpeedSlider, speed);
        Data.PlayerSpeed = speed;
        if (_playerMovementController is not null)
            _playerMovementController.SpeedMultiplier = speed;
    }

    /// <summary>Seconds between shots; the shooting reads it when the next run starts.</summary>
    public void ChangeFireRate(float amount)
    {
        SetText(PlayerFireRateText, OneDecimal(amount));
        Data.FireRate = amount;
        SetSlider(FireRateSlider, amount);
    }

    /// <summary>The bullets' range; the shooting reads it when the next run starts.</summary>
    public void ChangeRange(float amount)
    {
        SetText(PlayerRangeText, OneDecimal(amount));
        Data.Range = amount;
        SetSlider(RangeSlider, amount);
    }

    /// <summary>The damage of one bullet, read at every hit.</summary>
    public void ChangePower(float amount)
    {
        SetText(PlayerPowerText, OneDecimal(amount));
        Data.BulletPower = amount;
        SetSlider(PowerSlider, amount);
    }

    public void CameraPosX(float amount)
    {
        Data.CameraPosX = amount;
        SetSlider(CameraPositionXSlider, amount);
        _cameraController?.CameraXPos(amount);
    }

    public void CameraPosY(float amount)
    {
        Data.CameraPosY = amount;
        SetSlider(CameraPositionYSlider, amount);
        _cameraController?.CameraYPos(amount);
    }

    public void CameraPosZ(float amount)
    {
        Data.CameraPosZ = amount;
        SetSlider(CameraPositionZSlider, amount);
        _cameraController?.CameraZPos(amount);
    }

    public void CamFov(float amount)
    {
        Data.CameraFov = amount;
        SetSlider(CameraFovSlider, amount);
        _cameraController?.Fov(amount);
    }

    public void CameraRotX(float amount)
    {
        Data.CameraRotX = amount;
        SetSlider(CameraRotXSlider, amount);
        _cameraController?.CameraRotateX(amount);
    }

    public void CameraRotY(float amount)
    {
        Data.CameraRotY = amount;
        SetSlider(CameraRotYSlider, amount);
        _cameraController?.CameraRotateY(amount);
    }

    /// <summary>The HUD toggle: on hides the HUD.</summary>
    public void InGameUICloseToggles(bool status)
    {
        Data.InGameUIOpen = !status;
        InGameUIStatusChange();
    }

    /// <summary>Shows or hides the HUD as the record says, and sets its toggle to match.</summary>
    public void InGameUIStatusChange()
    {
        bool open = Data.InGameUIOpen;
        _inGameUIManager?.GameUIStatus(open);
        if (InGameUICloseToggle is not null)
            InGameUICloseToggle.IsOn = !open;
    }

    /// <summary>The upgrade-panel toggle: on hides the panel.</summary>
    public void IncrementalCloseToggles(bool status)
    {
        Data.IncrementalUIOpen = !status;
        IncrementaUIStatusChange();
    }

    /// <summary>Shows or hides the upgrade panel as the record says, and sets its toggle to match.</summary>
    public void IncrementaUIStatusChange()
    {
        bool open = Data.IncrementalUIOpen;
        _inGameUIManager?.incrementalsObj?.SetActive(open);
        if (IncrementalCloseToggle is not null)
            IncrementalCloseToggle.IsOn = !open;
    }

    /// <summary>The typed money amount: a 32-bit whole number with an optional sign and blanks around it, else 0.</summary>
    private int TypedAmount() =>
        int.TryParse(_moneyTextField?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) ? amount : 0;

    /// <summary>
    /// Moves a slider to a value, first widening its range to take the value in: a stored or bought value past the
    /// slider's ends (a bullet power raised by many upgrades) is shown as it is instead of being cut to the end
    /// and written back cut.
    /// </summary>
    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is null)
            return;
        if (float.IsFinite(value))
        {
            if (value > MathF.Max(slider.MinValue, slider.MaxValue))
                slider.MaxValue = value;
            else if (value < MathF.Min(slider.MinValue, slider.MaxValue))
                slider.MinValue = value;
        }
        slider.Value = value;
    }

    /// <summary>A value label of a handler: one decimal.</summary>
    private static string OneDecimal(float value) => value.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>A value label as loaded from the record: the float's plain general text.</summary>
    private static string PlainText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
