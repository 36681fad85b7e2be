using Quorvel.Game.Player;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tuning;

/// <summary>
/// The designer's tuning panel. Opened on demand it stops the game and offers widgets that change, at run time
/// and for good, the running camera, the sky and platform colours, the player's speed, fire rate, range and
/// bullet power, the money, and whether the HUD and the upgrade panel show. Every change goes into the save
/// record at once and is applied; the record is saved when the component is disabled. Because the stored tuning
/// is loaded when the level starts, it reaches the camera, the player and the labels whether or not the window
/// is ever opened.
/// </summary>
public sealed partial class EditorPanel : Component
{
    /// <summary>The level index chosen in the level dropdown; nothing else reads it.</summary>
    public int SelectedScene = 1;

    internal GameObject? _panel;
    public Dropdown? LevelSelectDropdown;
#pragma warning disable IDE1006 // The money widgets keep the names the scenes bind them by.
    public TextField? _moneyTextField;
    public Button? _incomeIncreaseButton;
    public Button? _incomeDecreaseButton;
#pragma warning restore IDE1006
    private Camera? _camera;
    public Dropdown? SkyboxColorInput;
    public Dropdown? PlatformColorInput;
    public Label? PlayerSpeedText;
    public Label? PlayerPowerText;
    public Label? PlayerFireRateText;
    public Label? PlayerRangeText;
    public Slider? PlayerSpeedSlider;
    private PlayerMovementController? _playerMovementController;
    public Toggle? IncrementalCloseToggle;
    public Toggle? InGameUICloseToggle;
    private InGameUIManager? _inGameUIManager;
    private CameraController? _cameraController;
    public Slider? CameraPositionXSlider;
    public Slider? CameraPositionYSlider;
    public Slider? CameraPositionZSlider;
    public Slider? CameraFovSlider;
    public Slider? CameraRotXSlider;
    public Slider? CameraRotYSlider;
    public Slider? FireRateSlider;
    public Slider? RangeSlider;
    public Slider? PowerSlider;
    private ColorPicker? _colorPicker;
    public GameObject? ColorWheel;
    internal Material? _platformMat;
    internal Button? _skyboxColorWheel;
    internal Button? _platformColorWheel;
#pragma warning disable IDE1006 // The wheel's target keeps the name the scenes know it by.
    /// <summary>What the colour wheel colours: 0 nothing, 1 the sky, 2 the platform.</summary>
    public int skyOrPlatformWheelIndex;
#pragma warning restore IDE1006
    private Color _platformDefaultColors;
    private string[] _skyColors = [];

    /// <summary>The panel's window: shown while the panel is open.</summary>
    public GameObject? Window => _panel;

    /// <summary>The window is showing (and the game stands still).</summary>
    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>Where the stored tuning is read from and written to.</summary>
    private static PersistData Data => PersistData.Instance;

    protected override void OnSetUp()
    {
        Time.TimeScale = 1f;
        _platformDefaultColors = new Color(0.79f, 0.79f, 0.79f, 1f);
        _skyColors = [.. ColorTable];
        _playerMovementController = FindObjectOfType<PlayerMovementController>();
        // The wheel sits in the panel's window, which is hidden until opened.
        _colorPicker = GameObject.Scene?.FindObjectsOfType<ColorPicker>(includeInactive: true).FirstOrDefault();
        _inGameUIManager = FindObjectOfType<InGameUIManager>();
        _cameraController = FindObjectOfType<CameraController>();
        _camera = FindMainCamera();
        // No listener of the table is bound yet: the sliders fired here reach only those set in the scene.
        LoadPersistData();
    }

    protected override void OnFirstStart()
    {
        ColorWheel?.SetActive(false);
        LoadPersistData();
    }

    protected override void OnEnabled()
    {
        IncrementalCloseToggle?.OnValueChanged.AddListener(IncrementalCloseToggles);
        LevelSelectDropdown?.OnValueChanged.AddListener(ChangeActiveLevel);
        SkyboxColorInput?.OnValueChanged.AddListener(ChangeSkyboxColor);
        PlatformColorInput?.OnValueChanged.AddListener(ChangePlatformColor);
        _incomeIncreaseButton?.AddListener(IncreaseMoney);
        _incomeDecreaseButton?.AddListener(DecreaseMoney);
        PlayerSpeedSlider?.OnValueChanged.AddListener(ChangeMovementSpeed);
        InGameUICloseToggle?.OnValueChanged.AddListener(InGameUICloseToggles);
        CameraPositionXSlider?.OnValueChanged.AddListener(CameraPosX);
        CameraPositionYSlider?.OnValueChanged.AddListener(CameraPosY);
        CameraPositionZSlider?.OnValueChanged.AddListener(CameraPosZ);
        FireRateSlider?.OnValueChanged.AddListener(ChangeFireRate);
        RangeSlider?.OnValueChanged.AddListener(ChangeRange);
        PowerSlider?.OnValueChanged.AddListener(ChangePower);
        _skyboxColorWheel?.AddListener(OpenSkyWheel);
        _platformColorWheel?.AddListener(OpenPlatformWheel);
        CameraFovSlider?.OnValueChanged.AddListener(CamFov);
        CameraRotXSlider?.OnValueChanged.AddListener(CameraRotX);
        CameraRotYSlider?.OnValueChanged.AddListener(CameraRotY);
        _colorPicker?.OnValueChanged.AddListener(ChangeWheelColor);
    }

    protected override void OnDisabled()
    {
        // A record reset away with the rest of the process-wide state (tests, a second engine) has nothing to save.
        if (PersistData.IsMade)
            Data.Save();
        IncrementalCloseToggle?.OnValueChanged.RemoveListener(IncrementalCloseToggles);
        LevelSelectDropdown?.OnValueChanged.RemoveListener(ChangeActiveLevel);
        SkyboxColorInput?.OnValueChanged.RemoveListener(ChangeSkyboxColor);
        PlatformColorInput?.OnValueChanged.RemoveListener(ChangePlatformColor);
        _incomeIncreaseButton?.RemoveListener(IncreaseMoney);
        _incomeDecreaseButton?.RemoveListener(DecreaseMoney);
        PlayerSpeedSlider?.OnValueChanged.RemoveListener(ChangeMovementSpeed);
        InGameUICloseToggle?.OnValueChanged.RemoveListener(InGameUICloseToggles);
        CameraPositionXSlider?.OnValueChanged.RemoveListener(CameraPosX);
        CameraPositionYSlider?.OnValueChanged.RemoveListener(CameraPosY);
        CameraPositionZSlider?.OnValueChanged.RemoveListener(CameraPosZ);
        FireRateSlider?.OnValueChanged.RemoveListener(ChangeFireRate);
        RangeSlider?.OnValueChanged.RemoveListener(ChangeRange);
        PowerSlider?.OnValueChanged.RemoveListener(ChangePower);
        _skyboxColorWheel?.RemoveListener(OpenSkyWheel);
        _platformColorWheel?.RemoveListener(OpenPlatformWheel);
        CameraFovSlider?.OnValueChanged.RemoveListener(CamFov);
        CameraRotXSlider?.OnValueChanged.RemoveListener(CameraRotX);
        CameraRotYSlider?.OnValueChanged.RemoveListener(CameraRotY);
        _colorPicker?.OnValueChanged.RemoveListener(ChangeWheelColor);
        if (_platformMat is not null)
            _platformMat.Color = _platformDefaultColors;
    }

    /// <summary>Shows the window and stops the game.</summary>
    public void EnableEditorPanel()
    {
        _panel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Hides the window and lets the game run on at normal speed.</summary>
    public void DisableEditorPanel()
    {
        _panel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Brings the stored tuning into the widgets, the camera, the colours, the player and the labels.</summary>
    private void LoadPersistData()
    {
        var data = Data;
        if (SkyboxColorInput is not null)
            SkyboxColorInput.Value = data.CurrentSkyColorIndex;
        if (PlatformColorInput is not null)
            PlatformColorInput.Value = data.CurrentPlatformColorIndex;
        if (_camera is not null)
            _camera.BackgroundColor = data.CurrentSkyColor;
        if (data.CurrentPlatformColor != Color.Clear)
        {
            Runtime.Services.Log.Info(ColorTrace(data.CurrentPlatformColor));
            if (_platformMat is not null)
                _platformMat.Color = data.CurrentPlatformColor;
        }
        PlayerSpeedSlider?.OnValueChanged.Invoke(data.PlayerSpeed);
        InGameUIStatusChange();
        IncrementaUIStatusChange();
        SetText(PlayerSpeedText, PlainText(data.PlayerSpeed));
        SetText(PlayerFireRateText, PlainText(data.FireRate));
        SetText(PlayerRangeText, PlainText(data.Range));
        SetText(PlayerPowerText, PlainText(data.BulletPower));
        CameraPositionXSlider?.OnValueChanged.Invoke(data.CameraPosX);
        CameraPositionYSlider?.OnValueChanged.Invoke(data.CameraPosY);
        CameraPositionZSlider?.OnValueChanged.Invoke(data.CameraPosZ);
        CameraRotXSlider?.OnValueChanged.Invoke(data.CameraRotX);
        CameraRotYSlider?.OnValueChanged.Invoke(data.CameraRotY);
        CameraFovSlider?.OnValueChanged.Invoke(data.CameraFov);
        FireRateSlider?.OnValueChanged.Invoke(data.FireRate);
        RangeSlider?.OnValueChanged.Invoke(data.Range);
        PowerSlider?.OnValueChanged.Invoke(data.BulletPower);
    }

    private Camera? FindMainCamera()
    {
        var scene = GameObject.Scene;
        if (scene is null)
            return null;
        foreach (var camera in scene.FindObjectsOfType<Camera>())
        {
            if (camera.IsMain)
                return camera;
        }
        return null;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
