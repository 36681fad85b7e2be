using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// The flat glass of a phone as a fine grid, for a <see cref="Deformable"/> to shape: the local XZ plane facing up,
/// centred on the origin, <c>width</c> along X and <c>length</c> along Z, with rounded corners. In each corner the
/// grid's square is drawn onto the quarter disc of the corner, so the outline is round and the grid stays whole.
/// Texture coordinates run 0 to 1 over the rectangle: u along X, v along Z.
/// </summary>
public static class GlassMesh
{
    /// <summary>Grid lines a side may have at most, so a mistaken cell size cannot ask for millions of vertices.</summary>
    public const int MaxCellsPerSide = 1000;

    /// <summary>The grid behind each glass made here, so a deformable can rebuild its normals from grid neighbours.</summary>
    private static readonly ConditionalWeakTable<Mesh, GridLayout> _grids = new();

    /// <summary>
    /// A glass of <paramref name="width"/> by <paramref name="length"/> with corners of
    /// <paramref name="cornerRadius"/> and grid cells of at most <paramref name="cellSize"/> on a side.
    /// </summary>
    public static Mesh Create(float width, float length, float cornerRadius, float cellSize)
    {
        if (!(width > 0f) || !(length > 0f))
            throw new ArgumentOutOfRangeException(nameof(width), $"A glass needs a positive width and length, not {width} by {length}.");
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), $"A glass needs a positive cell size, not {cellSize}.");
        float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(width, length) / 2f);
        int columns = Math.Clamp((int)MathF.Ceiling(width / cellSize - 1e-4f), 1, MaxCellsPerSide);
        int rows = Math.Clamp((int)MathF.Ceiling(length / cellSize - 1e-4f), 1, MaxCellsPerSide);
        float halfWidth = width / 2f;
        float halfLength = length / 2f;

        var builder = new MeshBuilder();
        builder.AddGrid(columns, rows, (u, v) =>
        {
            var p = ToRoundedRectangle(new Vector2((u - 0.5f) * width, (v - 0.5f) * length), halfWidth, halfLength, radius);
            return (new Vector3(p.X, 0f, p.Y), Vector3.UnitY, new Vector2(p.X / width + 0.5f, p.Y / length + 0.5f));
        });
        var mesh = builder.ToMesh("Glass");
        _grids.AddOrUpdate(mesh, new GridLayout(columns + 1, rows + 1));
        return mesh;
    }

    /// <summary>The vertex grid of a glass made by <see cref="Create"/>: vertex (i, j) is at j * Columns + i.</summary>
    /// <remarks>A renderer reads it to draw the smooth parts of a glass over fewer of its corners.</remarks>
    public static GridLayout? GridOf(Mesh mesh) => _grids.TryGetValue(mesh, out var grid) ? grid : null;

    /// <summary>Gives <paramref name="copy"/> (a working copy with the same vertices) the grid of <paramref name="rest"/>.</summary>
    internal static void ShareGrid(Mesh rest, Mesh copy)
    {
        if (GridOf(rest) is { } grid)
            _grids.AddOrUpdate(copy, grid);
    }

    /// <summary>True when the point (x, z) of the plane lies on the glass of that size.</summary>
    public static bool Contains(float x, float z, float width, float length, float cornerRadius)
    {
        float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(width, length) / 2f);
        float dx = MathF.Abs(x) - (width / 2f - radius);
        float dz = MathF.Abs(z) - (length / 2f - radius);
        if (MathF.Abs(x) > width / 2f || MathF.Abs(z) > length / 2f)
            return false;
        return dx <= 0f || dz <= 0f || dx * dx + dz * dz <= radius * radius;
    }

    /// <summary>
    /// A point of the rectangle; in a corner square it is mapped onto the quarter disc of the rounded corner by the
    /// square-to-disc mapping, which keeps the square's sides where they are and folds no cell over another.
    /// </summary>
    private static Vector2 ToRoundedRectangle(Vector2 p, float halfWidth, float halfLength, float radius)
    {
        if (radius <= 0f || MathF.Abs(p.X) <= halfWidth - radius || MathF.Abs(p.Y) <= halfLength - radius)
            return p;
        var corner = new Vector2(MathF.Sign(p.X) * (halfWidth - radius), MathF.Sign(p.Y) * (halfLength - radius));
        var s = (p - corner) / radius;
        var disc = new Vector2(s.X * MathF.Sqrt(1f - s.Y * s.Y / 2f), s.Y * MathF.Sqrt(1f - s.X * s.X / 2f));
        return corner + disc * radius;
    }
}

