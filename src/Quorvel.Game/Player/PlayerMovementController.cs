namespace Quorvel.Game.Player;

/// <summary>
/// Moves the character each frame by the player's state: runs forward and slides after the finger on the
/// track, walks slowly and turns toward the finger in the bubble area, stands still otherwise. Obstacles knock
/// it back; speed strips change its <see cref="SpeedMultiplier"/>.
/// </summary>
public sealed class PlayerMovementController : Component
{
    public const string SlowMultiplierKey = "SpatulaMovementSlowMultiplier";
    public const string RotationSpeedKey = "SpatulaRotationSpeed";

    /// <summary>The remote walk factor in the bubble area: slow enough to clean, never a standstill.</summary>
    public const float MinSlowMultiplier = 0.02f;

    public const float MaxSlowMultiplier = 2f;

    /// <summary>The remote turn rate toward the finger; past this the turn is whole in one frame anyway.</summary>
    public const float MaxRotationSpeed = 100f;

    internal PlayerSetting _playerSettings = new(7f, 0.37f, 1.65f);
    private SwerveInputSystem? _swerveInputSystem;

    /// <summary>Factor on the forward run, written by speed strips, the tuning panel and <see cref="SetSpeedBoost"/>.</summary>
    public float SpeedMultiplier = 1f;

    private float _paintMovementSlowMultiplier;
    private float _speed;
    private float _rotationSpeed;
    private Tween? _speedTween;

    /// <summary>The forward speed now; negative while knocked back.</summary>
    public float CurrentSpeed => _speed;

    protected override void OnSetUp()
    {
        _swerveInputSystem = FindObjectOfType<SwerveInputSystem>();
        _paintMovementSlowMultiplier = RemoteFloat.Read(Runtime, SlowMultiplierKey, 0.15f, MinSlowMultiplier, MaxSlowMultiplier);
        _rotationSpeed = RemoteFloat.Read(Runtime, RotationSpeedKey, 0.2f, 0f, MaxRotationSpeed);
        _speed = _playerSettings._speed;
    }

    protected override void OnFrame()
    {
        var state = PlayerController.PlayerState;
        if (state is PlayerStates.Run or PlayerStates.OnFinishWall)
        {
            SwerveMovement();
            Clamp();
        }
        else if (state == PlayerStates.OnBubbleArea)
        {
            BubbleAreaMovement();
            Clamp();
        }
    }

    public void SetSpeedBoost(float speedBoost) => SpeedMultiplier = speedBoost;

    /// <summary>Throws the character back at twice its speed; it recovers to 1 in a second and to its run speed in the next.</summary>
    public void BounceBackGate()
    {
        float recovered = _playerSettings._speed;
        _speed *= -2f;
        _speedTween?.Kill();
        _speedTween = Runtime.Tweens.To(() => _speed, v => _speed = v, 1f, 1f, owner: GameObject)
            .SetEase(Ease.Linear)
            .OnComplete(() => _speedTween = Runtime.Tweens.To(() => _speed, v => _speed = v, recovered, 1f, owner: GameObject).SetEase(Ease.Linear));
    }

    /// <summary>Turns the character back to straight ahead when the bubble area ends.</summary>
    public void ExitBubbleArea() => Transform.TweenRotation(Quaternion.Identity, 0.25f);

    private float MoveFactorX => _swerveInputSystem?.MoveFactorX ?? 0f;

    private void SwerveMovement()
    {
        float dt = Time.DeltaTime;
        Transform.TranslateLocalAxes(new Vector3(0f, 0f, _speed * dt * SpeedMultiplier));
        Transform.TranslateWorld(new Vector3(dt * _playerSettings._swerveSpeed * MoveFactorX, 0f, 0f));
    }

    private void BubbleAreaMovement()
    {
        float dt = Time.DeltaTime;
        Transform.TranslateLocalAxes(new Vector3(0f, 0f, _playerSettings._speed * _paintMovementSlowMultiplier * dt));
        if (!Runtime.Input.PointerHeld)
            ResetRotation();
        TurnTowardFinger(dt);
        if (_playerSettings._maxSwerveAmount - MathF.Abs(Transform.LocalPosition.X) < MathUtil.Epsilon)
            ResetRotation();
    }

    private void TurnTowardFinger(float dt)
    {
        var target = Rotation.Yaw(MathUtil.Sign(MoveFactorX) * 45f);
        float t = MathUtil.Clamp01(MathF.Abs(MoveFactorX * dt * _rotationSpeed));
        Transform.LocalRotation = Rotation.Nlerp(Transform.LocalRotation, target, t);
    }

    // Uses the fixed physics step, not the frame time: the same every frame, and not stopped by a paused clock.
    private void ResetRotation() =>
        Transform.LocalRotation = Rotation.Nlerp(Transform.LocalRotation, Quaternion.Identity, MathUtil.Clamp01(Time.FixedDeltaTime * 10f));

    private void Clamp()
    {
        var p = Transform.Position;
        float max = _playerSettings._maxSwerveAmount;
        Transform.Position = p with { X = Math.Clamp(p.X, -max, max) };
    }
}
