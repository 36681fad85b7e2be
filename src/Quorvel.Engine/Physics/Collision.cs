using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>A touch between two solid bodies, as reported to each of them.</summary>
public sealed class Collision
{
    /// <summary>A touch with <paramref name="other"/> at <paramref name="point"/>; <paramref name="normal"/> points toward the body told.</summary>
    public Collision(Collider other, Vector3 point, Vector3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other body's volume.</summary>
    public Collider Other { get; }

    /// <summary>The other body's object.</summary>
    public GameObject GameObject => Other.GameObject;

    /// <summary>The other body's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Other.AttachedRigidbody;

    /// <summary>A world point of the touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal of the touch, pointing from the other body toward this one.</summary>
    public Vector3 Normal { get; }
}
