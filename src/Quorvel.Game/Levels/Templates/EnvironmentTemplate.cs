namespace Quorvel.Game.Levels.Templates;

/// <summary>Light and cameras: the sun, the main camera and the running camera that follows the player.</summary>
internal static class EnvironmentTemplate
{
    /// <summary>Follow offset and pitch of the running camera before any tuning.</summary>
    public static readonly Vector3 RunnerOffset = new(0f, 4.79f, -3f);
    public const float RunnerPitch = 34.52f;
    public const float RunnerFieldOfView = 60f;

    public static GameObject CreateLight()
    {
        var light = new GameObject("Sun");
        light.Transform.LocalRotation = Rotation.FromEuler(52f, -28f, 0f);
        light.AddComponent<DirectionalLight>();
        return light;
    }

    public static GameObject CreateMainCamera(Color sky)
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = sky;
            c.FieldOfView = RunnerFieldOfView;
        });
        camera.AddComponent<CameraBrain>();
        return camera;
    }

    public static GameObject CreateRunnerCamera(Transform player)
    {
        var runner = new GameObject("Runner Camera");
        runner.Transform.LocalRotation = Rotation.FromEuler(RunnerPitch, 0f, 0f);
        runner.AddComponent<VirtualCamera>(v =>
        {
            v.Follow = player;
            v.FollowOffset = RunnerOffset;
            v.FieldOfView = RunnerFieldOfView;
            v.Priority = 10;
        });
        return runner;
    }
}
