using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Deformation;

/// <summary>Vertex normals from the triangles around each vertex, weighted by their area, so bumps shade round.</summary>
internal static class SurfaceNormals
{
    /// <summary>
    /// Writes into <paramref name="normals"/> the normals of the surface <paramref name="positions"/> and
    /// <paramref name="indices"/> make; a vertex that touches no triangle with area keeps <paramref name="fallback"/>'s.
    /// </summary>
    public static void Recompute(Vector3[] positions, int[] indices, Vector3[] normals, Vector3[] fallback)
    {
        Array.Clear(normals);
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t];
            int b = indices[t + 1];
            int c = indices[t + 2];
            var pa = positions[a];
            // The cross of two edges points to the front of a triangle wound as the engine winds them.
            var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int v = 0; v < normals.Length; v++)
        {
            float lengthSquared = normals[v].LengthSquared();
            normals[v] = lengthSquared > 1e-24f ? normals[v] / MathF.Sqrt(lengthSquared) : fallback[v];
        }
    }

    /// <summary>
    /// Normals of a vertex grid (<paramref name="grid"/>, row by row) from the neighbours on either side along each
    /// grid line: half the work of going over the triangles, and as smooth. A vertex whose two lines are parallel
    /// (the tip of a rounded corner) keeps <paramref name="fallback"/>'s normal.
    /// </summary>
    public static void RecomputeGrid(Vector3[] positions, GridLayout grid, Vector3[] normals, Vector3[] fallback)
    {
        int columns = grid.Columns;
        int rows = grid.Rows;
        if (positions.Length < columns * rows || normals.Length < columns * rows || columns < 2 || rows < 2)
            throw new ArgumentException("The vertices do not make the grid they are said to make.");
        ref var p = ref MemoryMarshal.GetArrayDataReference(positions);
        ref var n = ref MemoryMarshal.GetArrayDataReference(normals);
        for (int j = 0; j < rows; j++)
        {
            int row = j * columns;
            int down = j > 0 ? row - columns : row;
            int up = j < rows - 1 ? row + columns : row;
            for (int i = 0; i < columns; i++)
            {
                int left = i > 0 ? i - 1 : i;
                int right = i < columns - 1 ? i + 1 : i;
                ref var r = ref Unsafe.Add(ref p, row + right);
                ref var l = ref Unsafe.Add(ref p, row + left);
                ref var u = ref Unsafe.Add(ref p, up + i);
                ref var d = ref Unsafe.Add(ref p, down + i);
                float ax = r.X - l.X, ay = r.Y - l.Y, az = r.Z - l.Z; // across X
                float bx = u.X - d.X, by = u.Y - d.Y, bz = u.Z - d.Z; // along Z
                // Along Z, then across X: up for a flat grid, as the triangles face.
                float nx = by * az - bz * ay;
                float ny = bz * ax - bx * az;
                float nz = bx * ay - by * ax;
                float lengthSquared = nx * nx + ny * ny + nz * nz;
                if (lengthSquared > 1e-24f)
                {
                    float inverse = 1f / MathF.Sqrt(lengthSquared);
                    Unsafe.Add(ref n, row + i) = new Vector3(nx * inverse, ny * inverse, nz * inverse);
                }
                else
                {
                    Unsafe.Add(ref n, row + i) = fallback[row + i];
                }
            }
        }
    }
}
