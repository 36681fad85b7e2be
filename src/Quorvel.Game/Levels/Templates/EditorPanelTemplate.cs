using Quorvel.Game.Tuning;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The tuning panel: its component, its window of widgets (shown by the desktop's tool window, not on a canvas),
/// grouped in sections whose object names are the captions, and, for designers, a gear button in a corner of the
/// HUD that opens it.
/// </summary>
internal static class EditorPanelTemplate
{
    public const string WindowName = "Tuning";

    /// <summary>Centre of the designer's gear button on the reference canvas: top left, under the header, its left edge in line with the money's.</summary>
    public static readonly Vector2 GearCentre = new(36f + 48f, HudHeaderTemplate.Bottom + 22f + 48f);

    /// <summary>The level scenes of the build list by name (the boot scene left out), in build order.</summary>
    public static GameObject Create(Material platform, IReadOnlyList<string> levelNames)
    {
        var root = new GameObject("Editor Panel");
        var panel = root.AddComponent<EditorPanel>();
        panel._platformMat = platform;

        var window = UiParts.Node(root, WindowName);
        panel._panel = window;

        var camera = UiParts.Node(window, "Camera");
        panel.CameraPositionXSlider = Slider(camera, "Position X", -6f, 6f);
        panel.CameraPositionYSlider = Slider(camera, "Position Y", -15f, 5f);
        panel.CameraPositionZSlider = Slider(camera, "Position Z", -10f, 15f);
        panel.CameraRotXSlider = Slider(camera, "Pitch", -30f, 90f);
        panel.CameraRotYSlider = Slider(camera, "Heading", -180f, 180f);
        panel.CameraFovSlider = Slider(camera, "Field of view", 20f, 120f);
        Button(camera, "Reset camera").AddListener(panel.ResetCameraSettings);

        var player = UiParts.Node(window, "Player");
        panel.PlayerSpeedSlider = Slider(player, "Speed", PersistDataRules.MinPlayerSpeed, 3f);
        panel.PlayerSpeedText = ValueLabel(panel.PlayerSpeedSlider);
        panel.FireRateSlider = Slider(player, "Fire rate (s)", Player.PlayerAttackController.MinFireRate, 2f);
        panel.PlayerFireRateText = ValueLabel(panel.FireRateSlider);
        panel.RangeSlider = Slider(player, "Range", 1f, 60f);
        panel.PlayerRangeText = ValueLabel(panel.RangeSlider);
        panel.PowerSlider = Slider(player, "Bullet power", 0f, 60f);
        panel.PlayerPowerText = ValueLabel(panel.PowerSlider);

        var colours = UiParts.Node(window, "Colours");
        panel.SkyboxColorInput = ColourDropdown(colours, "Sky", "Sky blue");
        panel.PlatformColorInput = ColourDropdown(colours, "Platform", "Default grey");
        panel._skyboxColorWheel = Button(colours, "Sky wheel");
        panel._platformColorWheel = Button(colours, "Platform wheel");
        var wheel = UiParts.Node(colours, "Colour Wheel");
        panel.ColorWheel = wheel;
        UiParts.Node(wheel, "Wheel colour").AddComponent<ColorPicker>();
        Button(wheel, "Done").AddListener(panel.DisableColorWheel);

        var money = UiParts.Node(window, "Money");
        panel._moneyTextField = UiParts.Node(money, "Amount").AddComponent<TextField>(f =>
        {
            f.CharacterLimit = 12;
            f.Placeholder = "whole number";
        });
        panel._incomeIncreaseButton = Button(money, "Add");
        panel._incomeDecreaseButton = Button(money, "Subtract");

        var display = UiParts.Node(window, "Display");
        panel.InGameUICloseToggle = UiParts.Node(display, "Hide HUD").AddComponent<Toggle>();
        panel.IncrementalCloseToggle = UiParts.Node(display, "Hide upgrades").AddComponent<Toggle>();

        var level = UiParts.Node(window, "Level");
        panel.LevelSelectDropdown = UiParts.Node(level, "Level").AddComponent<Dropdown>(d =>
        {
            d.AddOptions(levelNames);
            d.SetValueWithoutNotify(panel.SelectedScene);
        });
        Button(level, "Go to level").AddListener(panel.GoToSelectedLevel);
        Button(level, "Reset to defaults").AddListener(panel.ResetDefaultValues);

        window.SetActive(false);
        AddGear(root, panel);
        return root;
    }

    /// <summary>A small gear in the top-left corner of the screen, over the HUD, shown only to designers.</summary>
    private static void AddGear(GameObject root, EditorPanel panel)
    {
        var canvasObject = UiParts.Node(root, "Designer Gear");
        // Over the HUD and the result screen, under the pause card: a paused game cannot be tuned into running.
        canvasObject.AddComponent<Canvas>(c => c.SortOrder = PauseScreenTemplate.SortOrder - 5);
        var gear = UiParts.Add<Button>(canvasObject, "Gear Button", Vector2.Zero, GearCentre, new Vector2(96f, 96f), b => b.Color = Palette.ButtonFace);
        gear.Pivot = new Vector2(0.5f, 0.5f);
        // A dark gear on the amber face: plainly not the player's white settings gear on glass.
        UiParts.Picture(gear.GameObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 66f), TextureLibrary.GearIcon, new Color(0.2f, 0.14f, 0.05f));
        gear.AddListener(panel.EnableEditorPanel);
        canvasObject.SetActive(DesignerMode.Enabled);
    }

    private static Slider Slider(GameObject section, string caption, float min, float max) =>
        UiParts.Node(section, caption).AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
        });

    /// <summary>The label on a slider's child object: the panel shows its text as the slider's number.</summary>
    private static Label ValueLabel(Slider slider) => UiParts.Node(slider.GameObject, "Value").AddComponent<Label>();

    private static Dropdown ColourDropdown(GameObject section, string caption, string firstOption) =>
        UiParts.Node(section, caption).AddComponent<Dropdown>(d =>
            d.AddOptions([firstOption, "Magenta", "Blue", "Green", "Black", "White", "Custom (wheel)"]));

    private static Button Button(GameObject section, string caption) => UiParts.Node(section, caption).AddComponent<Button>();
}
