namespace Quorvel.Engine.Physics;

/// <summary>A set of physics layers as 32 bits, bit n for layer n; ray casts hit only volumes on layers of their mask.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>All 32 layers.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer at all.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>True when <paramref name="layer"/> is in the mask.</summary>
    public bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    /// <summary>
    /// The mask of the named layers; a name that no layer carries is a mistake in the scene and throws. The names
    /// are taken as a span, so a call (a copy's set-up during play) makes no array.
    /// </summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int value = 0;
        foreach (var name in names)
        {
            int layer = PhysicsLayers.NameToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"No physics layer is named '{name}'. Register layer names with PhysicsLayers.SetName first.", nameof(names));
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>The mask of the given layer numbers.</summary>
    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers)
        {
            PhysicsLayers.CheckLayer(layer);
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>The mask's bits, for code that keeps masks as integers.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask of the given bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);
}
