/*
 * Checks the mesh that GlassMesh.Create builds from a width, a length, a corner radius and a cell
 * size. The theory walks the finished mesh twice: once over the vertices for bounds, normals and
 * texture coordinates, then once over the triangles for facing, edge length and summed area. The
 * other test covers sizes that must throw instead of giving a mesh.
 */
using System.Numerics;
using Quorvel.Engine.Deformation;

namespace Quorvel.Engine.Tests.Deformation;

/// <summary>The glass grid: a rounded rectangle on the XZ plane, fine and whole, with texture coordinates over it.</summary>
public sealed class GlassMeshTests
{
    [Theory]
    [InlineData(2f, 4f, 0.3f, 0.05f)]
    [InlineData(4.2f, 8.4f, 0.6f, 0.045f)]
    [InlineData(1f, 1f, 5f, 0.1f)]
    [InlineData(1f, 2f, 0f, 0.3f)]
    public void The_glass_fills_its_rounded_rectangle_with_cells_no_larger_than_asked(float width, float length, float corner, float cell)
    {
        var mesh = GlassMesh.Create(width, length, corner, cell);
        // A corner radius can't exceed half the shorter side, so the checks use the clamped one.
        // The 1 by 1 case asks for 5 and gets 0.5, which makes the glass a full disc.
        float radius = MathF.Min(corner, MathF.Min(width, length) / 2f);

        Assert.Equal(new Vector3(-width / 2f, 0f, -length / 2f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(width / 2f, 0f, length / 2f), mesh.Bounds.Max);
        // Border vertices lie exactly on the outline, where rounding could put them just outside,
        // so each point is drawn in slightly before the test.
        Assert.All(mesh.Positions, p => Assert.True(GlassMesh.Contains(p.X * 0.9999f, p.Z * 0.9999f, width, length, radius), $"{p} lies off the glass"));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            Assert.Equal(p.X / width + 0.5f, mesh.Uvs[i].X, 4);
            Assert.Equal(p.Z / length + 0.5f, mesh.Uvs[i].Y, 4);
        }

        // Summing the triangle areas shows up holes and overlaps that the vertex checks can't see.
        float area = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product gives both facts: its sign in Y tells the winding, and half its
            // length is the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Y > 0f, "every triangle faces up");
            area += face.Length() / 2f;
            float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            // A cell's diagonal is 1.41 cells; on a corner's diagonal the square-to-disc mapping stretches it to two.
            Assert.True(longest <= cell * 2.02f, $"an edge of {longest} near {a}");
        }
        // The triangles cover the rounded rectangle: its area less the four corners cut off.
        float expected = width * length - (4f - MathF.PI) * radius * radius;
        // For the disc case this is 1 - (4 - π) * 0.25 = 0.785, the area of a circle of radius
        // 0.5. The one percent leaves room for arcs made of straight edges.
        Assert.Equal(expected, area, expected * 0.01f);
    }

    [Fact]
    public void A_glass_of_no_size_or_no_cell_is_refused_with_its_numbers()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => GlassMesh.Create(0f, 4f, 0.2f, 0.05f));
        Assert.Contains("0 by 4", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => GlassMesh.Create(2f, 4f, 0.2f, 0f));
        // NaN compares false with everything, so a plain "not above zero" test written as size <=
        // 0 would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => GlassMesh.Create(2f, float.NaN, 0.2f, 0.05f));
    }
}
