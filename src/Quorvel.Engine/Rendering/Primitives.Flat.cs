using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Meshes of simple shapes, centred on their object's origin with +Y up, for building characters, track pieces and
/// effects in code. Every call makes a new mesh; share one mesh between renderers that show the same shape.
/// </summary>
public static partial class Primitives
{
    // The six faces of a box: outward normal, and the right and up of someone looking at the face from outside
    // (texture u and v), so no face shows its texture mirrored. The top runs like a plane: u along +X, v along +Z.
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] _faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of the given size; each face carries the whole texture once.</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size / 2f;
        var builder = new MeshBuilder();
        foreach (var (normal, right, up) in _faces)
        {
            builder.AddGrid(1, 1, (u, v) =>
            {
                var p = (normal + right * (u * 2f - 1f) + up * (v * 2f - 1f)) * half;
                return (p, normal, new Vector2(u, v));
            });
        }
        return builder.ToMesh("Box");
    }

    /// <summary>A unit cube.</summary>
    public static Mesh Box() => Box(Vector3.One);

    /// <summary>
    /// A flat rectangle in the XZ plane facing +Y, <paramref name="width"/> across X and <paramref name="length"/>
    /// along Z, cut into a grid. Texture u runs along +X and v along +Z. With a positive <paramref name="tileSize"/>
    /// the texture repeats every that many world units (a long track keeps square tiles); otherwise it spans the plane once.
    /// </summary>
    public static Mesh Plane(float width, float length, int segmentsX = 1, int segmentsZ = 1, float tileSize = 0f)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var uvScale = tileSize > 0f ? new Vector2(width / tileSize, length / tileSize) : Vector2.One;
        var builder = new MeshBuilder();
        builder.AddGrid(segmentsX, segmentsZ, (u, v) =>
            (new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v) * uvScale));
        return builder.ToMesh("Plane");
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side),
    /// each rounding cut into <paramref name="segments"/> steps. Each face carries the whole texture once.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4) =>
        RoundedBox(size, radius, segments,
            segments >= 3 && radius > 0f ? RoundedBox(size, radius, segments - 1, RoundedBox(size, radius, segments / 2, null)) : null);

    private static Mesh RoundedBox(Vector3 size, float radius, int segments, Mesh? lowDetail)
    {
        var half = size / 2f;
        radius = MathUtil.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = Math.Max(1, segments);
        var inner = half - new Vector3(radius);
        var builder = new MeshBuilder();
        foreach (var (normal, right, up) in _faces)
        {
            float halfU = MathF.Abs(Vector3.Dot(half, right));
            float halfV = MathF.Abs(Vector3.Dot(half, up));
            float halfN = MathF.Abs(Vector3.Dot(half, normal));
            var samplesU = RoundedAxisSamples(halfU, radius, segments);
            var samplesV = RoundedAxisSamples(halfV, radius, segments);
            int first = builder.VertexCount;
            foreach (float sv in samplesV)
            {
                foreach (float su in samplesU)
                {
                    // A point on the face of the outer box, pulled onto the rounded surface around the inner box.
                    var onFace = normal * halfN + right * su + up * sv;
                    var core = Vector3.Clamp(onFace, -inner, inner);
                    var outward = onFace - core;
                    var n = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : normal;
                    var p = core + n * radius;
                    if (radius <= 0f)
                    {
                        p = onFace;
                        n = normal;
                    }
                    builder.AddVertex(p, n, new Vector2(0.5f + su / (2f * halfU), 0.5f + sv / (2f * halfV)));
                }
            }
            int stride = samplesU.Length;
            for (int j = 0; j + 1 < samplesV.Length; j++)
            {
                for (int i = 0; i + 1 < stride; i++)
                {
                    int a = first + j * stride + i;
                    builder.AddQuad(a, a + 1, a + 1 + stride, a + stride);
                }
            }
        }
        return builder.ToMesh("RoundedBox", lowDetail);
    }

    /// <summary>
    /// Coordinates along one side of a face: the flat middle, then the rounding at each end in steps of equal
    /// angle, so the curve is as smooth near the edge as in the middle of the arc.
    /// </summary>
    private static float[] RoundedAxisSamples(float half, float radius, int segments)
    {
        float flat = half - radius;
        var samples = new float[2 * segments + 2];
        for (int k = 0; k <= segments; k++)
        {
            // Each face covers the first 45 degrees of the arc; the neighbouring face covers the rest.
            float offset = radius * MathF.Tan(MathF.PI / 4f * k / segments);
            samples[segments - k] = -flat - offset;
            samples[segments + 1 + k] = flat + offset;
        }
        return samples;
    }
}
