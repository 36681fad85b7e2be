using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals and texture coordinates per vertex, three indices per triangle.
/// Meshes are plain data; the desktop uploads a mesh once and again whenever its <see cref="Version"/> grows.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (positions.Length != normals.Length || positions.Length != uvs.Length)
            throw new ArgumentException($"Mesh '{name}': every vertex needs a position, a normal and a texture coordinate.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': indices come in threes.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>
    /// The surfaces of a mesh made by <see cref="Combine"/>, drawn one by one, each with the renderer's material of
    /// the same index (the last material for surfaces beyond it). Empty for a mesh of one surface.
    /// </summary>
    public IReadOnlyList<Mesh> Surfaces { get; private init; } = [];

    /// <summary>
    /// The same shape cut into fewer divisions (about seven tenths as many), or null; it may carry a coarser one
    /// still (about half as many). A renderer may draw it instead while the mesh covers so few pixels that the two
    /// cannot be told apart; it stands for the mesh as first built, so it is not used once the vertices were changed
    /// in place.
    /// </summary>
    public Mesh? LowDetail { get; init; }

    /// <summary>Grows whenever the vertex data changed in place.</summary>
    public int Version { get; private set; }

    /// <summary>Call after changing positions or normals in place.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    /// <summary>
    /// One mesh of several surfaces (a gate's frame and its panel), each drawn with a material of its own. The
    /// combined mesh holds all their triangles, so its bounds cover them all.
    /// </summary>
    public static Mesh Combine(string name, params Mesh[] surfaces)
    {
        if (surfaces.Length == 0)
            throw new ArgumentException($"Mesh '{name}': a combined mesh needs at least one surface.", nameof(surfaces));
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var surface in surfaces)
        {
            int first = positions.Count;
            positions.AddRange(surface.Positions);
            normals.AddRange(surface.Normals);
            uvs.AddRange(surface.Uvs);
            foreach (int index in surface.Indices)
                indices.Add(first + index);
        }
        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]) { Surfaces = [.. surfaces] };
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
