/*
 * Runs the pause screen inside a full game host: taps and key presses go in through the host, and
 * the results are read from the pause controller, the clock, the scene loader and the game-started
 * flag. xUnit makes a new instance of the class for each test, so the constructor opens build
 * index 2 in a fresh host and Dispose tears it down. The level then waits for its first tap, and
 * tests that need a running character call TapToStart first. Some tests pause before that tap on
 * purpose, since pausing must work there too and must not start the run.
 */
using Quorvel.Engine.Input;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Pause;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The pause screen as a player meets it: keys, focus, and the card's buttons pressed with the pointer.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly GameHost _game = new();

    public PauseTests() => _game.Open(2);

    /// <summary>
    /// Looked up again on each read, because a restart reloads the scene and a stored reference
    /// would still point at the controller from before the reload.
    /// </summary>
    private PauseController Pause => _game.Find<PauseController>();

    private float PlayerZ => _game.Find<PlayerController>().Transform.Position.Z;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_pause_key_stops_game_time_until_resume_is_pressed()
    {
        _game.TapToStart();
        _game.Host.RunSeconds(0.5f);
        _game.Host.TapKey(InputKeys.Pause);
        Assert.True(Pause.IsPaused);
        Assert.True(Pause._pauseCard!.ActiveSelf);
        // Time and position are taken once the pause is in force, so the checks after two seconds
        // can ask for exact equality; a single leaked step would break them.
        double time = _game.Runtime.Clock.Time;
        float z = PlayerZ;

        _game.Host.RunSeconds(2f);
        Assert.Equal(time, _game.Runtime.Clock.Time);
        Assert.Equal(z, PlayerZ);

        _game.Host.Tap(Pause._resumeButton!.Rect.Center);
        Assert.False(Pause.IsPaused);
        Assert.False(Pause._dim!.ActiveSelf);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        _game.Host.RunSeconds(0.5f);
        // Measured from the position held during the pause, so only movement made after resume can
        // supply the extra unit.
        Assert.True(PlayerZ > z + 1f, "the run goes on after resume");
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_keeps_the_game_waiting_until_the_pause_key()
    {
        _game.TapToStart();
        _game.Host.Pointer.Unfocused = true;
        _game.Host.RunFrame();
        Assert.True(Pause.IsPaused);

        _game.Host.Pointer.Unfocused = false;
        // Ten frames with the focus back show that its return alone does not resume; the key press
        // after them does.
        _game.Host.RunFrames(10);
        Assert.True(Pause.IsPaused);
        _game.Host.TapKey(InputKeys.Pause);
        Assert.False(Pause.IsPaused);
        // Losing the focus counts as one pause, and neither the focus coming back nor the resuming
        // key press adds another.
        Assert.Equal(1, Pause.PauseCount);
    }

    [Fact]
    public void A_tap_on_the_paused_screen_does_not_start_the_level()
    {
        _game.Host.TapKey(InputKeys.Pause);
        _game.TapToStart();
        Assert.False(GameManager.Instance.IsGameStarted);

        // The same tap is repeated with the pause lifted. It starts the level now, which proves
        // that the earlier tap was held back by the pause and did not simply miss.
        _game.Host.TapKey(InputKeys.Pause);
        _game.TapToStart();
        Assert.True(GameManager.Instance.IsGameStarted);
    }

    [Fact]
    public void Restart_level_reloads_the_level_with_time_running_and_reports_it_failed()
    {
        _game.TapToStart();
        _game.Host.TapKey(InputKeys.Pause);
        // Opening the level has already loaded scenes, so the count is noted here and compared as
        // a difference.
        int loads = _game.Runtime.Scenes.LoadCount;

        _game.Host.Tap(Pause._restartButton!.Rect.Center);

        Assert.Equal(loads + 1, _game.Runtime.Scenes.LoadCount);
        Assert.Equal(2, _game.SceneIndex);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.False(Pause.IsPaused);
        // Build index 2 is reported as level 1, so the scene index above and the level number here
        // differ by one.
        Assert.Contains(_game.Publisher.Events, e => e.Kind == PublisherEvent.Failed && e.Level == 1);
    }

    [Fact]
    public void A_won_level_cannot_be_restarted_from_the_pause_card()
    {
        _game.TapToStart();
        // Die ends the level directly, without playing it through, and the two frames after it let
        // the result settle before the loads are counted.
        _game.Find<PlayerController>().Die(0f);
        _game.Host.RunFrames(2);
        int loads = _game.Runtime.Scenes.LoadCount;

        _game.Host.TapKey(InputKeys.Pause);
        _game.Host.Tap(Pause._restartButton!.Rect.Center);

        // Both the flag and the effect are checked: the button refuses input, and the tap on its
        // centre has loaded nothing.
        Assert.False(Pause._restartButton.Interactable);
        Assert.Equal(loads, _game.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void Quit_asks_the_host_to_stop()
    {
        _game.Host.TapKey(InputKeys.Pause);
        _game.Host.Tap(Pause._quitButton!.Rect.Center);
        Assert.True(_game.Runtime.QuitRequested);
    }

    [Fact]
    public void Settings_open_over_the_card_and_the_pause_key_steps_back_to_it_then_to_the_game()
    {
        _game.Host.TapKey(InputKeys.Pause);
        _game.Host.Tap(Pause._settingsButton!.Rect.Center);
        Assert.True(Pause.SettingsOpen);
        Assert.False(Pause._pauseCard!.ActiveSelf);

        // Each press of the key peels off one layer: first the settings, which brings the hidden
        // card back, then the card itself.
        _game.Host.TapKey(InputKeys.Pause);
        Assert.False(Pause.SettingsOpen);
        Assert.True(Pause._pauseCard.ActiveSelf);
        _game.Host.TapKey(InputKeys.Pause);
        Assert.False(Pause.IsPaused);
    }

    [Fact]
    public void The_huds_pause_button_pauses_a_touch_player_and_never_counts_as_the_tap_that_starts_the_run()
    {
        var button = _game.Find<InGameUIManager>().PauseButton!;
        Assert.Equal(HudTemplate.PauseButtonCentre, button.Rect.Center);
        // The hit test must return this very button, so that the taps below at the template's
        // centre reach it and not a widget lying over it.
        Assert.Same(button, _game.Runtime.Widgets.HitTest(HudTemplate.PauseButtonCentre));

        _game.Host.Tap(HudTemplate.PauseButtonCentre);
        Assert.True(Pause.IsPaused);
        Assert.True(Pause._pauseCard!.ActiveSelf);
        Assert.False(GameManager.Instance.IsGameStarted);
        _game.Host.Tap(Pause._resumeButton!.Rect.Center);
        Assert.False(GameManager.Instance.IsGameStarted);

        _game.TapToStart();
        _game.Host.RunSeconds(0.5f);
        _game.Host.Tap(HudTemplate.PauseButtonCentre);
        Assert.True(Pause.IsPaused);
        float z = PlayerZ;
        _game.Host.RunSeconds(1f);
        Assert.Equal(z, PlayerZ);
        _game.Host.TapKey(InputKeys.Pause);
        Assert.False(Pause.IsPaused);
        // Two pauses came from the button, one ended by Resume and one by the key; ending a pause
        // does not raise the count.
        Assert.Equal(2, Pause.PauseCount);
    }

    [Fact]
    public void The_huds_settings_button_opens_the_settings_on_their_own_and_done_goes_straight_back_to_the_game()
    {
        _game.TapToStart();
        _game.Host.Tap(_game.Find<InGameUIManager>().SettingsButton!.Rect.Center);
        Assert.True(Pause.SettingsOpen);
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, _game.Runtime.Clock.TimeScale);

        // Opened from the HUD, the settings have no card to return to, so one Confirm closes them
        // and ends the pause together.
        _game.Host.TapKey(InputKeys.Confirm);
        Assert.False(Pause.SettingsOpen);
        Assert.False(Pause.IsPaused);
        Assert.False(Pause._pauseCard!.ActiveSelf);
    }

    [Fact]
    public void Resume_gives_back_the_time_scale_found_at_the_pause()
    {
        // A scale other than 1 is needed here: with the usual 1, a resume that merely wrote 1
        // would pass as well.
        _game.Runtime.Clock.TimeScale = 0.5f;
        _game.Host.TapKey(InputKeys.Pause);
        _game.Host.TapKey(InputKeys.Confirm);
        Assert.Equal(0.5f, _game.Runtime.Clock.TimeScale);
    }
}
