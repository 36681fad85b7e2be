namespace Quorvel.Game.Levels.Templates;

/// <summary>Building blocks of the scenery: meshes it alone uses, and parts that cast no shadow.</summary>
internal static class SceneryParts
{
    public static Mesh Cone => Shapes.Cached("cone", () => Primitives.Cone(0.5f, 1f, 18));

    /// <summary>A six-sided column, for basalt.</summary>
    public static Mesh Hex => Shapes.Cached("hex-column", () => Primitives.Cylinder(0.5f, 1f, 6));

    /// <summary>A part of the scenery: far from the light's reach, it casts no shadow.</summary>
    public static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var part = Shapes.Part(parent, name, mesh, material, position, size, euler);
        part.GetComponent<MeshRenderer>()!.CastsShadow = false;
        return part;
    }

    public static Material Glow(string name, Color colour) => new(name, colour) { Emission = 0.85f };
}
