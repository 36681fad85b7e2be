namespace Quorvel.Game.Presentation;

/// <summary>
/// The character's body language, worked out each frame: legs and the free arm swing with the run, the body
/// bobs and leans; in the bubble area it walks slowly holding the spatula low; when the level is won it hops.
/// The right hand is left alone: the gun's recoil and the spatula own it.
/// </summary>
public sealed class CharacterRig : Component
{
    internal Transform? _hips;
    internal Transform? _torso;
    internal Transform? _leftLeg;
    internal Transform? _rightLeg;
    internal Transform? _leftShoulder;
    internal Transform? _rightShoulder;
    internal Transform? _rightHand;
    internal Transform? _gun;
    internal Transform? _muzzle;
    internal Player.PlayerMovementController? _movement;
    internal Animator? _animator;
    internal Transform? _model;

    /// <summary>How high the character steps up while in the bubble area: it walks on the phone's glass.</summary>
    internal float _areaLift;

    private const float HipHeight = 0.62f;
    private const float StridePerUnit = 2.3f;

    private float _phase;
    private float _idleTime;
    private float _lift;

    /// <summary>How fast the character steps onto and off the phone, in world units per second.</summary>
    private const float StepSpeed = 1.2f;

    /// <summary>The arm that holds the gun points ahead while running.</summary>
    public static readonly Vector3 GunArmEuler = new(-78f, 0f, 0f);

    /// <summary>The arm that holds the spatula reaches down toward the glass.</summary>
    public static readonly Vector3 SpatulaArmEuler = new(-5f, 0f, 0f);

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var state = Player.PlayerController.PlayerState;
        bool holding = _animator?.IsInState(PlayerAnimationStates.HoldSpatula) ?? false;
        _idleTime += dt;
        StepUp(state == PlayerStates.OnBubbleArea ? _areaLift : 0f, dt);
        switch (state)
        {
            case PlayerStates.Run:
            case PlayerStates.OnFinishWall:
            case PlayerStates.OnBubbleArea:
                float speed = MathF.Abs(_movement?.CurrentSpeed ?? 0f) * (state == PlayerStates.OnBubbleArea ? 0.3f : _movement?.SpeedMultiplier ?? 1f);
                _phase += speed * StridePerUnit * dt;
                Stride(MathF.Min(1f, speed / 2f + 0.35f), holding);
                break;
            case PlayerStates.Finish:
                Celebrate();
                break;
            default:
                Stand();
                break;
        }
    }

    private void StepUp(float target, float dt)
    {
        if (_model is null)
            return;
        float step = StepSpeed * dt;
        _lift = MathF.Abs(target - _lift) <= step ? target : _lift + MathF.Sign(target - _lift) * step;
        _model.LocalPosition = new Vector3(0f, _lift, 0f);
    }

    private void Stride(float amount, bool holding)
    {
        float s = MathF.Sin(_phase);
        Set(_leftLeg, new Vector3(s * 42f * amount, 0f, 0f));
        Set(_rightLeg, new Vector3(-s * 42f * amount, 0f, 0f));
        Set(_leftShoulder, new Vector3(-s * 38f * amount, 0f, 6f));
        Set(_rightShoulder, holding ? SpatulaArmEuler : GunArmEuler + new Vector3(s * 3f, 0f, 0f));
        Set(_torso, new Vector3(7f * amount, s * 6f, 0f));
        if (_hips is not null)
            _hips.LocalPosition = new Vector3(0f, HipHeight + MathF.Abs(MathF.Cos(_phase)) * 0.05f * amount, 0f);
    }

    private void Stand()
    {
        float breath = MathF.Sin(_idleTime * 2.2f);
        Set(_leftLeg, Vector3.Zero);
        Set(_rightLeg, Vector3.Zero);
        Set(_leftShoulder, new Vector3(breath * 2f, 0f, 8f));
        Set(_rightShoulder, GunArmEuler * 0.55f);
        Set(_torso, new Vector3(breath * 1.5f, 0f, 0f));
        if (_hips is not null)
            _hips.LocalPosition = new Vector3(0f, HipHeight + breath * 0.008f, 0f);
    }

    private void Celebrate()
    {
        float hop = MathF.Abs(MathF.Sin(_idleTime * 7f));
        Set(_leftLeg, new Vector3(-hop * 15f, 0f, 0f));
        Set(_rightLeg, new Vector3(-hop * 15f, 0f, 0f));
        Set(_leftShoulder, new Vector3(0f, 0f, -150f + hop * 20f));
        Set(_rightShoulder, new Vector3(-160f + hop * 20f, 0f, 0f));
        Set(_torso, Vector3.Zero);
        if (_hips is not null)
            _hips.LocalPosition = new Vector3(0f, HipHeight + hop * 0.22f, 0f);
    }

    private static void Set(Transform? t, Vector3 euler)
    {
        if (t is not null)
            t.LocalRotation = Rotation.FromEuler(euler);
    }
}

/// <summary>The states of the character's animator.</summary>
public static class PlayerAnimationStates
{
    public const string Run = "Run";
    public const string HoldSpatula = "HoldSpatula";

    public static AnimatorController Create() =>
        new AnimatorController(Run)
            .State(HoldSpatula)
            .OnBool(null, Player.PlayerAnimationController.IsOnBubbleAreaParameter, true, HoldSpatula)
            .OnBool(null, Player.PlayerAnimationController.IsOnBubbleAreaParameter, false, Run);
}
