namespace Quorvel.Engine.Physics;

/// <summary>Two colliders in a fixed order (lower instance id first), with a key that names the pair.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider x, Collider y)
    {
        if (x.InstanceId <= y.InstanceId)
        {
            A = x;
            B = y;
        }
        else
        {
            A = y;
            B = x;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public long Key => KeyOf(A, B);

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    /// <summary>The same key whichever collider comes first.</summary>
    public static long KeyOf(Collider x, Collider y)
    {
        long lo = Math.Min(x.InstanceId, y.InstanceId);
        long hi = Math.Max(x.InstanceId, y.InstanceId);
        return (lo << 32) | (uint)hi;
    }
}
