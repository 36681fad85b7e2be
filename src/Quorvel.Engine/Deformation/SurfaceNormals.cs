using System.Numerics;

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
}
