namespace Quorvel.Engine.Physics;

/// <summary>
/// Which pairs of layers meet: for collisions, for triggers and for ray casts through a mask alike. At first every
/// layer meets every layer. Changes take effect at the next step.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _rows = new int[PhysicsLayers.Count];

    /// <summary>A matrix in which every layer meets every layer.</summary>
    public LayerCollisionMatrix() => Reset();

    /// <summary>True when volumes on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool Collides(int a, int b) => (_rows[a] & (1 << b)) != 0;

    /// <summary>Grows with every change, so what was found under the old rules can be found again.</summary>
    internal int Version { get; private set; }

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> meet or not, both ways.</summary>
    public void Set(int a, int b, bool collide)
    {
        PhysicsLayers.CheckLayer(a);
        PhysicsLayers.CheckLayer(b);
        Version++;
        if (collide)
        {
            _rows[a] |= 1 << b;
            _rows[b] |= 1 << a;
        }
        else
        {
            _rows[a] &= ~(1 << b);
            _rows[b] &= ~(1 << a);
        }
    }

    /// <summary>Sets whether <paramref name="layer"/> meets every layer, itself included.</summary>
    public void SetAll(int layer, bool collide)
    {
        for (int other = 0; other < PhysicsLayers.Count; other++)
            Set(layer, other, collide);
    }

    /// <summary>The layers that <paramref name="layer"/> meets.</summary>
    public LayerMask MaskOf(int layer)
    {
        PhysicsLayers.CheckLayer(layer);
        return new LayerMask(_rows[layer]);
    }

    /// <summary>Every layer meets every layer again.</summary>
    public void Reset()
    {
        Version++;
        Array.Fill(_rows, -1);
    }
}
