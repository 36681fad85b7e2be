using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A camera placement the main camera can take: it follows a target at a world-space offset (or stands where its
/// object is) and looks along its object's rotation. The camera brain shows the live one of highest priority.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long _activationCounter;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    /// <summary>Offset from the followed target, in world axes.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>
    /// Which world axes follow the target, 1 each by default. An axis at 0 keeps the camera object's own
    /// coordinate there, so a camera can ride along the track over a fixed spot across it (the bubble area's
    /// glass stays centred while the player steers over it).
    /// </summary>
    public Vector3 FollowAxes { get; set; } = Vector3.One;

    /// <summary>Vertical field of view of the lens in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>How fast the camera catches up with the target, per second; 0 snaps.</summary>
    public float FollowDamping { get; set; }

    internal long ActivationOrder { get; private set; }

    private Vector3 _smoothedPosition;
    private bool _hasSmoothed;

    protected override void OnEnabled()
    {
        ActivationOrder = Interlocked.Increment(ref _activationCounter);
        _hasSmoothed = false;
        Runtime.LiveVirtualCameras.Add(this);
    }

    protected override void OnDisabled() => Runtime.LiveVirtualCameras.Remove(this);

    /// <summary>Where the camera stands this frame.</summary>
    internal Vector3 ComputePosition(float deltaTime)
    {
        var own = Transform.Position;
        var target = Follow is { } follow && follow.GameObject.IsAlive()
            ? own * (Vector3.One - FollowAxes) + (follow.Position + FollowOffset) * FollowAxes
            : own;
        if (FollowDamping <= 0f || !_hasSmoothed)
        {
            _smoothedPosition = target;
            _hasSmoothed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-FollowDamping * deltaTime);
            _smoothedPosition = Vector3.Lerp(_smoothedPosition, target, k);
        }
        return _smoothedPosition;
    }
}
