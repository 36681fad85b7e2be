/*
 * Checks how drags become sideways movement, how the character runs, and how it walks and turns in
 * the bubble area. The pointer's change in pixels from one frame to the next becomes the swerve
 * input; the movement controller turns that into a slide on the track or a turn in the bubble
 * area, depending on the player state. Tests reach that area by raising the enter event after the
 * starting tap, then place or turn the character by hand. Expected distances come from the player
 * settings, so they follow a change of speed there.
 */
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Player;

public sealed class SwerveAndMovementTests
{
    [Fact]
    public void The_press_frame_moves_nothing_sideways_and_lifting_the_finger_sets_zero()
    {
        using var game = new GameHost().Open(2);
        var swerve = game.Find<SwerveInputSystem>();
        game.TapToStart();

        game.Host.Press(new Vector2(500f, 1500f));
        Assert.Equal(0f, swerve.MoveFactorX);
        game.Host.MoveTo(new Vector2(530f, 1500f));
        // The factor is the distance since the last frame, not since the press: 530 - 500 = 30,
        // then 0 for a finger held still, then 520 - 530 = -10.
        Assert.Equal(30f, swerve.MoveFactorX);
        game.Host.MoveTo(new Vector2(530f, 1500f));
        Assert.Equal(0f, swerve.MoveFactorX);
        game.Host.MoveTo(new Vector2(520f, 1500f));
        Assert.Equal(-10f, swerve.MoveFactorX);
        game.Host.Release();
        Assert.Equal(0f, swerve.MoveFactorX);
    }

    [Fact]
    public void Running_moves_forward_at_the_run_speed_and_a_drag_slides_by_swerve_speed_per_pixel()
    {
        using var game = new GameHost().Open(2);
        var player = game.Find<PlayerController>().Transform;
        var setting = game.Find<PlayerMovementController>()._playerSettings;
        game.Host.RunFrames(10);
        Assert.Equal(Vector3.Zero, player.Position);

        game.TapToStart();
        // Read after the tap, whose own frames may already have moved the character.
        float z0 = player.Position.Z;
        game.Host.RunFrames(60);
        Assert.Equal(setting.MovementSpeed, player.Position.Z - z0, 0.01f);

        game.Host.Press(new Vector2(540f, 1500f));
        game.Host.MoveTo(new Vector2(600f, 1500f));
        // The first 60 is the frame rate, the last one the drag in pixels, 600 - 540. The press
        // frame adds nothing, so one frame's movement is all there is.
        Assert.Equal(1f / 60f * setting.SwerveSpeed * 60f, player.Position.X, 0.0001f);
    }

    [Fact]
    public void Running_goes_along_the_character_s_own_forward_axis()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var movement = game.Find<PlayerMovementController>();
        float speed = movement._playerSettings.MovementSpeed;
        game.TapToStart();
        // Turned only after the start, so the run has to follow the character's axis and not the
        // track's. In 0.1 seconds it goes speed * 0.05 sideways and speed * 0.087 ahead.
        movement.Transform.Rotation = Rotation.Yaw(30f);
        var start = movement.Transform.Position;

        game.Host.RunFrames(6);
        var moved = movement.Transform.Position - start;
        Assert.Equal(speed * 0.1f * MathF.Sin(30f * MathUtil.Deg2Rad), moved.X, 0.001f);
        Assert.Equal(speed * 0.1f * MathF.Cos(30f * MathUtil.Deg2Rad), moved.Z, 0.001f);
    }

    [Fact]
    public void A_drag_across_half_the_canvas_crosses_the_track_and_stops_at_its_edge()
    {
        using var game = new GameHost().Open(2);
        var player = game.Find<PlayerController>().Transform;
        float edge = game.Find<PlayerMovementController>()._playerSettings.MaxSwerveAmount;
        game.TapToStart();

        game.Host.Drag(new Vector2(270f, 1500f), new Vector2(810f, 1500f), 30);
        Assert.Equal(edge, player.Position.X, 0.001f);

        // Dragging on at the edge must not move the character at all, hence the exact comparison.
        game.Host.Drag(new Vector2(810f, 1500f), new Vector2(1080f, 1500f), 10);
        Assert.Equal(edge, player.Position.X);

        // The same 540 pixels now carry it from one edge to the other, twice the way from the
        // centre, so the first drag must have been cut off at the edge.
        game.Host.Drag(new Vector2(810f, 1500f), new Vector2(270f, 1500f), 30);
        Assert.Equal(-edge, player.Position.X, 0.001f);
    }

    [Fact]
    public void Before_the_first_tap_and_after_the_finish_the_character_does_not_move_whatever_the_input()
    {
        using var game = new GameHost().Open(2);
        var player = game.Find<PlayerController>();
        game.Host.RunFrames(60);
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
        Assert.Equal(Vector3.Zero, player.Transform.Position);

        game.TapToStart();
        game.Host.RunFrames(20);
        // The position is taken right after the finish, and the drag that follows must leave both
        // the run and the slide at rest.
        player.Die(0f);
        var stopped = player.Transform.Position;
        game.Host.Drag(new Vector2(540f, 1500f), new Vector2(900f, 1500f), 20);
        Assert.Equal(stopped, player.Transform.Position);
    }

    [Fact]
    public void With_speed_multiplier_zero_the_character_still_slides_but_does_not_advance()
    {
        using var game = new GameHost().Open(2);
        var movement = game.Find<PlayerMovementController>();
        game.TapToStart();
        movement.SetSpeedBoost(0f);
        float z = movement.Transform.Position.Z;
        game.Host.Drag(new Vector2(540f, 1500f), new Vector2(700f, 1500f), 10);
        // Compared exactly: a factor of 0 removes the whole forward step, while the slide does not
        // depend on it.
        Assert.Equal(z, movement.Transform.Position.Z);
        Assert.True(movement.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void A_knock_back_runs_backward_at_twice_the_speed_recovers_to_one_in_a_second_and_to_full_speed_in_two()
    {
        using var game = new GameHost().Open(2);
        var movement = game.Find<PlayerMovementController>();
        float full = movement._playerSettings.MovementSpeed;
        game.TapToStart();

        movement.BounceBackGate();
        Assert.Equal(-2f * full, movement.CurrentSpeed);
        game.Host.RunSeconds(0.5f);
        // The recovery is linear in time. With a full speed of 10 it would start at -20 and stand
        // at -9.5 after half of the first second.
        Assert.Equal(MathUtil.LerpUnclamped(-2f * full, 1f, 0.5f), movement.CurrentSpeed, 0.05f);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(1f, movement.CurrentSpeed, 0.001f);
        // The second stage starts on the frame after the first ends.
        game.Host.RunSeconds(1f);
        game.Host.RunFrame();
        Assert.Equal(full, movement.CurrentSpeed, 0.0001f);
    }

    [Fact]
    public void A_second_knock_back_during_the_first_doubles_back_what_the_speed_holds_and_starts_over()
    {
        using var game = new GameHost().Open(2);
        var movement = game.Find<PlayerMovementController>();
        float full = movement._playerSettings.MovementSpeed;
        game.TapToStart();

        movement.BounceBackGate();
        game.Host.RunSeconds(0.5f);
        float held = movement.CurrentSpeed;
        movement.BounceBackGate();
        // The factor of -2 applies to the speed held at this moment, not to the full speed. With a
        // full speed of 10, about -9.5 is held and becomes about 19.
        Assert.Equal(-2f * held, movement.CurrentSpeed);
        game.Host.RunSeconds(1f);
        // The first recovery has to be dropped: had it gone on, it would have ended half a second
        // ago and the speed would already be climbing past 1.
        Assert.Equal(1f, movement.CurrentSpeed, 0.001f);
        // The second stage takes one second; the extra tenth covers the frame between the stages.
        game.Host.RunSeconds(1.1f);
        Assert.Equal(full, movement.CurrentSpeed, 0.0001f);
    }

    [Fact]
    public void In_the_bubble_area_the_character_walks_slowly_turns_toward_the_finger_and_back_when_released()
    {
        using var game = new GameHost().Open(2);
        var movement = game.Find<PlayerMovementController>();
        var setting = movement._playerSettings;
        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        Assert.Equal(PlayerStates.OnBubbleArea, PlayerController.PlayerState);

        float z = movement.Transform.Position.Z;
        game.Host.RunFrames(60);
        // The walk runs at 0.15 of the normal speed, the value used when no remote setting
        // replaces it.
        Assert.Equal(setting.MovementSpeed * 0.15f, movement.Transform.Position.Z - z, 0.01f);

        game.Host.Press(new Vector2(540f, 1500f));
        // The finger moves 20 pixels to the right in each of the 20 frames, so there is input to
        // turn by all the time.
        for (int i = 0; i < 20; i++)
            game.Host.MoveTo(new Vector2(560f + 20f * i, 1500f));
        float yaw = movement.Transform.LocalEulerAngles.Y;
        // The turn stops at 45 degrees; the small excess only allows for rounding.
        Assert.InRange(yaw, 5f, 45.01f);

        game.Host.Release();
        game.Host.RunFrames(40);
        Assert.True(Rotation.Angle(movement.Transform.LocalRotation, Quaternion.Identity) < 1f);
    }

    /// <summary>
    /// The two cases differ only in the sideways position. The one in the middle of the track shows
    /// that a still finger alone leaves the 40 degrees as they are, so the turn back in the other
    /// case comes from the edge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_bubble_area_the_track_edge_turns_the_character_back_even_while_the_finger_is_held(bool atEdge)
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var movement = game.Find<PlayerMovementController>();
        float edge = movement._playerSettings.MaxSwerveAmount;
        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        // Only X is replaced, so the character keeps its height and its place along the track.
        movement.Transform.Position = movement.Transform.Position with { X = atEdge ? edge : 0f };
        movement.Transform.LocalRotation = Rotation.Yaw(40f);

        // A finger held still: no turn toward it, and no turn back for a lifted finger.
        game.Host.Press(new Vector2(540f, 1500f));
        game.Host.RunFrames(10);
        float angle = Rotation.Angle(movement.Transform.LocalRotation, Quaternion.Identity);
        if (atEdge)
            Assert.True(angle < 5f, $"still turned by {angle} degrees at the edge");
        else
            Assert.Equal(40f, angle, 0.01f);
    }

    [Fact]
    public void In_the_bubble_area_the_turn_back_uses_the_fixed_step_and_goes_on_while_game_time_is_paused()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var movement = game.Find<PlayerMovementController>();
        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        var turned = Rotation.Yaw(40f);
        movement.Transform.LocalRotation = turned;
        // With a time scale of 0 the scaled frame time is 0, so the walk stops, and a turn based
        // on that time would stop too.
        game.Runtime.Clock.TimeScale = 0f;
        var position = movement.Transform.Position;

        game.Host.RunFrame();
        // Each frame closes the same share of the angle that is left, ten times the fixed step, so
        // the turn slows down as it nears straight ahead. One frame is compared with one such
        // step, then 30 more bring it below half a degree.
        var oneStep = Rotation.Nlerp(turned, Quaternion.Identity, game.Runtime.Clock.FixedDeltaTime * 10f);
        Assert.Equal(Rotation.Angle(oneStep, Quaternion.Identity), Rotation.Angle(movement.Transform.LocalRotation, Quaternion.Identity), 0.01f);
        game.Host.RunFrames(30);
        Assert.True(Rotation.Angle(movement.Transform.LocalRotation, Quaternion.Identity) < 0.5f);
        Assert.Equal(position, movement.Transform.Position);
    }

    [Fact]
    public void Leaving_the_bubble_area_turns_the_character_back_to_straight_ahead_over_a_quarter_second()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var movement = game.Find<PlayerMovementController>();
        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        movement.Transform.Rotation = Rotation.Yaw(40f);

        EventManager.OnExitBubbleArea?.Invoke();
        game.Host.RunFrames(6);
        float halfway = Rotation.Angle(movement.Transform.Rotation, Quaternion.Identity);
        // Six of the 15 frames in a quarter second: the turn must be under way, neither untouched
        // at 40 degrees nor already finished.
        Assert.InRange(halfway, 1f, 39f);
        // Completes the 15 frames. Unlike the turn inside the area, which only draws ever closer,
        // this one has to arrive.
        game.Host.RunFrames(9);
        Assert.True(Rotation.Angle(movement.Transform.Rotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void The_remote_keys_set_the_bubble_area_walk_and_turn_and_bad_values_keep_the_defaults()
    {
        // The remote values are texts, so each has to be parsed: "0.5" is a number and takes
        // effect, "fast" is not and leaves a warning with its key. The services go into the host
        // before the level opens.
        var services = TestServices.Over(new Quorvel.Engine.Services.Testing.MemoryStorage(), """{"SpatulaMovementSlowMultiplier": "0.5", "SpatulaRotationSpeed": "fast"}""");
        using var game = new GameHost(services).Open(2);
        var movement = game.Find<PlayerMovementController>();
        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        float z = movement.Transform.Position.Z;
        game.Host.RunFrames(60);
        // Half the normal speed instead of 0.15 of it shows that the good value is applied
        // although the other one is bad.
        Assert.Equal(movement._playerSettings.MovementSpeed * 0.5f, movement.Transform.Position.Z - z, 0.01f);
        Assert.Contains(game.Log.Warnings, w => w.Contains("SpatulaRotationSpeed", StringComparison.Ordinal));
    }

    /// <summary>
    /// These all parse as numbers, so it is the range check that has to turn them down, for zero,
    /// for a negative factor and for huge ones of either sign.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("1e30")]
    [InlineData("-1e30")]
    public void A_remote_walk_factor_the_game_cannot_play_keeps_the_default(string remote)
    {
        // A factor of 0 held the character in the bubble area for good; one of 1e30 threw it off the glass.
        var services = TestServices.Over(new Quorvel.Engine.Services.Testing.MemoryStorage(), $$"""{"SpatulaMovementSlowMultiplier": "{{remote}}"}""");
        using var game = new GameHost(services).Open(2);
        var movement = game.Find<PlayerMovementController>();
        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        float z = movement.Transform.Position.Z;
        game.Host.RunFrames(60);
        Assert.Equal(movement._playerSettings.MovementSpeed * 0.15f, movement.Transform.Position.Z - z, 0.01f);
        // Both words are needed: the key tells which setting was dropped, and "outside" tells this
        // warning from the one for a text that is not a number.
        Assert.Contains(game.Log.Warnings, w => w.Contains("SpatulaMovementSlowMultiplier", StringComparison.Ordinal) && w.Contains("outside", StringComparison.Ordinal));
    }
}
