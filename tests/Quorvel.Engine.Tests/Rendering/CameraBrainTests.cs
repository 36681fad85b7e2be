/*
 * Runs a whole headless host and reads where CameraBrain has put the real camera, which virtual
 * camera it calls current, and with what field of view. The test framework creates a new instance
 * of the class for each test, so the constructor builds a fresh scene every time and Dispose ends
 * its host. Tests then move the runner or switch virtual cameras on and off, run frames or
 * seconds, and compare the result. The scene-load test uses a second host of its own.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// A main camera with a brain that blends over 1 s, a runner moving along +Z, and three virtual cameras: the
/// runner's (priority 10, following at (0, 5, -3)), an area camera (priority 20, riding along Z only, over x = 4)
/// and a spare (priority 10, standing still). Only the runner's is on at first.
/// </summary>
public sealed class CameraBrainTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Created ahead of the scene so that the builder can attach this very instance and the tests
    /// can read it afterwards.
    /// </summary>
    private readonly Camera _camera = new();
    private readonly Transform _runner;
    private readonly VirtualCamera _follow;
    private readonly VirtualCamera _area;
    private readonly VirtualCamera _spare;

    public CameraBrainTests()
    {
        // C# does not let a lambda assign readonly fields, so the builder fills these locals and
        // the constructor copies them once Boot has returned. They stay null until the builder
        // runs, so Boot must build the scene before it returns.
        Transform runner = null!;
        VirtualCamera follow = null!, area = null!, spare = null!;
        _host = TestHost.Boot(scene =>
        {
            var main = scene.AddObject("Main");
            main.AddComponent(_camera);
            main.AddComponent<CameraBrain>();
            runner = scene.AddObject("Runner").Transform;
            follow = scene.AddObject("Follow").AddComponent<VirtualCamera>(v =>
            {
                v.Follow = runner;
                v.FollowOffset = new Vector3(0f, 5f, -3f);
                v.FieldOfView = 60f;
            });
            var areaObject = scene.AddObject("Area");
            areaObject.Transform.LocalPosition = new Vector3(4f, 9f, 0f);
            area = areaObject.AddComponent<VirtualCamera>(v =>
            {
                v.Priority = 20;
                v.Follow = runner;
                v.FollowOffset = new Vector3(0f, 0f, -2f);
                // Only Z is taken from the runner; X and Y stay where the object stands. With the
                // runner at z = 20 the camera is at (4, 9, 20 - 2) = (4, 9, 18).
                v.FollowAxes = new Vector3(0f, 0f, 1f);
                v.FieldOfView = 40f;
            });
            // Switched off inside the builder, before any frame runs, or its priority of 20 would
            // win from the start.
            areaObject.SetActive(false);
            var spareObject = scene.AddObject("Spare");
            spareObject.Transform.LocalPosition = new Vector3(-7f, 1f, 0f);
            spare = spareObject.AddComponent<VirtualCamera>();
            spareObject.SetActive(false);
        });
        _runner = runner;
        _follow = follow;
        _area = area;
        _spare = spare;
        // One frame lets the brain settle on the runner's camera, so that a switch made by a test
        // starts from a known view.
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private Vector3 CameraPosition => _camera.Transform.Position;

    [Fact]
    public void A_scene_loaded_between_frames_has_its_camera_placed_before_the_first_picture_of_it()
    {
        Camera? loaded = null;
        using var host = TestHost.Boot(
            scene => scene.AddObject("Main").AddComponent<Camera>().GameObject.AddComponent<CameraBrain>(),
            scene =>
            {
                var main = scene.AddObject("Main");
                loaded = main.AddComponent<Camera>();
                main.AddComponent<CameraBrain>();
                var runner = scene.AddObject("Runner").Transform;
                runner.LocalPosition = new Vector3(2f, 0f, 40f);
                scene.AddObject("Follow").AddComponent<VirtualCamera>(v =>
                {
                    v.Follow = runner;
                    v.FollowOffset = new Vector3(0f, 5f, -3f);
                    v.FieldOfView = 48f;
                });
            });
        host.RunFrame();
        host.Runtime.Scenes.LoadScene(1);
        // The load is carried out at the end of this frame; the window draws the new scene before its first frame.
        host.RunFrame();

        Assert.NotNull(loaded);
        // The runner at (2, 0, 40) plus the offset (0, 5, -3). No frame has been run since the one
        // that carried out the load, so the placing must be part of loading, with no blend from
        // the old scene.
        Assert.Equal(new Vector3(2f, 5f, 37f), loaded.Transform.Position);
        Assert.Equal(48f, loaded.FieldOfView);
    }

    [Fact]
    public void The_camera_follows_its_target_at_the_offset_with_the_lens_of_the_virtual_camera()
    {
        _runner.Position = new Vector3(1.5f, 0f, 20f);
        // A single frame is enough for the exact position, because following the target adds no
        // lag.
        _host.RunFrame();

        Assert.Equal(new Vector3(1.5f, 5f, 17f), CameraPosition);
        Assert.Equal(60f, _camera.FieldOfView);
    }

    [Fact]
    public void A_higher_priority_takes_over_with_a_blend_riding_only_the_axes_it_follows()
    {
        _runner.Position = new Vector3(1.5f, 0f, 20f);
        _area.GameObject.SetActive(true);
        // Half way through the 1 s blend. X runs from 1.5 to 4, and the range checked below leaves
        // the easing curve open while ruling out a camera still at the start or already at the
        // end.
        _host.RunSeconds(0.5f);
        var midway = CameraPosition;
        // Together 1.1 s, just past the end of the blend.
        _host.RunSeconds(0.6f);

        Assert.InRange(midway.X, 1.6f, 3.9f);
        Assert.InRange(_camera.FieldOfView, 40f, 40.01f);
        Assert.Equal(new Vector3(4f, 9f, 18f), CameraPosition);
        Assert.Same(_area, _camera.GetComponent<CameraBrain>()!.Current);

        // With the area camera off, the runner's has the highest priority again, and the way back
        // is given the same time to blend.
        _area.GameObject.SetActive(false);
        _host.RunSeconds(1.1f);
        Assert.Equal(new Vector3(1.5f, 5f, 17f), CameraPosition);
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_enabled_camera_is_shown()
    {
        _spare.GameObject.SetActive(true);
        _host.RunSeconds(1.1f);
        Assert.Same(_spare, _camera.GetComponent<CameraBrain>()!.Current);

        // Switching off and on again makes this the latest of the two cameras with priority 10,
        // though it was created first.
        _follow.GameObject.SetActive(false);
        _follow.GameObject.SetActive(true);
        _host.RunSeconds(1.1f);
        Assert.Same(_follow, _camera.GetComponent<CameraBrain>()!.Current);
    }
}
