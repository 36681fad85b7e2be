/*
 * Drives whole levels through key presses alone and checks that they reach the same game state as
 * touch input. Keys are tapped or held on the simulated host, frames are run, and the result is
 * read from the swerve input, the character's transform or the scene index. A held key stays down
 * until it is released, so each test lets go of one arrow before it relies on the other or on
 * none.
 */
using Quorvel.Engine.Input;
using Quorvel.Game.Finish;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Finish;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Player;

/// <summary>Playing with the keyboard: Confirm taps to start and presses the result screen's button, the arrows steer.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void Confirm_starts_the_level_and_a_held_arrow_steers_like_a_steady_drag()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        game.Host.TapKey(InputKeys.Confirm);
        Assert.True(GameManager.Instance.IsGameStarted);
        var player = game.Find<PlayerController>().Transform;

        game.Host.Pointer.HoldKeys(InputKeys.Right);
        game.Host.RunSeconds(0.2f);
        float right = player.Position.X;
        Assert.True(right > 0.3f, $"the character moved only to x = {right}");
        Assert.True(game.Find<SwerveInputSystem>().MoveFactorX > 0f);

        game.Host.Pointer.ReleaseKeys(InputKeys.Right);
        game.Host.Pointer.HoldKeys(InputKeys.Left);
        game.Host.RunSeconds(0.5f);
        Assert.True(player.Position.X < right - 0.3f);

        game.Host.Pointer.ReleaseKeys(InputKeys.Left);
        game.Host.RunFrame();
        Assert.Equal(0f, game.Find<SwerveInputSystem>().MoveFactorX);
    }

    [Fact]
    public void In_the_bubble_area_a_held_arrow_turns_the_character_and_letting_go_turns_it_back()
    {
        using var game = new GameHost().Open(2);
        game.Host.TapKey(InputKeys.Confirm);
        // The character runs to the area by itself here, with a limit of 3600 frames, a minute of
        // play.
        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.OnBubbleArea, 60 * 60));
        var player = game.Find<PlayerController>().Transform;

        game.Host.Pointer.HoldKeys(InputKeys.Right);
        game.Host.RunSeconds(0.5f);
        float turned = Yaw(player);
        Assert.True(turned > 10f, $"the character turned only {turned} degrees");

        game.Host.Pointer.ReleaseKeys(InputKeys.Right);
        game.Host.RunSeconds(0.5f);
        Assert.True(Yaw(player) < turned / 2f, "the character does not turn back once the key is let go");
    }

    /// <summary>
    /// Gives the signed turn about the vertical axis in degrees, from -180 to 180, so a turn to the
    /// left comes out negative and fails the check for a right turn. For a pure 30 degree yaw, W is
    /// 0.966 and Y is 0.259, which makes atan2(0.5, 0.866) = 30.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(2f * (t.LocalRotation.W * t.LocalRotation.Y + t.LocalRotation.X * t.LocalRotation.Z), 1f - 2f * (t.LocalRotation.Y * t.LocalRotation.Y + t.LocalRotation.X * t.LocalRotation.X)) * 180f / MathF.PI;

    [Fact]
    public void Confirm_presses_continue_on_the_result_screen()
    {
        using var game = ShortLevel.Open(buildIndex: 1);
        game.TapToStart();
        var screen = game.Find<EndGameUIManager>();
        Assert.True(game.Host.RunUntil(() => screen.ContinueButton!.IsActiveAndEnabled, 60 * 60));

        game.Host.TapKey(InputKeys.Confirm);

        // One press has to move both the open scene and the saved level on from 1 to 2.
        Assert.Equal(2, game.SceneIndex);
        Assert.Equal(2, PersistData.Instance.CurrentLevel);
    }
}
