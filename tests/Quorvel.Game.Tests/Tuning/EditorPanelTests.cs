/*
 * Checks that tuning values stay in step between three places: the PersistData record, the panel's
 * widgets and labels, and the running game with its cameras, platform material, player and HUD. A
 * test starts with Open, which may edit the record before the scene loads, then changes widgets or
 * calls the panel's methods and compares the other places. The record, the platform material and
 * the designer flag are reached through static members, so the order of setting them and opening
 * the scene matters. Frames run only when a test asks for them, which separates effects that
 * happen at once from those that need the game loop.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Levels;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Pause;
using Quorvel.Game.Tests.Support;
using Quorvel.Game.Tuning;

namespace Quorvel.Game.Tests.Tuning;

/// <summary>
/// The tuning panel on the first level, driven through its widget objects as the desktop's tool window drives
/// them: values set on sliders, toggles and dropdowns, text typed in the money field, buttons clicked.
/// </summary>
public sealed class EditorPanelTests : IDisposable
{
    /// <summary>
    /// Expected after the panel itself restores the platform: on index 0, on a reset and when it is
    /// switched off. Tests where the panel has left the platform alone compare with
    /// Palette.Platform instead.
    /// </summary>
    private static readonly Color _grey = new(0.79f, 0.79f, 0.79f, 1f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host
    /// and a counter that starts at zero.
    /// </summary>
    private readonly GameHost _game = new();
    private int _incomeChanges;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The order matters: the record is edited first so that the panel finds the values when the
    /// scene starts it, and the counter is attached last so that only announcements made after
    /// loading are counted. Scene 2 is the one the level dropdown shows as "Level 1".
    /// </summary>
    private EditorPanel Open(Action<PersistData>? stored = null)
    {
        stored?.Invoke(PersistData.Instance);
        _game.Open(2);
        EventManager.OnIncomeChange += () => _incomeChanges++;
        return _game.Find<EditorPanel>();
    }

    private Camera MainCamera => _game.Find<Camera>();

    /// <summary>
    /// Read through the static member at each use, and only after Open, since the null-forgiving
    /// mark takes for granted that a material has been set.
    /// </summary>
    private static Material Platform => LevelBuilder.PlatformMaterial!;

    [Fact]
    public void A_fresh_record_shows_the_speed_in_plain_form_and_the_shooting_values_with_one_decimal()
    {
        var panel = Open();

        // Speed drops a decimal that is zero ("1", but "1.5" for one and a half), while the other
        // three labels keep one decimal even for whole numbers.
        Assert.Equal("1", panel.PlayerSpeedText!.Text);
        Assert.Equal("0.5", panel.PlayerFireRateText!.Text);
        Assert.Equal("13.0", panel.PlayerRangeText!.Text);
        Assert.Equal("1.0", panel.PlayerPowerText!.Text);
        Assert.Equal(13f, panel.RangeSlider!.Value);
        Assert.False(panel.IsOpen);
        Assert.False(panel.ColorWheel!.ActiveSelf);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        AssertRunner(new Vector3(0f, 4.79f, -3f), 34.52f, 0f, 60f);
    }

    [Fact]
    public void Stored_tuning_reaches_the_player_the_sky_the_platform_and_the_labels_without_opening_the_panel()
    {
        var picked = new Color(0.1f, 0.2f, 0.3f, 1f);
        var panel = Open(data =>
        {
            data.PlayerSpeed = 2f;
            data.FireRate = 0.3f;
            data.CurrentSkyColor = Color.Black;
            data.CurrentSkyColorIndex = 4;
            data.CurrentPlatformColor = picked;
            // The custom index goes with a colour of the user's own, so the platform check below
            // can pass only if the colour is taken from the record.
            data.CurrentPlatformColorIndex = EditorPanel.CustomColorIndex;
        });

        Assert.Equal(2f, _game.Find<PlayerMovementController>().SpeedMultiplier);
        Assert.Equal("2", panel.PlayerSpeedText!.Text);
        Assert.Equal("0.3", panel.PlayerFireRateText!.Text);
        Assert.Equal(0.3f, panel.FireRateSlider!.Value);
        Assert.Equal(Color.Black, MainCamera.BackgroundColor);
        Assert.Equal(4, panel.SkyboxColorInput!.Value);
        Assert.Equal(EditorPanel.CustomColorIndex, panel.PlatformColorInput!.Value);
        Assert.Equal(picked, Platform.Color);
        // Created and first started, the panel writes the colour to the trace each time it loads the record.
        Assert.Equal(2, _game.Log.Infos.Count(line => line.StartsWith("Platform colour RGBA(0.100, 0.200, 0.300, 1.000)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_value_past_a_sliders_end_is_kept_whole_and_the_slider_reaches_it()
    {
        var panel = Open(data =>
        {
            data.BulletPower = 150f;
            data.CameraFov = 5f;
        });

        // Giving a slider a value beyond its end could clamp it and write the clamped number back
        // through the slider's handler, so the record is checked before the widgets.
        Assert.Equal((150f, 5f), (PersistData.Instance.BulletPower, PersistData.Instance.CameraFov));
        Assert.Equal(150f, panel.PowerSlider!.Value);
        // A value of 150 at normalized position 1 means that 150 is now the slider's upper end:
        // the range was widened, not the value cut. The field of view of 5 tests the same at the
        // lower end.
        Assert.Equal(1f, panel.PowerSlider.NormalizedValue);
        Assert.Equal("150.0", panel.PlayerPowerText!.Text);
        Assert.Equal(5f, panel.CameraFovSlider!.Value);
    }

    [Fact]
    public void A_stored_platform_colour_of_all_zeros_leaves_the_scenes_colour_and_writes_no_trace()
    {
        // Color.Clear serves as the mark for "no colour stored", so loading it must not paint the
        // platform transparent black.
        Open(data => data.CurrentPlatformColor = Color.Clear);

        Assert.Equal(Palette.Platform, Platform.Color);
        Assert.DoesNotContain(_game.Log.Infos, line => line.StartsWith("Platform colour", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "#A7D3F7")]
    [InlineData(1, "#FF00FF")]
    [InlineData(2, "#0000FF")]
    [InlineData(3, "#00B140")]
    [InlineData(4, "#000000")]
    [InlineData(5, "#FFFFFF")]
    public void The_sky_dropdown_picks_its_colour_from_the_table(int index, string html)
    {
        // The dropdown starts on another entry than the one tested (3 for row 0, otherwise 0), so
        // that the assignment below is a real change in each row.
        var panel = Open(data => data.CurrentSkyColorIndex = index == 0 ? 3 : 0);
        Assert.True(Color.TryParseHtml(html, out var expected));

        panel.SkyboxColorInput!.Value = index;

        Assert.Equal(expected, MainCamera.BackgroundColor);
        Assert.Equal(expected, PersistData.Instance.CurrentSkyColor);
        Assert.Equal(index, PersistData.Instance.CurrentSkyColorIndex);
    }

    [Fact]
    public void Platform_index_zero_restores_the_grey_and_clears_the_stored_colour_and_the_others_come_from_the_table()
    {
        var panel = Open();
        var platform = panel.PlatformColorInput!;

        // Moves away from index 0 first; without this the later return to 0 would be no change and
        // would prove nothing.
        platform.Value = 3;
        Assert.True(Color.TryParseHtml("#00B140", out var green));
        Assert.Equal((green, green), (Platform.Color, PersistData.Instance.CurrentPlatformColor));

        platform.Value = 0;
        Assert.Equal(_grey, Platform.Color);
        // Index 0 stores the "no colour" mark and not the grey itself, so the next load leaves the
        // platform as the scene made it.
        Assert.Equal(Color.Clear, PersistData.Instance.CurrentPlatformColor);
        Assert.Equal(0, PersistData.Instance.CurrentPlatformColorIndex);
    }

    [Fact]
    public void A_wheel_colour_for_the_sky_sets_the_dropdown_to_custom_without_changing_the_colour_again()
    {
        var panel = Open();
        // The wheel's object is inactive until it is opened, so the search has to include inactive
        // children.
        var picker = panel.ColorWheel!.GetComponentInChildren<ColorPicker>(includeInactive: true)!;
        var picked = new Color(0.9f, 0.4f, 0.1f);

        panel.EnableEditorPanel();
        panel.OpenSkyWheel();
        Assert.True(panel.ColorWheel.ActiveSelf);
        picker.Value = picked;

        // Picking moves the dropdown to custom, which is itself a change of its value. The camera
        // and the record must still hold the picked colour after that, so the custom entry may not
        // bring in a colour of its own.
        Assert.Equal(picked, MainCamera.BackgroundColor);
        Assert.Equal(picked, PersistData.Instance.CurrentSkyColor);
        Assert.Equal(EditorPanel.CustomColorIndex, panel.SkyboxColorInput!.Value);
        Assert.Equal(EditorPanel.CustomColorIndex, PersistData.Instance.CurrentSkyColorIndex);
        // The wheel is shared by sky and platform; a pick made for the sky must not reach the
        // platform.
        Assert.Equal(Palette.Platform, Platform.Color);

        panel.DisableColorWheel();
        // Once the wheel is closed, the picker is cut off from the sky, so even a change made
        // directly on it has no effect.
        picker.Value = Color.White;
        Assert.Equal(picked, MainCamera.BackgroundColor);
        Assert.False(panel.ColorWheel.ActiveSelf);
    }

    [Fact]
    public void A_wheel_colour_for_the_platform_recolours_the_platform_and_stores_it_as_custom()
    {
        var panel = Open();
        var picker = panel.ColorWheel!.GetComponentInChildren<ColorPicker>(includeInactive: true)!;
        var picked = new Color(0.2f, 0.7f, 0.9f);

        panel.OpenPlatformWheel();
        // The wheel opens on the platform's present colour, so the first drag starts from what is
        // on screen.
        Assert.Equal(Palette.Platform, picker.Value);
        picker.Value = picked;

        Assert.Equal(picked, Platform.Color);
        Assert.Equal((picked, EditorPanel.CustomColorIndex), (PersistData.Instance.CurrentPlatformColor, PersistData.Instance.CurrentPlatformColorIndex));
        Assert.Equal(EditorPanel.CustomColorIndex, panel.PlatformColorInput!.Value);
    }

    /// <summary>
    /// All rows start with 10, so "  12 " gives 22 and "-7" gives 3. Spaces around the number and a
    /// sign are accepted; text, an empty field and a fraction add nothing. 2147483648 is one more
    /// than an int can hold and also adds nothing, instead of wrapping round to a negative sum.
    /// </summary>
    [Theory]
    [InlineData("  12 ", 22f)]
    [InlineData("+5", 15f)]
    [InlineData("-7", 3f)]
    [InlineData("abc", 10f)]
    [InlineData("", 10f)]
    [InlineData("1.5", 10f)]
    [InlineData("2147483648", 10f)]
    public void The_money_field_adds_a_whole_number_or_nothing_and_the_change_is_always_announced(string typed, float expected)
    {
        var panel = Open(data => data.Money = 10f);
        panel.EnableEditorPanel();

        panel._moneyTextField!.Text = typed;
        panel._incomeIncreaseButton!.Click();

        Assert.Equal(expected, PersistData.Instance.Money);
        // The announcement comes once even in the rows where the sum stays at 10, so listeners
        // cannot take it as proof of a change.
        Assert.Equal(1, _incomeChanges);
    }

    [Fact]
    public void Subtracting_money_may_take_it_below_zero()
    {
        var panel = Open(data => data.Money = 3f);
        panel.EnableEditorPanel();

        panel._moneyTextField!.Text = "5";
        panel._incomeDecreaseButton!.Click();

        // 3 - 5 is stored as -2: the panel sets no floor at zero.
        Assert.Equal(-2f, PersistData.Instance.Money);
        Assert.Equal(1, _incomeChanges);
    }

    [Fact]
    public void The_speed_slider_changes_the_run_at_once_and_the_shooting_sliders_write_the_record()
    {
        var panel = Open();

        panel.PlayerSpeedSlider!.Value = 1.5f;
        panel.FireRateSlider!.Value = 0.3f;
        panel.RangeSlider!.Value = 30f;
        panel.PowerSlider!.Value = 4f;

        var data = PersistData.Instance;
        // No frame has run since the slider moved, so the new speed must reach the player's
        // movement from within the slider's handler.
        Assert.Equal(1.5f, _game.Find<PlayerMovementController>().SpeedMultiplier);
        Assert.Equal((1.5f, 0.3f, 30f, 4f), (data.PlayerSpeed, data.FireRate, data.Range, data.BulletPower));
        Assert.Equal(["1.5", "0.3", "30.0", "4.0"], new[] { panel.PlayerSpeedText!.Text, panel.PlayerFireRateText!.Text, panel.PlayerRangeText!.Text, panel.PlayerPowerText!.Text });
    }

    [Fact]
    public void Opening_the_panel_stops_the_run_and_closing_it_resumes_at_normal_speed()
    {
        var panel = Open();
        var player = _game.Find<PlayerController>().Transform;
        // The run has to be under way before the panel opens; otherwise a player standing still
        // would prove nothing about the stop.
        _game.TapToStart();
        _game.Host.RunFrames(10);

        panel.EnableEditorPanel();
        // Taken before the 30 frames run, so any movement while the panel is open would show as a
        // difference in z.
        float stopped = player.Position.Z;
        _game.Host.RunFrames(30);
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
        Assert.Equal(stopped, player.Position.Z);

        panel.DisableEditorPanel();
        _game.Host.RunFrames(30);
        Assert.False(panel.IsOpen);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        // Asks for more than one unit of progress, so that a tiny step or a rounding difference
        // does not pass for a resumed run.
        Assert.True(player.Position.Z > stopped + 1f, "the run did not go on after the panel closed");
    }

    [Fact]
    public void After_the_panel_is_switched_off_and_on_again_each_change_runs_its_handler_once()
    {
        var panel = Open(data => data.Money = 0f);
        // Switching off must remove what switching on adds. A listener left behind would run its
        // handler twice: the typed 5 would make 10 and be announced two times.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        panel.EnableEditorPanel();

        panel._moneyTextField!.Text = "5";
        panel._incomeIncreaseButton!.Click();
        panel.PlatformColorInput!.Value = 2;

        Assert.Equal(5f, PersistData.Instance.Money);
        Assert.Equal(1, _incomeChanges);
        Assert.Equal(2, PersistData.Instance.CurrentPlatformColorIndex);
        // Setting a slider's value twice leaves the same result as setting it once, so a doubled
        // handler would not show in the record; the listeners are counted directly.
        foreach (var slider in new[] { panel.PlayerSpeedSlider, panel.FireRateSlider, panel.CameraPositionYSlider, panel.CameraFovSlider })
            Assert.Equal(1, slider!.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void Switching_the_panel_off_saves_the_record_drops_its_listeners_and_gives_the_platform_its_grey_back()
    {
        // The cast gives access to the in-memory files, so the test can read what was really
        // written and not just the live record.
        var storage = (MemoryStorage)_game.Services.Storage;
        var panel = Open();
        panel.PlatformColorInput!.Value = 1;
        panel.RangeSlider!.Value = 25f;

        // Deactivating the object is the only trigger here; no save method is called.
        panel.GameObject.SetActive(false);

        Assert.Contains("\"Range\":25", storage.ReadAllText(PersistData.PersistFileLocation), StringComparison.Ordinal);
        Assert.Equal(_grey, Platform.Color);
        Assert.Equal(0, panel.RangeSlider.OnValueChanged.ListenerCount);
        // With its listeners gone the slider still moves, but 40 must not reach the record, which
        // stays at the saved 25.
        panel.RangeSlider.Value = 40f;
        Assert.Equal(25f, PersistData.Instance.Range);
    }

    [Fact]
    public void Reset_to_defaults_gives_a_fresh_games_values_with_a_range_of_twenty_and_announces_the_money_once()
    {
        // Nearly all of these values differ from those a reset gives, so a member that the reset
        // skipped would show. The camera position and the fire rate level are set to prove that
        // they are left alone.
        var panel = Open(data =>
        {
            data.CurrentLevel = 7;
            data.Money = 500f;
            data.PlayerSpeed = 2.5f;
            data.FireRate = 0.2f;
            data.BulletPower = 9f;
            data.CurrentSkyColorIndex = 2;
            data.CurrentPlatformColor = Color.White;
            data.CurrentPlatformColorIndex = 5;
            data.InGameUIOpen = false;
            data.IncrementalUIOpen = false;
            data.CameraPosX = 2f;
            data.FireRateLevel = 4;
        });
        panel.SelectedScene = 5;

        panel.ResetDefaultValues();

        var data = PersistData.Instance;
        Assert.Equal(1, _incomeChanges);
        Assert.Equal((1, 10f, 1), (data.CurrentLevel, data.Money, panel.SelectedScene));
        // The range becomes 20 here, although a fresh record starts at 13, so a reset is not the
        // same as a new record.
        Assert.Equal((1f, 0.5f, 1f, 20f), (data.PlayerSpeed, data.FireRate, data.BulletPower, data.Range));
        Assert.True(data.InGameUIOpen && data.IncrementalUIOpen);
        // The toggles read the other way round from the record: on means hidden. Both flags true
        // therefore go with both toggles off.
        Assert.False(panel.InGameUICloseToggle!.IsOn || panel.IncrementalCloseToggle!.IsOn);
        Assert.Equal(1f, _game.Find<PlayerMovementController>().SpeedMultiplier);
        Assert.True(Color.TryParseHtml("#A7D3F7", out var sky));
        Assert.Equal((sky, 0), (data.CurrentSkyColor, data.CurrentSkyColorIndex));
        Assert.Equal((Color.Clear, 0), (data.CurrentPlatformColor, data.CurrentPlatformColorIndex));
        Assert.Equal(_grey, Platform.Color);
        Assert.Equal("20.0", panel.PlayerRangeText!.Text);
        // The stored list of levels shrinks to level 1 alone; the empty array is only the fallback
        // for a missing key.
        Assert.Equal([1], _game.Services.Preferences.GetIntArray(EditorPanel.LevelListKey, []));
        // What a fresh game does not reset here: the camera, the upgrades and the dropdowns' shown choices.
        Assert.Equal((2f, 4), (data.CameraPosX, data.FireRateLevel));
        Assert.Equal((2, 5), (panel.SkyboxColorInput!.Value, panel.PlatformColorInput!.Value));
    }

    [Fact]
    public void The_level_dropdown_lists_the_level_scenes_and_a_choice_only_remembers_it_until_go_is_pressed()
    {
        var panel = Open();
        var levels = panel.LevelSelectDropdown!;
        // The button is found by its object's name, and inactive children are included because the
        // window is still closed.
        var go = panel.Window!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "Go to level");

        // Scene 0 is left out of the list, so option n stands for scene n + 1: option 1 is scene
        // 2, which is open now, and option 3 leads to scene 4 below.
        Assert.Equal(_game.Catalog.Scenes.Skip(1).Select(s => s.Name), levels.Options);
        Assert.Equal((1, "Level 1"), (levels.Value, levels.CaptionText));
        levels.Value = 3;
        // Frames are run so that a load wrongly started by the choice would have time to show in
        // the scene index.
        _game.Host.RunFrames(2);
        Assert.Equal((3, 2), (panel.SelectedScene, _game.SceneIndex));

        panel.EnableEditorPanel();
        go.Click();
        _game.Host.RunFrame();

        Assert.Equal(4, _game.SceneIndex);
        // Opening the panel had stopped the clock, so going to a level has to start it again, or
        // the new scene would stand still.
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(_game.Find<EditorPanel>().IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_designer_has_the_gear_and_a_tap_on_it_opens_the_panel_instead_of_starting_the_run(bool designer)
    {
        // Set in both rows instead of relying on a default, because the flag is static and belongs
        // to no single game.
        DesignerMode.Enabled = designer;
        var panel = Open();

        _game.Host.Tap(EditorPanelTemplate.GearCentre);
        _game.Host.RunFrame();

        Assert.Equal(designer, panel.IsOpen);
        Assert.Equal(designer ? 0f : 1f, _game.Runtime.Clock.TimeScale);
        // The same tap has two outcomes: with the gear there, the panel takes it and the player
        // stays idle; without it, the tap reaches the game and starts the run.
        Assert.Equal(designer ? PlayerStates.Idle : PlayerStates.Run, PlayerController.PlayerState);
    }

    [Fact]
    public void The_gear_lies_under_the_pause_card_so_a_paused_game_is_not_tuned_into_running()
    {
        DesignerMode.Enabled = true;
        var panel = Open();
        _game.Host.Pointer.HoldKeys(InputKeys.Pause);
        // The key must be held while a frame runs, since input is read in the frame. The check
        // after the release makes sure that the game really is paused before the tap.
        _game.Host.RunFrame();
        _game.Host.Pointer.ReleaseKeys(InputKeys.Pause);
        Assert.True(_game.Find<PauseController>().IsPaused);

        _game.Host.Tap(EditorPanelTemplate.GearCentre);

        Assert.False(panel.IsOpen);
        // The clock stands still through the pause alone, as the panel is closed. Had the gear
        // taken the tap, closing the panel afterwards would have set the clock running under the
        // pause card.
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Searched for at each use, because a level load brings its own camera and a kept reference
    /// would point at the old one.
    /// </summary>
    private VirtualCamera Runner => _game.Scene.Find("Runner Camera")!.GetComponent<VirtualCamera>()!;

    private void AssertRunner(Vector3 offset, float pitch, float heading, float fieldOfView)
    {
        var runner = Runner;
        Assert.Equal(offset.X, runner.FollowOffset.X, 3);
        Assert.Equal(offset.Y, runner.FollowOffset.Y, 3);
        Assert.Equal(offset.Z, runner.FollowOffset.Z, 3);
        var euler = runner.Transform.EulerAngles;
        Assert.Equal(pitch, euler.X, 2);
        // A heading of zero can come back from the rotation as just under 360 degrees, for example
        // 359.95. Such values count as 0; others are compared as they are.
        Assert.Equal(heading, MathF.Abs(euler.Y) > 359.9f ? 0f : euler.Y, 2);
        Assert.Equal(fieldOfView, runner.FieldOfView, 3);
    }

    [Fact]
    public void Stored_camera_tuning_reaches_the_running_camera_at_the_start_of_every_level()
    {
        var panel = Open(data =>
        {
            data.CameraPosX = 1f;
            data.CameraPosY = -6f;
            data.CameraPosZ = 5f;
            data.CameraRotX = 40f;
            data.CameraRotY = 10f;
            data.CameraFov = 70f;
        });

        // The record and the sliders hold y and z with the opposite sign of the camera's offset:
        // -6 and 5 become 6 and -5, while x keeps its sign.
        AssertRunner(new Vector3(1f, 6f, -5f), 40f, 10f, 70f);
        Assert.Equal((1f, -6f, 5f, 70f), (panel.CameraPositionXSlider!.Value, panel.CameraPositionYSlider!.Value, panel.CameraPositionZSlider!.Value, panel.CameraFovSlider!.Value));

        // The next level must get the tuning from the record, with no widget touched in between.
        _game.Runtime.Scenes.LoadScene(3);
        _game.Host.RunFrame();
        AssertRunner(new Vector3(1f, 6f, -5f), 40f, 10f, 70f);
    }

    [Fact]
    public void Reset_camera_puts_back_the_untuned_offset_pitch_and_field_of_view_and_stores_them()
    {
        var panel = Open();
        panel.CameraPositionYSlider!.Value = -8f;
        panel.CameraRotXSlider!.Value = 60f;
        panel.CameraRotYSlider!.Value = 30f;
        panel.CameraFovSlider!.Value = 90f;
        // Proves that the sliders did move the camera, so the reset that follows has something to
        // undo.
        AssertRunner(new Vector3(0f, 8f, -3f), 60f, 30f, 90f);

        panel.ResetCameraSettings();

        AssertRunner(new Vector3(0f, 4.79f, -3f), 34.52f, 0f, 60f);
        var data = PersistData.Instance;
        // The same pose in the record's signs: offset y 4.79 is stored as -4.79 and z -3 as 3.
        Assert.Equal((0f, -4.79f, 3f, 34.52f, 0f, 60f), (data.CameraPosX, data.CameraPosY, data.CameraPosZ, data.CameraRotX, data.CameraRotY, data.CameraFov));
        Assert.Equal((-4.79f, 60f), (panel.CameraPositionYSlider.Value, panel.CameraFovSlider.Value));
    }

    [Fact]
    public void The_display_toggles_hide_the_hud_and_the_upgrade_panel_and_the_choice_holds_in_the_next_level()
    {
        var panel = Open();
        var hud = _game.Find<InGameUIManager>();
        // Both parts must be visible to start with, or the checks for hiding below would pass
        // without the toggles doing anything.
        Assert.True(hud._moneyImage!.ActiveSelf && hud.incrementalsObj!.ActiveSelf);

        panel.InGameUICloseToggle!.IsOn = true;
        panel.IncrementalCloseToggle!.IsOn = true;

        // The "or" inside Assert.False demands that all three are hidden. The level text is judged
        // by its parent object, which is what gets switched off.
        Assert.False(hud._moneyImage.ActiveSelf || hud._settingsImage!.GameObject.ActiveSelf || hud._levelText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(hud.incrementalsObj.ActiveSelf);
        Assert.False(PersistData.Instance.InGameUIOpen || PersistData.Instance.IncrementalUIOpen);

        _game.Runtime.Scenes.LoadScene(3);
        _game.Host.RunFrame();
        // The HUD and the panel are looked up again, since the load replaced the objects found
        // before.
        hud = _game.Find<InGameUIManager>();
        panel = _game.Find<EditorPanel>();
        Assert.False(hud._moneyImage!.ActiveSelf || hud.incrementalsObj!.ActiveSelf);
        Assert.True(panel.InGameUICloseToggle!.IsOn && panel.IncrementalCloseToggle!.IsOn);

        // Switching back is tested on the new scene's objects, which shows that the toggle there
        // is wired to the new HUD, not just drawn in the stored state.
        panel.InGameUICloseToggle.IsOn = false;
        Assert.True(hud._moneyImage.ActiveSelf);
        Assert.True(PersistData.Instance.InGameUIOpen);
    }
}
