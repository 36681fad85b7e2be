using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>What happened between two volumes in one step; leaves are handed out first, then enters, then collisions.</summary>
internal enum ContactKind
{
    Left,
    Entered,
    Collided,
}

/// <summary>One contact to report after a step, to the components of both objects.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(ContactKind kind, ColliderPair pair, Vector3 point = default, Vector3 normalFromAToB = default)
    {
        Kind = kind;
        Pair = pair;
        Point = point;
        NormalFromAToB = normalFromAToB;
    }

    public ContactKind Kind { get; }

    public ColliderPair Pair { get; }

    public Vector3 Point { get; }

    /// <summary>For a collision: the touch normal pointing from <see cref="ColliderPair.A"/> toward <see cref="ColliderPair.B"/>.</summary>
    public Vector3 NormalFromAToB { get; }
}

/// <summary>The order in which a step's contacts are handed out: by kind, then by the colliders' ids, so runs reproduce.</summary>
internal sealed class ContactEventOrder : IComparer<ContactEvent>
{
    public static readonly ContactEventOrder Instance = new();

    /// <summary>The order as a comparison made once: sorting by an <see cref="IComparer{T}"/> makes a delegate per sort.</summary>
    public static readonly Comparison<ContactEvent> Comparison = Instance.Compare;

    public int Compare(ContactEvent x, ContactEvent y)
    {
        int byKind = ((int)x.Kind).CompareTo((int)y.Kind);
        return byKind != 0 ? byKind : x.Pair.Key.CompareTo(y.Pair.Key);
    }
}
