using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Deformation;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>
/// A glass grid drawn coarser where it is smooth still covers the whole grid once, with no crack or T-junction
/// where blocks of different steps meet, and keeps every corner where the surface is not smooth.
/// </summary>
public class GridDetailTests
{
    // 29 by 20 cells: the last column of blocks is 5 cells wide and the last row 4 high, so they are cut short.
    private const int Columns = 30;
    private const int Rows = 21;

    public static TheoryData<string> Patterns => new() { "fine", "coarsest", "checkers", "stripes", "mixed" };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Any_mix_of_steps_covers_the_grid_once_with_every_inner_edge_shared_by_two_triangles(string pattern)
    {
        var detail = new GridDetail(Columns, Rows);
        for (int by = 0; by < detail.BlocksDown; by++)
        {
            for (int bx = 0; bx < detail.BlocksAcross; bx++)
            {
                int step = pattern switch
                {
                    "fine" => 1,
                    "coarsest" => GridDetail.BlockCells,
                    "checkers" => (bx + by) % 2 == 0 ? 1 : GridDetail.BlockCells,
                    "stripes" => 1 << ((bx + 2 * by) % 4),
                    _ => 1 << ((bx * 5 + by * 3 + bx * by) % 4),
                };
                detail.SetStep(bx, by, step);
            }
        }
        var indices = new ushort[detail.Capacity];
        int count = detail.Build(indices);
        GridTriangleChecks.CoverOnceWithoutCracks(indices.AsSpan(0, count), Columns, Rows);
    }

    [Fact]
    public void A_flat_grid_goes_coarse_and_a_bump_keeps_its_block_and_its_neighbours_sides_fine()
    {
        var positions = new Vector3[Columns * Rows];
        var normals = new Vector3[positions.Length];
        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
            {
                positions[j * Columns + i] = new Vector3(i * 0.045f, 0f, j * 0.045f);
                normals[j * Columns + i] = Vector3.UnitY;
            }
        }
        var detail = new GridDetail(Columns, Rows);
        var indices = new ushort[detail.Capacity];
        int fine = detail.Build(indices);
        Assert.True(detail.Choose(positions, normals));
        Assert.Equal(GridDetail.BlockCells, detail.StepOf(0, 0));
        Assert.True(detail.Build(indices) < fine / 3);

        // A bump in the middle of block (1, 1): that block is drawn over every corner again.
        int middle = 12 * Columns + 12;
        positions[middle].Y = 0.03f;
        normals[middle] = Vector3.Normalize(new Vector3(0.2f, 1f, 0f));
        Assert.True(detail.Choose(positions, normals));
        Assert.Equal(1, detail.StepOf(1, 1));
        Assert.Equal(GridDetail.BlockCells, detail.StepOf(0, 0));
        int count = detail.Build(indices);
        var used = new HashSet<int>();
        for (int t = 0; t < count; t++)
            used.Add(indices[t]);
        for (int j = 8; j <= 16; j++)
        {
            for (int i = 8; i <= 16; i++)
                Assert.Contains(j * Columns + i, used);
        }
        Assert.False(detail.Choose(positions, normals)); // nothing changed: the list stands
    }

    [Fact]
    public void Blocks_wholly_outside_the_view_are_left_out_until_they_come_back_into_it()
    {
        var positions = new Vector3[Columns * Rows];
        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
                positions[j * Columns + i] = new Vector3(i * 0.045f, 0f, j * 0.045f);
        }
        var detail = new GridDetail(Columns, Rows);
        var indices = new ushort[detail.Capacity];
        int whole = detail.Build(indices);
        // A view looking straight down on x from 0 to 0.5 (clip x = 4x - 1) and the grid's whole length: the first
        // two columns of blocks (cells 0 to 15, x up to 0.72) show, the others lie wholly beyond its right side.
        var narrow = new Matrix4x4(4f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1.5f, 0f, 0f, -1f, -0.675f, 0f, 1f);
        Assert.True(detail.Cull(positions, narrow, Matrix4x4.Identity));
        for (int by = 0; by < detail.BlocksDown; by++)
        {
            for (int bx = 0; bx < detail.BlocksAcross; bx++)
                Assert.Equal(bx >= 2, detail.IsOutOfView(bx, by));
        }
        int count = detail.Build(indices);
        Assert.Equal(16 * (Rows - 1) * 2 * 3, count);
        for (int t = 0; t < count; t++)
            Assert.InRange(indices[t] % Columns, 0, 16);
        Assert.False(detail.Cull(positions, narrow, Matrix4x4.Identity)); // the same view: the list stands

        // A wider view takes the whole grid in again.
        var wide = new Matrix4x4(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -0.65f, -0.45f, 0f, 1f);
        Assert.True(detail.Cull(positions, wide, Matrix4x4.Identity));
        Assert.Equal(whole, detail.Build(indices));
    }

    [Fact]
    public void The_round_outline_of_a_glass_stays_within_the_tolerance_where_corners_are_left_out()
    {
        var glass = GlassMesh.Create(3.9f, 9f, 0.45f, 0.045f);
        var grid = GlassMesh.GridOf(glass)!;
        var detail = new GridDetail(grid.Columns, grid.Rows);
        detail.Choose(glass.Positions, glass.Normals);
        var indices = new ushort[detail.Capacity];
        int count = detail.Build(indices);
        var used = new HashSet<int>();
        for (int t = 0; t < count; t++)
            used.Add(indices[t]);
        Assert.True(count < glass.Indices.Length / 4, $"a flat glass still draws {count / 3} triangles");
        // Along the bottom row (round at both ends), a vertex left out lies close to the edge drawn past it.
        int previous = 0;
        Assert.Contains(0, used);
        for (int i = 1; i < grid.Columns; i++)
        {
            if (!used.Contains(i))
                continue;
            for (int k = previous + 1; k < i; k++)
                Assert.True(DistanceToSegment(glass.Positions[k], glass.Positions[previous], glass.Positions[i]) <= GridDetail.PositionTolerance, $"outline vertex {k} is left out too far from the edge");
            previous = i;
        }
        Assert.Equal(grid.Columns - 1, previous);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + t * ab);
    }
}
