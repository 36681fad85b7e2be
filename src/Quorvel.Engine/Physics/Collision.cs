using System.Numerics;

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

    public Collider Other { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }
}
