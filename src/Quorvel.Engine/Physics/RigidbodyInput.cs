using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>Hands what game code set and added on a dynamic rigid body since the last step to its physics body.</summary>
internal static class RigidbodyInput
{
    public static void ApplyTo(RigidBody body, Rigidbody rb, float dt)
    {
        bool wake = false;
        if (rb.VelocitySet)
        {
            body.Velocity = rb.Velocity;
            wake = true;
        }
        if (rb.AngularVelocitySet)
        {
            body.AngularVelocity = rb.AngularVelocity;
            wake = true;
        }
        if (rb.PendingImpulse != Vector3.Zero)
        {
            JVector impulse = rb.PendingImpulse;
            body.ApplyImpulse(in impulse, true);
        }
        if (rb.PendingVelocityChange != Vector3.Zero)
        {
            body.Velocity += (JVector)rb.PendingVelocityChange;
            wake = true;
        }
        if (rb.PendingAngularImpulse != Vector3.Zero)
        {
            // The library has no angular impulse: the turn it gives is the inverse world inertia times the impulse.
            JVector angularImpulse = rb.PendingAngularImpulse;
            body.AngularVelocity += JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);
            wake = true;
        }
        if (rb.PendingAngularVelocityChange != Vector3.Zero)
        {
            body.AngularVelocity += (JVector)rb.PendingAngularVelocityChange;
            wake = true;
        }
        Slow(body, rb.Drag, rb.AngularDrag, dt);
        LimitSpin(body, rb.MaxAngularVelocity);
        if (wake && !body.IsActive)
            body.SetActivationState(true);
        rb.ClearPending();
    }

    /// <summary>True when a step's drag and spin limit would leave the body's velocities exactly as they are.</summary>
    public static bool LeavesVelocity(RigidBody body, Rigidbody rb)
    {
        if (rb.Drag > 0f && body.Velocity != JVector.Zero)
            return false;
        if (rb.AngularDrag > 0f && body.AngularVelocity != JVector.Zero)
            return false;
        if (float.IsPositiveInfinity(rb.MaxAngularVelocity))
            return true;
        float length = ((Vector3)body.AngularVelocity).Length();
        return !(length > rb.MaxAngularVelocity && length > 0f);
    }

    /// <summary>Drag takes the same share of the speed in every second of game time, whatever the step: e^(-drag t).</summary>
    private static void Slow(RigidBody body, float drag, float angularDrag, float dt)
    {
        if (drag > 0f)
            body.Velocity *= MathF.Exp(-drag * dt);
        if (angularDrag > 0f)
            body.AngularVelocity *= MathF.Exp(-angularDrag * dt);
    }

    private static void LimitSpin(RigidBody body, float max)
    {
        if (float.IsPositiveInfinity(max))
            return;
        Vector3 spin = body.AngularVelocity;
        float length = spin.Length();
        if (length > max && length > 0f)
            body.AngularVelocity = spin * (max / length);
    }
}
