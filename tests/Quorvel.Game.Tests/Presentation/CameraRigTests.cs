/*
 * Opens level 2 in a GameHost and checks the camera rig from two sides. The setter tests call
 * CameraController directly and read the runner camera back, while the event tests raise the
 * static EventManager events and ask the CameraBrain which camera is current. The brain is asked
 * only after the host has run on, because an event by itself just changes what the next frame will
 * pick up.
 */
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The level's camera rig: its setters and the cameras the bus switches.</summary>
public sealed class CameraRigTests
{
    [Fact]
    public void The_position_setters_write_x_and_the_negated_y_and_z_of_the_follow_offset_keeping_the_rest()
    {
        using var game = new GameHost().Open(2);
        var rig = game.Find<CameraController>();
        var runner = rig._runnerCam!;

        rig.CameraYPos(-4.79f);
        rig.CameraZPos(3f);
        rig.CameraXPos(1.5f);
        Assert.Equal(new Vector3(1.5f, 4.79f, -3f), runner.FollowOffset);
        // Writing Y alone a second time shows that X and Z survive it: 2 is stored as -2 beside
        // the 1.5 and -3 from before.
        rig.CameraYPos(2f);
        Assert.Equal(new Vector3(1.5f, -2f, -3f), runner.FollowOffset);
        rig.Fov(45f);
        Assert.Equal(45f, runner.FieldOfView);
    }

    [Fact]
    public void The_rotation_setters_change_one_angle_and_keep_the_other()
    {
        using var game = new GameHost().Open(2);
        var rig = game.Find<CameraController>();
        var runner = rig._runnerCam!.Transform;
        // A Y angle other than zero is needed here, or a CameraRotateX that cleared it would go
        // unnoticed.
        runner.LocalEulerAngles = new Vector3(0f, 10f, 0f);

        rig.CameraRotateX(30f);
        AssertAngles(new Vector3(30f, 10f, 0f), runner.LocalEulerAngles);
        rig.CameraRotateY(-20f);
        // The angle reads back without a sign, so -20 comes out as 360 - 20 = 340.
        AssertAngles(new Vector3(30f, 340f, 0f), runner.LocalEulerAngles);
    }

    [Fact]
    public void The_bus_switches_the_cameras_and_leaving_the_area_switches_only_its_camera_off()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var rig = game.Find<CameraController>();
        var brain = game.Find<CameraBrain>();
        var idle = rig._idleCam!;
        var bubble = rig._bubbleAreaCam!;
        var endGame = rig._endGameCam!;
        game.Host.RunFrame();
        Assert.False(idle.ActiveSelf);
        Assert.Same(rig._runnerCam, brain.Current);

        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        game.Host.RunFrame();
        Assert.Same(bubble, brain.Current);

        EventManager.OnFinishWall?.Invoke();
        game.Host.RunFrame();
        Assert.Same(endGame.GetComponent<VirtualCamera>(), brain.Current);
        // The idle camera is switched on by hand so that the exit event has a second camera it
        // could wrongly turn off.
        idle.SetActive(true);
        EventManager.OnExitBubbleArea?.Invoke();
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.True(idle.ActiveSelf);
        Assert.True(endGame.ActiveSelf);

        // Raising the same event again must leave the camera on, which a handler that toggled it
        // would fail.
        EventManager.OnFinishWall?.Invoke();
        Assert.True(endGame.ActiveSelf);
    }

    [Fact]
    public void The_bubble_area_camera_rides_along_the_track_over_the_centre_looking_down()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var rig = game.Find<CameraController>();
        var player = game.Find<Quorvel.Game.Player.PlayerController>().Transform;
        // The player stands 1.8 off the centre, so the X of 0 asserted below tells a camera held
        // over the track from one that follows sideways.
        player.Position = new Vector3(1.8f, 0f, 40f);
        EventManager.OnEnterBubbleArea?.Invoke();
        game.Host.RunSeconds(1.5f);

        var camera = game.Find<CameraBrain>().Transform;
        Assert.Equal(0f, camera.Position.X, 3);
        Assert.Equal(player.Position.Z + CameraRigTemplate.BubbleAreaOffset.Z, camera.Position.Z, 3);
        // Turning the unit Z axis by the camera's rotation gives its view direction; a Y under
        // -0.8 is more than about 53 degrees below the horizontal.
        Assert.True(Vector3.Transform(Vector3.UnitZ, camera.Rotation).Y < -0.8f, "the bubble area's camera does not look down onto the glass");
        Assert.Equal(CameraRigTemplate.BubbleAreaPriority, rig._bubbleAreaCam!.Priority);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }
}
