/*
 * Follows a setting from the control that changes it to the stored preference and the engine
 * service it switches. The panel tests press controls in a running game, the store tests build
 * GameSettings straight over chosen services, and one test uses real files in a temporary folder
 * to cover a restart and a damaged file. Stored values are read by key with a fallback, and the
 * fallback passed in is usually the opposite of the expected value, so a setting that was never
 * written fails the test.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Pause;
using Quorvel.Game.Presentation.Settings;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The settings panel's controls, what they store and what they switch, and the store on disk.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void Each_control_of_the_panel_stores_its_choice_and_applies_it_at_once()
    {
        using var game = new GameHost().Open(2);
        var pause = game.Find<PauseController>();
        game.Host.TapKey(InputKeys.Pause);
        game.Host.Tap(pause._settingsButton!.Rect.Center);
        var panel = pause._settingsPanel!;
        var store = game.Services.Preferences;

        Press(game, panel._sound!);
        Press(game, panel._haptics!);
        Press(game, panel._screenEffects!);
        Press(game, panel._fullScreen!);
        // The slider moves in tenths, so a tap at 0.62 of its travel lands on step 6. That is
        // stored as 60 percent and reaches the audio service as 0.6.
        var (start, length) = panel._volume!.HandleTravel();
        game.Host.Tap(new Vector2(start + 0.62f * length, panel._volume.Rect.Center.Y));

        Assert.False(store.GetBool(GameSettings.SoundKey, true));
        Assert.False(game.Services.Audio.SoundEnabled);
        Assert.False(store.GetBool(GameSettings.HapticModeKey, true));
        Assert.False(game.Services.Haptics.Enabled);
        Assert.False(store.GetBool(GameSettings.ScreenEffectsKey, true));
        Assert.True(game.Services.Display.FullScreen);
        Assert.True(store.GetBool(GameSettings.FullScreenKey, false));
        Assert.Equal(60, store.GetInt(GameSettings.VolumeKey, 0));
        Assert.Equal(0.6f, game.Services.Audio.Volume, 3);

        // Music last: it is the one switch left on, and the panel reads what is stored when it opens again.
        Press(game, panel._music!);
        // Done leads back to the pause card, where the settings button can be pressed again;
        // reopening makes the panel show stored values.
        game.Host.Tap(panel._doneButton!.Rect.Center);
        game.Host.Tap(pause._settingsButton.Rect.Center);
        Assert.False(panel._music!.IsOn);
        Assert.False(game.Services.Audio.MusicEnabled);
        Assert.Equal(6f, panel._volume.Value);
        Assert.Equal("60%", panel._volumeText!.Text);
    }

    [Fact]
    public void The_panel_and_the_huds_haptics_switch_keep_in_step()
    {
        using var game = new GameHost().Open(2);
        var hud = game.Find<InGameUIManager>();
        var pause = game.Find<PauseController>();
        // This tap on the HUD's switch turns haptics off, and the panel opened next must already
        // show it.
        game.Host.Tap(hud._vibrationSlider!.Rect.Center);
        Assert.False(game.Services.Haptics.Enabled);

        game.Host.Tap(hud.SettingsButton!.Rect.Center);
        var haptics = pause._settingsPanel!._haptics!;
        Assert.False(haptics.IsOn);
        Press(game, haptics);
        Assert.True(game.Services.Haptics.Enabled);
        // The HUD was not touched again, so its slider can read 1 only if the press in the panel
        // reached it.
        Assert.Equal(1f, hud._vibrationSlider.Value);
        Assert.True(game.Services.Preferences.GetBool(GameSettings.HapticModeKey, false));
    }

    [Fact]
    public void Stored_settings_apply_when_a_level_loads()
    {
        var services = EngineServices.InMemory();
        // Both values are stored before the host exists, so loading the level is what has to carry
        // them to the audio service.
        services.Preferences.SetBool(GameSettings.SoundKey, false);
        services.Preferences.SetInt(GameSettings.VolumeKey, 30);
        using var game = new GameHost(services).Open(2);
        Assert.False(services.Audio.SoundEnabled);
        Assert.Equal(0.3f, services.Audio.Volume, 3);
    }

    /// <summary>
    /// A value out of range is not pulled to the nearest end: 101 reads as the default, not as 100,
    /// and -5 not as 0.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(101)]
    [InlineData(int.MaxValue)]
    public void A_volume_out_of_range_in_the_store_reads_as_the_default(int stored)
    {
        var services = EngineServices.InMemory();
        services.Preferences.SetInt(GameSettings.VolumeKey, stored);
        Assert.Equal(GameSettings.DefaultVolumePercent, new GameSettings(services).VolumePercent);
    }

    [Fact]
    public void Settings_survive_a_restart_and_a_broken_file_is_kept_aside_for_the_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-settings-").FullName;
        try
        {
            var storage = new FileStorage(folder);
            var log = new RecordingLog();
            var first = new GameSettings(ServicesOver(new FilePreferences(storage, log, TimeProvider.System)));
            first.Sound = false;
            first.VolumePercent = 40;
            // A second FilePreferences over the same folder stands in for a new process: it has to
            // get the values from what the first one saved.
            var second = new GameSettings(ServicesOver(new FilePreferences(storage, log, TimeProvider.System)));
            Assert.Equal((false, 40), (second.Sound, second.VolumePercent));

            var path = Path.Combine(folder, "preferences.json");
            // The text breaks off inside a literal, so it cannot be parsed as JSON.
            File.WriteAllText(path, "{ \"SoundOn\": fals");
            var third = new GameSettings(ServicesOver(new FilePreferences(storage, log, TimeProvider.System)));
            Assert.Equal((true, GameSettings.DefaultVolumePercent), (third.Sound, third.VolumePercent));
            // The damaged file must survive under a new name with its text unchanged, so a
            // player's settings can still be recovered by hand.
            var aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.broken-*"));
            Assert.Equal("{ \"SoundOn\": fals", File.ReadAllText(aside));
            Assert.Contains(log.Warnings, w => w.Contains("preferences", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Taps the switch where it is drawn, so the panel has to be open and the switch uncovered for
    /// the press to count.
    /// </summary>
    private static void Press(GameHost game, SettingSwitch control) => game.Host.Tap(control._button!.Rect.Center);

    private static EngineServices ServicesOver(IPreferences preferences)
    {
        // Borrows the in-memory services and swaps in only the given preferences, so a test over
        // real files touches the disk for nothing else but those.
        var memory = EngineServices.InMemory();
        return new EngineServices
        {
            Publisher = memory.Publisher,
            Analytics = memory.Analytics,
            Haptics = memory.Haptics,
            Storage = memory.Storage,
            Preferences = preferences,
            Random = memory.Random,
            Log = memory.Log,
        };
    }
}
