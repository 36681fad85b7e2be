using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Sits on the main camera and gives it the placement and lens of the live virtual camera of highest priority
/// (the most recently enabled among equals), blending over <see cref="BlendSeconds"/> when that changes.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;
    private VirtualCamera? _current;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation;
    private float _blendFromFov;
    private float _blendElapsed = float.MaxValue;

    public float BlendSeconds { get; set; } = 1f;

    public VirtualCamera? Current => _current;

    protected override void OnSetUp() => _camera = GetComponent<Camera>();

    // A scene loaded between frames is drawn before any of its frames runs: place the camera as soon as the load
    // is done, or that first picture shows the camera where its object was made rather than where it looks.
    protected override void OnEnabled() => Runtime.Scenes.SceneLoaded += PlaceAfterLoad;

    protected override void OnDisabled() => Runtime.Scenes.SceneLoaded -= PlaceAfterLoad;

    protected override void OnLateFrame() => Refresh(Time.DeltaTime);

    private void PlaceAfterLoad(Scene scene)
    {
        if (scene == GameObject.Scene)
            Refresh(0f);
    }

    /// <summary>Places the camera now; the engine calls it every frame after the frame steps.</summary>
    public void Refresh(float deltaTime)
    {
        var best = Choose();
        if (best is null || _camera is null)
            return;
        if (best != _current)
        {
            if (_current is not null)
            {
                _blendFromPosition = Transform.Position;
                _blendFromRotation = Transform.Rotation;
                _blendFromFov = _camera.FieldOfView;
                _blendElapsed = 0f;
            }
            _current = best;
        }
        var position = best.ComputePosition(deltaTime);
        var rotation = best.Transform.Rotation;
        float fov = best.FieldOfView;
        if (_blendElapsed < BlendSeconds)
        {
            _blendElapsed += deltaTime;
            float t = Tweens.Easing.Evaluate(Tweens.Ease.InOutSine, MathUtil.Clamp01(_blendElapsed / BlendSeconds));
            position = Vector3.Lerp(_blendFromPosition, position, t);
            rotation = Quaternion.Slerp(_blendFromRotation, rotation, t);
            fov = MathUtil.LerpUnclamped(_blendFromFov, fov, t);
        }
        Transform.Position = position;
        Transform.Rotation = rotation;
        _camera.FieldOfView = fov;
    }

    private VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        foreach (var cam in Runtime.LiveVirtualCameras)
        {
            if (best is null || cam.Priority > best.Priority || (cam.Priority == best.Priority && cam.ActivationOrder > best.ActivationOrder))
                best = cam;
        }
        return best;
    }
}
