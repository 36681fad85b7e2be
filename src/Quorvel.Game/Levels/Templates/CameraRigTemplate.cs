using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The level's virtual cameras and the rig that switches them. The running camera follows the player; the idle
/// camera (a closer look at the character, switched off as the rig starts) outranks it, and so do the bubble
/// area's camera, riding along the track high over the glass and looking down onto it, and the end-game camera,
/// higher and further back so the numbered walls ahead fill the picture.
/// </summary>
internal static class CameraRigTemplate
{
    public const int RunnerPriority = 10;
    public const int IdlePriority = 15;
    public const int BubbleAreaPriority = 20;
    public const int EndGamePriority = 30;

    /// <summary>
    /// The bubble area's camera: its height over the ground and how far behind the player it rides. It looks at
    /// the glass about two units ahead of the character, so the character stands in the lower half of the picture
    /// with the glass and the bubbles still to clean above it, clear of the header and the meter.
    /// </summary>
    public static readonly Vector3 BubbleAreaOffset = new(0f, 9.5f, -3.4f);
    public const float BubbleAreaPitch = 60f;

    public static readonly Vector3 EndGameOffset = new(0f, 6.8f, -7.5f);
    public const float EndGamePitch = 28f;

    public static GameObject Create(Transform player)
    {
        var rig = new GameObject("Camera Rig");
        var runner = EnvironmentTemplate.CreateRunnerCamera(player);
        runner.Transform.SetParent(rig.Transform, keepWorldPlacement: false);

        var idle = Camera(rig, "Idle Camera", player, new Vector3(0f, 3.2f, -4.5f), 22f, 55f, IdlePriority);
        var bubble = Camera(rig, "Bubble Area Camera", player, BubbleAreaOffset, BubbleAreaPitch, 55f, BubbleAreaPriority);
        // It rides along the track only: the glass stays centred while the player steers over it.
        bubble.FollowAxes = new Vector3(0f, 1f, 1f);
        bubble.GameObject.SetActive(false);
        var endGame = Camera(rig, "End Game Camera", player, EndGameOffset, EndGamePitch, 58f, EndGamePriority);
        endGame.FollowDamping = 6f;
        endGame.GameObject.SetActive(false);

        rig.AddComponent<CameraController>(c =>
        {
            c._idleCam = idle.GameObject;
            c._runnerCam = runner.GetComponent<VirtualCamera>();
            c._bubbleAreaCam = bubble;
            c._endGameCam = endGame.GameObject;
        });
        return rig;
    }

    private static VirtualCamera Camera(GameObject rig, string name, Transform player, Vector3 offset, float pitch, float fieldOfView, int priority)
    {
        var node = Shapes.Child(rig, name, Vector3.Zero, Vector3.One, new Vector3(pitch, 0f, 0f));
        return node.AddComponent<VirtualCamera>(v =>
        {
            v.Follow = player;
            v.FollowOffset = offset;
            v.FieldOfView = fieldOfView;
            v.Priority = priority;
        });
    }
}
