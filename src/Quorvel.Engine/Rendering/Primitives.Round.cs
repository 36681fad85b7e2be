using System.Numerics;

namespace Quorvel.Engine.Rendering;

public static partial class Primitives
{
    /// <summary>Round shapes of this many slices or more also carry coarser versions (<see cref="Mesh.LowDetail"/>).</summary>
    private const int MinSegmentsWithLowDetail = 12;

    /// <summary>
    /// The coarser versions of a round shape of <paramref name="segments"/> slices: one of about seven tenths as
    /// many, carrying one of half as many; null when the shape is coarse already.
    /// </summary>
    private static Mesh? Coarser(int segments, Func<int, Mesh?, Mesh> make)
    {
        if (segments < MinSegmentsWithLowDetail)
            return null;
        return make(segments * 7 / 10, make(segments / 2, null));
    }

    /// <summary>Rings (or tube slices) in proportion to the slices of a coarser version, keeping a few.</summary>
    private static int Scaled(int rings, int segments, int coarserSegments) => Math.Max(4, rings * coarserSegments / segments);

    /// <summary>
    /// A UV sphere: <paramref name="segments"/> slices around Y and <paramref name="rings"/> bands from pole to pole.
    /// Texture u runs once around, v from the bottom pole (0) to the top (1).
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) =>
        Sphere(radius, segments, rings, Coarser(segments, (s, next) => Sphere(radius, s, Scaled(rings, segments, s), next)));

    private static Mesh Sphere(float radius, int segments, int rings, Mesh? lowDetail)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(Math.Max(3, segments), Math.Max(2, rings), (u, v) =>
        {
            var n = SpherePoint(u * MathF.Tau, MathF.PI * (1f - v));
            return (n * radius, n, new Vector2(u, v));
        });
        return builder.ToMesh("Sphere", lowDetail);
    }

    /// <summary>How far below its equator a dome reaches (degrees), so its foot still lies under a surface it rests on.</summary>
    private const float DomeSkirtDegrees = 10f;

    /// <summary>
    /// The upper part of the UV sphere of the same divisions, for a sphere whose lower half is always hidden (under
    /// the surface it sits on): its bands from the top pole down to the first ring at least a few degrees below the
    /// equator, each corner where the whole sphere has it, so what shows is drawn the very same with about half the
    /// triangles. The bottom pole stays among the corners, used by no triangle, so the box is the whole sphere's:
    /// where it sorts among blended surfaces, how it is culled and which detail is drawn do not change.
    /// </summary>
    public static Mesh Dome(float radius = 0.5f, int segments = 24, int rings = 16) =>
        Dome(radius, segments, rings, Coarser(segments, (s, next) => Dome(radius, s, Scaled(rings, segments, s), next)));

    private static Mesh Dome(float radius, int segments, int rings, Mesh? lowDetail)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        // Ring j of the sphere lies at -90 + 180 j / rings degrees of latitude.
        int foot = Math.Min(rings / 2, (int)MathF.Floor(rings * (90f - DomeSkirtDegrees) / 180f + 1e-4f));
        int bands = rings - foot;
        var builder = new MeshBuilder();
        builder.AddGrid(segments, bands, (u, w) =>
        {
            float v = (foot + (int)MathF.Round(w * bands)) / (float)rings;
            var n = SpherePoint(u * MathF.Tau, MathF.PI * (1f - v));
            return (n * radius, n, new Vector2(u, v));
        });
        builder.AddVertex(SpherePoint(0f, MathF.PI) * radius, -Vector3.UnitY, Vector2.Zero);
        return builder.ToMesh("Dome", lowDetail);
    }

    /// <summary>An upright cylinder with flat caps, <paramref name="height"/> tall along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24) =>
        Cylinder(radius, height, segments, Coarser(segments, (s, next) => Cylinder(radius, height, s, next)));

    private static Mesh Cylinder(float radius, float height, int segments, Mesh? lowDetail)
    {
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        builder.AddGrid(segments, 1, (u, v) =>
        {
            var n = Around(u * MathF.Tau);
            return (n * radius + Vector3.UnitY * ((v - 0.5f) * height), n, new Vector2(u, v));
        });
        builder.AddDisc(height / 2f, Vector3.UnitY, radius, segments);
        builder.AddDisc(-height / 2f, -Vector3.UnitY, radius, segments);
        return builder.ToMesh("Cylinder", lowDetail);
    }

    /// <summary>An upright cone, its base at the bottom and its tip <paramref name="height"/> above it.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        float baseY = -height / 2f;
        var tip = new Vector3(0f, height / 2f, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            float mid = (a0 + a1) / 2f;
            // The side slopes in: its normal leans up by the ratio of radius to height.
            int p0 = builder.AddVertex(Around(a0) * radius + Vector3.UnitY * baseY, ConeNormal(a0, radius, height), new Vector2(i / (float)segments, 0f));
            int p1 = builder.AddVertex(Around(a1) * radius + Vector3.UnitY * baseY, ConeNormal(a1, radius, height), new Vector2((i + 1) / (float)segments, 0f));
            int top = builder.AddVertex(tip, ConeNormal(mid, radius, height), new Vector2((i + 0.5f) / segments, 1f));
            builder.AddTriangleFacingNormals(p0, p1, top);
        }
        builder.AddDisc(baseY, -Vector3.UnitY, radius, segments);
        return builder.ToMesh("Cone");
    }

    /// <summary>
    /// An upright capsule: a cylinder with half spheres on both ends, <paramref name="height"/> tall in all
    /// (at least twice the radius). Texture v runs from the bottom (0) to the top (1).
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16) =>
        Capsule(radius, height, segments, rings, Coarser(segments, (s, next) => Capsule(radius, height, s, Scaled(rings, segments, s), next)));

    private static Mesh Capsule(float radius, float height, int segments, int rings, Mesh? lowDetail)
    {
        segments = Math.Max(3, segments);
        int capRings = Math.Max(2, rings / 2);
        height = MathF.Max(height, 2f * radius);
        float straight = height / 2f - radius;
        var builder = new MeshBuilder();
        // Rows from the top pole to the top of the straight part, then from its bottom to the bottom pole.
        int rowCount = 2 * (capRings + 1);
        int stride = segments + 1;
        for (int row = 0; row < rowCount; row++)
        {
            bool upper = row <= capRings;
            int k = upper ? row : row - (capRings + 1);
            float polar = upper ? MathF.PI / 2f * k / capRings : MathF.PI / 2f * (1f + k / (float)capRings);
            float centreY = upper ? straight : -straight;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments;
                var n = SpherePoint(u * MathF.Tau, polar);
                var p = n * radius + Vector3.UnitY * centreY;
                builder.AddVertex(p, n, new Vector2(u, (p.Y + height / 2f) / height));
            }
        }
        for (int row = 0; row + 1 < rowCount; row++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = row * stride + i;
                builder.AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return builder.ToMesh("Capsule", lowDetail);
    }

    /// <summary>
    /// A ring lying flat in the XZ plane around Y: a tube of <paramref name="minorRadius"/> around a circle of
    /// <paramref name="majorRadius"/>. Texture u runs around the ring, v around the tube.
    /// </summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 32, int minorSegments = 16) =>
        Torus(majorRadius, minorRadius, majorSegments, minorSegments,
            Coarser(majorSegments, (s, next) => Torus(majorRadius, minorRadius, s, Scaled(minorSegments, majorSegments, s), next)));

    private static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments, Mesh? lowDetail)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(Math.Max(3, majorSegments), Math.Max(3, minorSegments), (u, v) =>
        {
            var around = Around(u * MathF.Tau);
            float tube = v * MathF.Tau;
            var n = around * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
            return (around * majorRadius + n * minorRadius, n, new Vector2(u, v));
        });
        return builder.ToMesh("Torus", lowDetail);
    }

    /// <summary>A flat rectangle standing upright in the XY plane, facing -Z (toward a camera looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(1, 1, (u, v) => (new Vector3((u - 0.5f) * width, (v - 0.5f) * height, 0f), -Vector3.UnitZ, new Vector2(u, v)));
        return builder.ToMesh("Quad");
    }

    /// <summary>The unit direction around Y at an angle, 0 pointing along +Z.</summary>
    private static Vector3 Around(float angle) => new(MathF.Sin(angle), 0f, MathF.Cos(angle));

    /// <summary>The unit direction at a longitude around Y and a polar angle from +Y.</summary>
    private static Vector3 SpherePoint(float longitude, float polar) =>
        Around(longitude) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);

    private static Vector3 ConeNormal(float angle, float radius, float height) =>
        Vector3.Normalize(Around(angle) * height + Vector3.UnitY * radius);
}
