using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>A touch between two solid bodies, as reported to each of them.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other body's volume.</summary>
    public Collider Other { get; }

    public GameObject GameObject => Other.GameObject;

    public Rigidbody? Rigidbody => Other.AttachedRigidbody;

    /// <summary>A world point of the touch.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal of the touch, pointing from the other body toward this one.</summary>
    public Vector3 Normal { get; }
}
