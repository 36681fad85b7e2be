using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Makes the colliders of its own object one moving body. A dynamic body is moved by the physics and writes its
/// pose back to the transform after each step; a kinematic body follows its transform and pushes dynamic bodies
/// out of its way. Settings, velocities and forces take effect at the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Kinematic: follows the transform, driven by velocity, and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            // A body that changes kind starts at rest: a thrown plank flies by its impulse alone, and a body made
            // kinematic does not drift on with the speed it had.
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            VelocitySet = false;
            AngularVelocitySet = false;
            SettingsVersion++;
            Touched();
        }
    }

    /// <summary>Mass in kilograms; inertia follows from the solid shapes at this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be a positive number.");
            _mass = value;
            SettingsVersion++;
            Touched();
        }
    }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            SettingsVersion++;
            Touched();
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            SettingsVersion++;
            Touched();
        }
    }

    /// <summary>Locks all rotation, so the body cannot tip over.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Fastest spin the body may keep, in radians per second; a faster one is slowed to it before each step.
    /// Light, thin bodies (a thrown plank) get huge spins from small angular impulses without it. No limit at first.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            _maxAngularVelocity = value;
            Touched();
        }
    }

    private float _maxAngularVelocity = float.PositiveInfinity;

    /// <summary>
    /// Linear drag per second: with nothing pushing it, the body's speed falls by the factor e^(-drag t) over t
    /// seconds (drag 3 leaves a twentieth after a second). 0, the start, for none; negative counts as none.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = value;
            Touched();
        }
    }

    private float _drag;

    /// <summary>Drag on the body's spin, per second, as <see cref="Drag"/> is on its speed.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            Touched();
        }
    }

    private float _angularDrag;

    /// <summary>Whether drawing blends the last two step poses; read through <see cref="PhysicsWorld.GetRenderPose"/>.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>World velocity in metres per second: after the last step, or as set since.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            VelocitySet = true;
            Touched();
        }
    }

    /// <summary>World angular velocity in radians per second: after the last step, or as set since.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            AngularVelocitySet = true;
            Touched();
        }
    }

    /// <summary>True while the physics has put the body to rest.</summary>
    public bool IsSleeping => Body is { Body.IsActive: false } && !_isKinematic;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Bumped by every change of a setting the physics body mirrors.</summary>
    internal int SettingsVersion { get; private set; }

    internal bool VelocitySet { get; private set; }

    internal bool AngularVelocitySet { get; private set; }

    internal Vector3 PendingImpulse { get; private set; }

    internal Vector3 PendingVelocityChange { get; private set; }

    internal Vector3 PendingAngularImpulse { get; private set; }

    internal Vector3 PendingAngularVelocityChange { get; private set; }

    /// <summary>Something was set or added since the last step that the physics has not taken yet.</summary>
    internal bool HasPendingInput =>
        VelocitySet || AngularVelocitySet || PendingImpulse != Vector3.Zero || PendingVelocityChange != Vector3.Zero
        || PendingAngularImpulse != Vector3.Zero || PendingAngularVelocityChange != Vector3.Zero;

    /// <summary>Pushes the body along world axes at the next step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Touched();
        switch (mode)
        {
            case ForceMode.Force:
                PendingImpulse += force * Time.FixedDeltaTime;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Turns the body about world axes at the next step, through its inverse inertia; kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Touched();
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularImpulse += torque * Time.FixedDeltaTime;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularVelocityChange += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Wakes a resting body at the next step.</summary>
    public void WakeUp()
    {
        if (Body is not null)
            Body.WakeRequested = true;
        Touched();
    }

    /// <summary>A body the physics lets be asleep hears of anything set or added on its rigid body, and wakes at the next step if it must.</summary>
    private void Touched()
    {
        if (Body is { InAsleepList: true } sleeping)
            sleeping.Owner.Notice(sleeping);
    }

    /// <summary>The physics took what was set and added; called as the body is synced before a step.</summary>
    internal void ClearPending()
    {
        VelocitySet = false;
        AngularVelocitySet = false;
        PendingImpulse = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
        PendingAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>Mirrors the body's velocities after a step.</summary>
    internal void ReadBack(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    /// <summary>Makes the object's body move at the next step.</summary>
    protected override void OnEnabled() => Runtime.Physics.Track(GameObject);

    /// <summary>The object's colliders turn static (or leave) at the next step.</summary>
    protected override void OnDisabled()
    {
        if (Body is not null)
            Body.Owner.Track(GameObject);
    }

    /// <summary>Drops the forces still waiting on the original.</summary>
    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        // A copy starts with the original's settings and velocity, but not with forces meant for the original.
        ClearPending();
        VelocitySet = _velocity != Vector3.Zero;
        AngularVelocitySet = _angularVelocity != Vector3.Zero;
    }
}
