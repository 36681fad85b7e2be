using System.Numerics;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>Conversions between the engine's numerics and the physics library's, and the pose arithmetic of the body sync.</summary>
internal static class PoseMath
{
    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>
    /// seconds along the shorter arc.
    /// </summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>Component-wise absolute value; colliders take the size of a mirrored object unsigned.</summary>
    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
