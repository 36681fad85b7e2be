/*
 * Works the HUD's controls as a player would, with taps, drags and keys sent through the host, and
 * reads the outcome from the widgets, the services, the clock and the static PlayerState. A
 * control shares the screen with the tap that starts the run, so several tests also check that
 * using one leaves the player idle. Haptics are followed through the slider, the service and the
 * stored preference, which have to agree after a tap. The header's layout is checked on the
 * rectangles themselves.
 */
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Input;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The HUD's money pulse, haptics switch, header switch and privacy view.</summary>
public sealed class HudControlsTests
{
    [Fact]
    public void A_burst_of_income_pulses_the_money_once_and_the_label_ends_in_the_short_form()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        PersistData.Instance.Money = 1490f;
        var hud = game.Find<InGameUIManager>();
        var animator = hud.GetComponent<Animator>()!;
        var entered = new List<string>();
        // Listening starts before the run does, so the list holds the states in the order the
        // animator entered them.
        animator.StateEntered += entered.Add;
        game.TapToStart();
        var player = game.Find<PlayerController>();

        // The three payments come one frame apart, within a single pulse, so only the first may
        // enter the fade state.
        for (int i = 0; i < 3; i++)
        {
            player.CollectMoney();
            game.Host.RunFrame();
        }
        Assert.Equal([InGameUIManager.MoneyFadeState], entered);
        Assert.Equal("1.5K", hud._playerMoney!.Text);

        // Just after the pulse's length the animator has gone back to idle by itself, and only
        // then does a new payment start another fade.
        game.Host.RunSeconds(MoneyPulse.Seconds + 0.05f);
        player.CollectMoney();
        Assert.Equal([InGameUIManager.MoneyFadeState, MoneyPulse.IdleState, InGameUIManager.MoneyFadeState], entered);
    }

    [Fact]
    public void With_no_stored_choice_haptics_start_on_and_taps_flip_the_switch_storing_each_choice()
    {
        using var game = new GameHost().Open(2);
        var hud = game.Find<InGameUIManager>();
        var slider = hud._vibrationSlider!;
        var haptics = game.Services.Haptics;
        var preferences = game.Services.Preferences;
        game.Host.RunFrame();
        Assert.Equal(1f, slider.Value);
        Assert.True(haptics.Enabled);
        // Starting with haptics on must not store anything, so that a missing key goes on meaning
        // that no choice was made.
        Assert.False(preferences.HasKey(InGameUIManager.HapticModeKey));

        game.Host.Tap(slider.Rect.Center);
        // The default handed to GetBool is the opposite of the value expected, so a choice that
        // was never stored would fail here instead of passing by luck.
        Assert.Equal((0f, false, false), (slider.Value, haptics.Enabled, preferences.GetBool(InGameUIManager.HapticModeKey, true)));

        // A drag leaves the switch between its ends; the next tap turns it on.
        var (start, length) = slider.HandleTravel();
        // HandleTravel gives the x where the handle starts and the length of its path, so start +
        // 0.4 * length is where the slider reads 0.4.
        game.Host.Drag(new Vector2(start, slider.Rect.Center.Y), new Vector2(start + 0.4f * length, slider.Rect.Center.Y), 4);
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.False(haptics.Enabled);
        game.Host.Tap(slider.Rect.Center);
        Assert.Equal((1f, true, true), (slider.Value, haptics.Enabled, preferences.GetBool(InGameUIManager.HapticModeKey, false)));

        // The switch's whole pill is its target: a tap beside the switch (on its phone icon) flips it the same way,
        // stores the choice, and starts nothing.
        var pill = slider.Transform.Parent!.GameObject.GetComponent<Image>()!.Rect;
        game.Host.Tap(new Vector2(pill.X + 40f, pill.Center.Y));
        Assert.Equal((0f, false, false), (slider.Value, haptics.Enabled, preferences.GetBool(InGameUIManager.HapticModeKey, true)));
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
    }

    [Fact]
    public void A_stored_off_starts_the_switch_at_zero_with_haptics_off()
    {
        // The choice is stored before the host is built over the same services, because the switch
        // takes its first position from it.
        var services = TestServices.Over(new MemoryStorage());
        services.Preferences.SetBool(InGameUIManager.HapticModeKey, false);
        using var game = new GameHost(services).Open(2);
        game.Host.RunFrame();

        Assert.Equal(0f, game.Find<InGameUIManager>()._vibrationSlider!.Value);
        Assert.False(services.Haptics.Enabled);
    }

    [Fact]
    public void The_header_status_shows_and_hides_the_level_the_settings_the_money_and_the_rewarded_offer_together()
    {
        using var game = new GameHost().Open(2);
        var hud = game.Find<InGameUIManager>();
        var parts = new[] { hud._levelText!.Transform.Parent!.GameObject, hud._settingsImage!.GameObject, hud._moneyImage!, hud._rewardedCanvas! };
        // If the level text hung directly under the HUD's root, hiding its parent would hide the
        // whole HUD, and the check below that the HUD stays active could not hold.
        Assert.NotSame(hud.GameObject, parts[0]);

        hud.GameUIStatus(false);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        Assert.True(hud.GameObject.ActiveSelf);
        hud.GameUIStatus(true);
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void The_header_controls_sit_in_a_block_in_the_top_right_corner_each_a_thumb_clear_of_one_another_and_of_the_money_and_meter()
    {
        using var game = new GameHost().Open(2);
        game.Host.RunFrame();
        var hud = game.Find<InGameUIManager>();
        var controls = new (string Name, CanvasRect Rect)[]
        {
            ("haptics", hud._hapticsPill!.Rect),
            ("privacy", hud._privacyButton!.Rect),
            ("settings", hud.SettingsButton!.Rect),
            ("pause", hud.PauseButton!.Rect),
        };
        var others = new (string Name, CanvasRect Rect)[]
        {
            ("money", hud._moneyImage!.GetComponent<Image>()!.Rect),
            ("meter", hud._CleanUiObj!.GetComponent<Image>()!.Rect),
        };
        var levelHeader = hud._levelText!.Transform.Parent!.GameObject.GetComponent<Container>()!.Rect;
        for (int i = 0; i < controls.Length; i++)
        {
            var (name, rect) = controls[i];
            // The smallest side accepted is 88 canvas units, in both directions.
            Assert.True(rect.Width >= 88f && rect.Height >= 88f, $"the {name} control is {rect.Width} x {rect.Height}");
            // Under the level header, within the header's rows, in the right 30 % of the screen: the far end of the
            // track and the gates coming down it stay uncovered.
            Assert.True(rect.Y >= levelHeader.Y + levelHeader.Height && rect.Y + rect.Height <= HudHeaderTemplate.Bottom, $"the {name} control spans y {rect.Y} to {rect.Y + rect.Height}");
            Assert.True(rect.X >= 0.7f * Canvas.DefaultReferenceSize.X && rect.X + rect.Width <= Canvas.DefaultReferenceSize.X, $"the {name} control starts at x {rect.X}");
            // A control is compared with the money, the meter and only the controls after it, so a
            // pair of controls is tested once and none is tested against itself.
            foreach (var other in others.Concat(controls.Skip(i + 1)))
                Assert.False(Overlap(rect, other.Rect), $"the {name} control overlaps the {other.Name}");
        }
    }

    /// <summary>
    /// The rectangles overlap when their spans cross on both axes. The comparisons are strict, so
    /// touching edges do not count: a span from 0 to 10 and one starting at 10 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_privacy_card_opened_during_a_run_holds_the_game_until_it_is_closed()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var player = game.Find<PlayerController>().Transform;
        game.TapToStart();
        game.Host.RunSeconds(0.5f);
        // A time scale other than 1 shows whether closing the card puts back the scale it found; a
        // close that simply set 1 would fail the check for 0.5 below.
        game.Runtime.Clock.TimeScale = 0.5f;

        game.Host.Tap(HudTemplate.PrivacyButtonCentre);
        var privacy = game.Find<PrivacyPanel>();
        Assert.True(privacy.IsOpen);
        float z = player.Position.Z;
        game.Host.RunSeconds(1f);
        // The position is compared exactly, since a held game must not move the player even
        // slightly during that second.
        Assert.Equal(z, player.Position.Z);
        // The card pops in on real time, though game time stands.
        Assert.Equal(1f, privacy._card!.Transform.LocalScale.X, 3);

        game.Host.TapKey(InputKeys.Confirm);
        Assert.False(privacy.IsOpen);
        Assert.Equal(0.5f, game.Runtime.Clock.TimeScale);
        game.Host.RunSeconds(0.5f);
        Assert.True(player.Position.Z > z, "the run goes on once the card is closed");
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
    }

    [Fact]
    public void The_settings_button_announces_its_clicks_and_does_not_start_the_run()
    {
        using var game = new GameHost().Open(2);
        var hud = game.Find<InGameUIManager>();
        int clicks = 0;
        hud.SettingsButton!.AddListener(() => clicks++);

        game.Host.Tap(hud.SettingsButton.Rect.Center);

        Assert.Equal(1, clicks);
        // The tap belongs to the button alone; had it also reached the tap that starts the run,
        // the state would no longer be Idle.
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
    }
}
