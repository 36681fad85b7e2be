/*
 * Checks the generated meshes by geometry and not against stored vertex lists. Tables of named
 * factories feed theories on volume, bounds, winding, normals and the chain of coarser versions,
 * and separate tests cover what is special to the sphere, torus, rounded box, plane, box and dome.
 * The helpers at the end supply signed volume, the exact volume of a rounded box and comparison
 * within a tolerance. Meshes are made inside each test by calling the factory, so no test sees
 * another's mesh.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class PrimitivesTests
{
    private const float Pi = MathF.PI;

    /// <summary>Every closed shape with the volume it must enclose and the box it must fill.</summary>
    public static TheoryData<string, Func<Mesh>, float, Vector3> ClosedShapes => new()
    {
        { "box", () => Primitives.Box(new Vector3(2f, 1f, 3f)), 6f, new Vector3(2f, 1f, 3f) },
        { "sphere", () => Primitives.Sphere(0.5f, 48, 32), 4f / 3f * Pi * 0.125f, new Vector3(1f) },
        { "cylinder", () => Primitives.Cylinder(0.5f, 2f, 48), Pi * 0.25f * 2f, new Vector3(1f, 2f, 1f) },
        { "cone", () => Primitives.Cone(1f, 3f, 64), Pi * 3f / 3f, new Vector3(2f, 3f, 2f) },
        { "capsule", () => Primitives.Capsule(0.5f, 3f, 48, 32), Pi * 0.25f * 2f + 4f / 3f * Pi * 0.125f, new Vector3(1f, 3f, 1f) },
        { "torus", () => Primitives.Torus(1f, 0.25f, 64, 32), 2f * Pi * Pi * 1f * 0.0625f, new Vector3(2.5f, 0.5f, 2.5f) },
        { "rounded box", () => Primitives.RoundedBox(new Vector3(2f, 1f, 3f), 0.25f, 8), RoundedBoxVolume(new Vector3(2f, 1f, 3f), 0.25f), new Vector3(2f, 1f, 3f) },
        { "rounded box, full radius", () => Primitives.RoundedBox(new Vector3(1f), 0.5f, 12), 4f / 3f * Pi * 0.125f, new Vector3(1f) },
    };

    public static TheoryData<string, Func<Mesh>> AllShapes
    {
        // Takes the name and factory from each closed shape and drops its volume and size. The
        // plane, quad and dome are added only here, because they are open and have no enclosed
        // volume to check.
        get
        {
            var data = new TheoryData<string, Func<Mesh>>();
            foreach (var row in ClosedShapes)
                data.Add((string)row[0], (Func<Mesh>)row[1]);
            data.Add("plane", () => Primitives.Plane(4f, 10f, 3, 7, tileSize: 2f));
            data.Add("quad", () => Primitives.Quad(2f, 1f));
            data.Add("dome", () => Primitives.Dome(0.5f, 28, 18));
            return data;
        }
    }

    /// <summary>
    /// The volumes given are those of the smooth solids. Flat facets cut inside a curved surface,
    /// so a mesh comes out slightly small: a 48-sided cylinder holds about 99.7 percent. That is
    /// why the range allows more below than above.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_enclose_their_volume_with_faces_turned_outward(string shape, Func<Mesh> make, float volume, Vector3 size)
    {
        var mesh = make();

        // The signed volume is positive only when every face is wound to face out, and near the true volume only
        // when the surface is closed and in the right place.
        Assert.InRange(SignedVolume(mesh), volume * 0.97f, volume * 1.01f);
        // Each shape must be centred by its box on the origin, even the cone, which with a height
        // of 3 runs from y = -1.5 to 1.5 and does not stand on its base.
        var (min, max) = mesh.Bounds;
        AssertClose(size, max - min, 1e-3f, shape);
        AssertClose(Vector3.Zero, (min + max) / 2f, 1e-3f, shape);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_triangle_is_wound_clockwise_seen_from_the_side_its_normals_face(string shape, Func<Mesh> make)
    {
        var mesh = make();
        Assert.NotEmpty(mesh.Indices);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // In a left-handed world this cross product points toward a viewer who sees a, b, c
            // run clockwise. On curved shapes the three normals differ, so their sum stands for
            // the side the triangle faces. A triangle with no area gives zero and fails too.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {t / 3} faces away from its normals");
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Normals_are_unit_length_and_indices_point_at_vertices(string shape, Func<Mesh> make)
    {
        var mesh = make();
        foreach (var n in mesh.Normals)
            Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f, $"{shape}: normal {n} is not of unit length");
        // An index out of range would only show up later, when the mesh is drawn or read.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
    }

    /// <summary>Round shapes with the coarser version they carry for being drawn small.</summary>
    public static TheoryData<string, Func<Mesh>> ShapesWithLowDetail => new()
    {
        { "sphere", () => Primitives.Sphere(0.5f, 20, 14) },
        { "cylinder", () => Primitives.Cylinder(0.5f, 1f, 20) },
        { "capsule", () => Primitives.Capsule(0.5f, 2f, 16, 12) },
        { "torus", () => Primitives.Torus(0.5f, 0.15f, 32, 16) },
        { "rounded box", () => Primitives.RoundedBox(Vector3.One, 0.12f, 3) },
    };

    [Theory]
    [MemberData(nameof(ShapesWithLowDetail))]
    public void Coarser_versions_fill_the_same_box_with_fewer_triangles_and_are_sound_closed_shapes(string shape, Func<Mesh> make)
    {
        var mesh = make();
        // Versions form a chain through LowDetail: the full mesh, a middle one and the coarsest,
        // whose own LowDetail is null. The remaining checks compare mainly the two ends.
        var fewer = mesh.LowDetail;
        Assert.NotNull(fewer);
        var low = fewer.LowDetail;
        Assert.NotNull(low);
        Assert.Null(low.LowDetail);
        Assert.Equal(mesh.Name, low.Name);
        Assert.True(fewer.Indices.Length < mesh.Indices.Length && low.Indices.Length < fewer.Indices.Length, $"{shape}: each version has fewer triangles");
        // The coarsest version must have at most half the triangles of the full one; both sides
        // count indices, three to a triangle.
        Assert.True(low.Indices.Length * 2 <= mesh.Indices.Length, $"{shape}: {low.Indices.Length / 3} triangles against {mesh.Indices.Length / 3}");
        AssertClose(mesh.Bounds.Min, low.Bounds.Min, 0.05f, $"{shape} low detail's least corner");
        AssertClose(mesh.Bounds.Max, low.Bounds.Max, 0.05f, $"{shape} low detail's greatest corner");
        // A mesh turned inside out has a negative signed volume, so this one comparison catches
        // both faults.
        Assert.True(SignedVolume(low) > 0.9f * SignedVolume(mesh), $"{shape}: the coarser version is turned inside out or shrunk");
        Assert.All(low.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData("few slices")]
    [InlineData("flat")]
    public void Shapes_already_coarse_or_flat_carry_no_coarser_version(string kind)
    {
        // Any label but "flat" selects the sphere, whose 8 segments and 6 rings are already too
        // few to thin out.
        var mesh = kind == "flat" ? Primitives.Plane(4f, 4f) : Primitives.Sphere(0.5f, 8, 6);
        Assert.Null(mesh.LowDetail);
    }

    [Theory]
    [InlineData(0.5f, 28, 18)]
    [InlineData(0.75f, 20, 13)]
    public void A_dome_is_the_spheres_own_triangles_down_to_a_skirt_under_its_equator_in_the_spheres_box(float radius, int segments, int rings)
    {
        var dome = Primitives.Dome(radius, segments, rings);
        var sphere = Primitives.Sphere(radius, segments, rings);
        // Walks the two chains in step. The null check inside fails if the sphere's chain is
        // shorter, and the one after the loop fails if it is longer.
        for (int detail = 0; dome is not null; detail++, dome = dome.LowDetail, sphere = sphere.LowDetail)
        {
            Assert.NotNull(sphere);
            string what = $"detail {detail}";
            // The same box: it sorts, is culled and picks its detail as the sphere did.
            Assert.Equal(sphere.Bounds, dome.Bounds);
            // Triangles match only with equal coordinates and the same corner order, so the dome
            // must reproduce the sphere's vertices exactly and not just closely.
            var sphereTriangles = Triangles(sphere).ToHashSet();
            var domeTriangles = Triangles(dome).ToList();
            Assert.All(domeTriangles, t => Assert.Contains(t, sphereTriangles));
            // Every triangle of the sphere at or above the dome's foot is drawn, and the foot lies at least a
            // few degrees under the equator, so a dome sitting on a surface shows no gap where it meets it.
            float foot = domeTriangles.Min(t => MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)));
            // The sine of 9.9 degrees is about 0.172, so for a radius of 0.5 the foot must lie at
            // -0.086 or lower.
            Assert.True(foot <= -radius * MathF.Sin(9.9f * MathF.PI / 180f), $"{what}: the foot at {foot} is too high");
            // The dome's triangles are already known to be the sphere's, so equal counts mean none
            // is missing. The dome's are kept in a list, where a triangle drawn twice would raise
            // the count.
            var above = sphereTriangles.Where(t => MathF.Min(t.A.Y, MathF.Min(t.B.Y, t.C.Y)) >= foot).ToList();
            Assert.Equal(above.Count, domeTriangles.Count);
            // Coarse rings sit far apart, so the skirt takes a larger share of the fewer triangles.
            int share = detail == 0 ? 2 : 3;
            // Whole-number form of a limit of share / (share + 1): two thirds of the sphere at
            // full detail, three quarters at coarser ones. Against a sphere of 900 triangles that
            // allows 600 and 675.
            Assert.True(domeTriangles.Count * (share + 1) <= sphere.Indices.Length / 3 * share, $"{what}: {domeTriangles.Count} triangles against the sphere's {sphere.Indices.Length / 3}");
        }
        Assert.Null(sphere);
    }

    /// <summary>
    /// Yields corner positions in place of indices, so triangles of two meshes can be compared
    /// whatever the numbering of their vertices.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            yield return (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
    }

    [Fact]
    public void Sphere_points_lie_on_the_sphere_with_normals_pointing_straight_out()
    {
        var mesh = Primitives.Sphere(0.75f, 20, 12);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            Assert.Equal(0.75f, mesh.Positions[i].Length(), 4);
            AssertClose(Vector3.Normalize(mesh.Positions[i]), mesh.Normals[i], 1e-4f, "sphere");
        }
    }

    [Fact]
    public void Torus_points_lie_at_the_tube_radius_from_its_ring()
    {
        var mesh = Primitives.Torus(1f, 0.2f, 24, 12);
        foreach (var p in mesh.Positions)
        {
            // Dropping Y and normalising gives the nearest point of the ring only because the
            // ring's radius is 1. The hole keeps every vertex at least 0.8 from the axis, so the
            // vector is never zero.
            var onRing = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
            Assert.Equal(0.2f, Vector3.Distance(p, onRing), 4);
        }
    }

    [Fact]
    public void Rounded_box_normals_point_away_from_its_inner_box()
    {
        var size = new Vector3(2f, 1f, 3f);
        // Half extents of the box left when the radius is taken off each side: (1, 0.5, 1.5) -
        // 0.25 = (0.75, 0.25, 1.25).
        var inner = size / 2f - new Vector3(0.25f);
        var mesh = Primitives.RoundedBox(size, 0.25f, 6);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            // Clamping finds the nearest point of the inner box. The surface lies exactly one
            // radius from it on flat faces, edges and corners alike, so one check serves all
            // three.
            var core = Vector3.Clamp(mesh.Positions[i], -inner, inner);
            Assert.Equal(0.25f, Vector3.Distance(mesh.Positions[i], core), 4);
            AssertClose(Vector3.Normalize(mesh.Positions[i] - core), mesh.Normals[i], 1e-3f, "rounded box");
        }
    }

    /// <summary>
    /// Repeats are the side divided by the tile size, 200 / 3 = 66.6667 in the second case. A tile
    /// size of 0 stretches the texture once over the whole plane.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, 2f, 1f, 5f)]
    [InlineData(6f, 200f, 3f, 2f, 66.6667f)]
    [InlineData(4f, 4f, 0f, 1f, 1f)]
    public void Plane_texture_repeats_once_per_tile(float width, float length, float tileSize, float repeatsU, float repeatsV)
    {
        var mesh = Primitives.Plane(width, length, 4, 8, tileSize);

        float maxU = mesh.Uvs.Max(uv => uv.X);
        float maxV = mesh.Uvs.Max(uv => uv.Y);
        Assert.Equal(0f, mesh.Uvs.Min(uv => uv.X));
        Assert.Equal(repeatsU, maxU, 3);
        Assert.Equal(repeatsV, maxV, 3);
        // u follows +X and v follows +Z.
        int far = Array.FindIndex(mesh.Uvs, uv => MathF.Abs(uv.X - maxU) < 1e-5f && MathF.Abs(uv.Y - maxV) < 1e-5f);
        // The vertex with the largest u and v must be the corner at +X and +Z. If no vertex had
        // both, the index would be -1 and this line would throw.
        Assert.Equal(new Vector3(width / 2f, 0f, length / 2f), mesh.Positions[far]);
        // Four by eight cells need one more vertex than cells each way, 5 * 9 = 45.
        Assert.Equal(5 * 9, mesh.Positions.Length);
    }

    [Fact]
    public void Box_faces_show_their_texture_unmirrored_from_outside()
    {
        var mesh = Primitives.Box();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // Seen from outside, with the left-handed world's winding, a triangle whose corners run clockwise in
            // space must also run clockwise in texture space (u right, v up), or the picture is mirrored.
            var uvA = mesh.Uvs[a];
            // Measured from the first corner, a negative result means clockwise with u to the
            // right and v up. That the corners run clockwise in space is left to the winding test,
            // which includes the box.
            float uvCross = Cross2(mesh.Uvs[b] - uvA, mesh.Uvs[c] - uvA);
            Assert.True(uvCross < 0f, $"box triangle {t / 3} shows its texture mirrored");
        }
    }

    /// <summary>
    /// Z part of the cross product, positive when b lies counterclockwise of a: for (0, 1) and (1,
    /// 0) it is 0 * 0 - 1 * 1 = -1, a clockwise turn.
    /// </summary>
    private static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. Parts outside the shape
    /// cancel, but only on a closed surface, so open meshes must not be measured this way. The sum
    /// is kept in double so that many small terms do not pile up rounding error.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        double volume = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)volume;
    }

    /// <summary>
    /// Adds the inner box, a slab of thickness r on each of its six faces, the quarter cylinders
    /// along the edges, which make one full cylinder per axis, and the eight corners, which make
    /// one sphere. For size (2, 1, 3) and r = 0.25 that is 1.875 + 2.875 + 0.884 + 0.065, about
    /// 5.70 against 6 for the sharp box.
    /// </summary>
    private static float RoundedBoxVolume(Vector3 size, float r)
    {
        var inner = size - new Vector3(2f * r);
        return inner.X * inner.Y * inner.Z
            + 2f * r * (inner.Y * inner.Z + inner.X * inner.Z + inner.X * inner.Y)
            + Pi * r * r * (inner.X + inner.Y + inner.Z)
            + 4f / 3f * Pi * r * r * r;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
