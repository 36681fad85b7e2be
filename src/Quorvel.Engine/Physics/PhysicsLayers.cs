namespace Quorvel.Engine.Physics;

/// <summary>
/// The project's names of the 32 physics layers. Layer 0 is "Default"; the game registers its own names at start-up,
/// and ray masks are built from them with <see cref="LayerMask.GetMask"/>.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>The name of layer 0.</summary>
    public const string DefaultName = "Default";

    private static readonly string[] _names = NewTable();
    private static readonly Lock _lock = new();

    /// <summary>The name of <paramref name="layer"/>, or an empty string when it has none.</summary>
    public static string GetName(int layer)
    {
        CheckLayer(layer);
        lock (_lock)
            return _names[layer];
    }

    /// <summary>Names <paramref name="layer"/>; null or empty clears the name. A name may belong to one layer only.</summary>
    public static void SetName(int layer, string? name)
    {
        CheckLayer(layer);
        name ??= string.Empty;
        lock (_lock)
        {
            if (name.Length > 0)
            {
                int owner = Array.IndexOf(_names, name);
                if (owner >= 0 && owner != layer)
                    throw new ArgumentException($"The layer name '{name}' already belongs to layer {owner}.", nameof(name));
            }
            _names[layer] = name;
        }
    }

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        lock (_lock)
            return Array.IndexOf(_names, name);
    }

    /// <summary>Forgets every name but "Default"; tests start from here.</summary>
    public static void ResetNames()
    {
        lock (_lock)
        {
            var fresh = NewTable();
            Array.Copy(fresh, _names, Count);
        }
    }

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }

    private static string[] NewTable()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[0] = DefaultName;
        return names;
    }
}
