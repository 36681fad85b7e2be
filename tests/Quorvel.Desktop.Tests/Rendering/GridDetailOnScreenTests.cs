using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>
/// A glass grid's blocks chosen by their size on screen: seen far off they are drawn over fewer corners, never over
/// more than the tolerances in the glass's units allow, every corner left out stays within half a pixel on screen
/// (or the glass's own tolerance) of the triangle drawn over it, and the seams stay closed.
/// </summary>
public class GridDetailOnScreenTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const float FieldOfView = 60f;

    /// <summary>Metres behind the glass's near end the camera stands: on the glass, a little off, far down the track.</summary>
    public static TheoryData<float> Distances => new() { 1f, 6f, 20f, 45f };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Blocks_are_never_finer_than_by_the_glass_tolerances_and_corners_left_out_stay_within_half_a_pixel(float distance)
    {
        var (positions, normals, grid) = RippledGlass(amplitude: 0.05f, normalsOnly: false);
        var (viewProjection, view) = Camera(distance);
        var detail = new GridDetail(grid.Columns, grid.Rows);
        detail.Cull(positions, viewProjection, Matrix4x4.Identity);
        detail.Choose(positions, normals, view);
        var byGlass = new GridDetail(grid.Columns, grid.Rows);
        byGlass.Choose(positions, normals);
        for (int by = 0; by < detail.BlocksDown; by++)
        {
            for (int bx = 0; bx < detail.BlocksAcross; bx++)
            {
                if (!detail.IsOutOfView(bx, by))
                    Assert.True(detail.StepOf(bx, by) >= byGlass.StepOf(bx, by), $"block ({bx}, {by}) is drawn finer on screen than the glass's tolerances ask");
            }
        }

        var indices = new ushort[detail.Capacity];
        int count = detail.Build(indices);
        int checkedCorners = 0;
        for (int t = 0; t < count; t += 3)
            checkedCorners += CheckLeftOutCorners(indices.AsSpan(t, 3), positions, grid.Columns, viewProjection);
        Assert.True(checkedCorners > 0 || count == 0);
    }

    [Fact]
    public void Seen_far_off_the_glass_draws_far_fewer_triangles_with_its_seams_closed()
    {
        var (positions, normals, grid) = RippledGlass(amplitude: 0.05f, normalsOnly: false);
        var byGlass = new GridDetail(grid.Columns, grid.Rows);
        byGlass.Choose(positions, normals);
        var indices = new ushort[byGlass.Capacity];
        int glassCount = byGlass.Build(indices);

        var (viewProjection, view) = Camera(45f);
        var detail = new GridDetail(grid.Columns, grid.Rows);
        detail.Cull(positions, viewProjection, Matrix4x4.Identity);
        for (int by = 0; by < detail.BlocksDown; by++)
        {
            for (int bx = 0; bx < detail.BlocksAcross; bx++)
                Assert.False(detail.IsOutOfView(bx, by)); // the whole glass is in the picture
        }
        Assert.True(detail.Choose(positions, normals, view));
        int count = detail.Build(indices);
        Assert.True(count < glassCount / 2, $"seen far off the glass draws {count / 3} triangles, by its own tolerances {glassCount / 3}");
        GridTriangleChecks.CoverOnceWithoutCracks(indices.AsSpan(0, count), grid.Columns, grid.Rows);
        // The same view and shape again: nothing to rebuild.
        Assert.False(detail.Choose(positions, normals, view));
    }

    [Fact]
    public void Normals_are_left_unchecked_only_where_a_coarse_cell_covers_under_a_pixel()
    {
        // Flat, with normals that turn well past the tolerance from corner to corner: only the light could tell.
        var (positions, normals, grid) = RippledGlass(amplitude: 0f, normalsOnly: true);

        var (nearProjection, nearView) = Camera(1f);
        var near = new GridDetail(grid.Columns, grid.Rows);
        near.Cull(positions, nearProjection, Matrix4x4.Identity);
        near.Choose(positions, normals, nearView);
        // Near the camera a cell covers several pixels: every corner of the blocks in view is kept.
        int inView = 0;
        for (int by = 0; by < near.BlocksDown; by++)
        {
            for (int bx = 0; bx < near.BlocksAcross; bx++)
            {
                if (near.IsOutOfView(bx, by))
                    continue;
                inView++;
                Assert.Equal(1, near.StepOf(bx, by));
            }
        }
        Assert.True(inView > 0);

        var (farProjection, farView) = Camera(45f);
        var far = new GridDetail(grid.Columns, grid.Rows);
        far.Cull(positions, farProjection, Matrix4x4.Identity);
        far.Choose(positions, normals, farView);
        var indices = new ushort[far.Capacity];
        int count = far.Build(indices);
        var corners = new Vector2[grid.Columns * grid.Rows];
        for (int i = 0; i < corners.Length; i++)
            corners[i] = Pixel(positions[i], farProjection);
        int coarse = 0;
        for (int by = 0; by < far.BlocksDown; by++)
        {
            for (int bx = 0; bx < far.BlocksAcross; bx++)
            {
                int step = far.StepOf(bx, by);
                if (step == 1)
                    continue;
                coarse++;
                // A coarse cell of this block, its area on screen from its four shaped corners.
                int x = bx * GridDetail.BlockCells, y = by * GridDetail.BlockCells;
                var a = corners[y * grid.Columns + x];
                var b = corners[y * grid.Columns + x + step];
                var c = corners[(y + step) * grid.Columns + x + step];
                var d = corners[(y + step) * grid.Columns + x];
                float area = MathF.Abs((a.X * b.Y - b.X * a.Y) + (b.X * c.Y - c.X * b.Y) + (c.X * d.Y - d.X * c.Y) + (d.X * a.Y - a.X * d.Y)) / 2f;
                Assert.True(area <= GridDetail.NormalFreeCellPixels * 1.1f, $"block ({bx}, {by}) at step {step} has cells of {area} pixels");
            }
        }
        Assert.True(coarse > 0, "seen far off, no block went coarser");
        GridTriangleChecks.CoverOnceWithoutCracks(indices.AsSpan(0, count), grid.Columns, grid.Rows);
    }

    /// <summary>
    /// For a triangle that is half of a coarse cell, checks each grid corner it covers and leaves out: the triangle
    /// passes within the glass's own tolerance of it, or within half a pixel of it on screen. Returns how many it checked.
    /// </summary>
    private static int CheckLeftOutCorners(ReadOnlySpan<ushort> triangle, Vector3[] positions, int columns, Matrix4x4 viewProjection)
    {
        // Half a cell: two sides along the grid's axes, as long as each other. A fan at a seam is left alone.
        int ax = triangle[0] % columns, ay = triangle[0] / columns;
        int bx = triangle[1] % columns, by = triangle[1] / columns;
        int cx = triangle[2] % columns, cy = triangle[2] / columns;
        int minX = Math.Min(ax, Math.Min(bx, cx)), maxX = Math.Max(ax, Math.Max(bx, cx));
        int minY = Math.Min(ay, Math.Min(by, cy)), maxY = Math.Max(ay, Math.Max(by, cy));
        int step = maxX - minX;
        if (step < 2 || maxY - minY != step || !(IsAxisCorner(ax, ay, bx, by, cx, cy) || IsAxisCorner(bx, by, cx, cy, ax, ay) || IsAxisCorner(cx, cy, ax, ay, bx, by)))
            return 0;
        int checkedCorners = 0;
        float area = GridTriangleChecks.Cross(triangle[0], triangle[1], triangle[2], columns);
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                // Grid-space weights of the corner in the triangle; outside it, another triangle covers the corner.
                float wa = ((bx - x) * (cy - y) - (by - y) * (cx - x)) / area;
                float wb = ((cx - x) * (ay - y) - (cy - y) * (ax - x)) / area;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f || wa == 1f || wb == 1f || wc == 1f)
                    continue;
                var corner = positions[y * columns + x];
                var drawn = wa * positions[triangle[0]] + wb * positions[triangle[1]] + wc * positions[triangle[2]];
                float offGlass = Vector3.Distance(corner, drawn);
                float offScreen = Vector2.Distance(Pixel(corner, viewProjection), Pixel(drawn, viewProjection));
                Assert.True(offGlass <= GridDetail.PositionTolerance * 1.001f || offScreen <= GridDetail.ScreenTolerancePixels * 1.05f,
                    $"corner ({x}, {y}) left out lies {offGlass} from the glass drawn, {offScreen} pixels on screen");
                checkedCorners++;
            }
        }
        return checkedCorners;
    }

    private static bool IsAxisCorner(int ox, int oy, int px, int py, int qx, int qy) =>
        (px == ox && qy == oy) || (py == oy && qx == ox);

    /// <summary>The phone's glass as the game makes it, under slow ripples (its corners raised, its normals turned).</summary>
    private static (Vector3[] Positions, Vector3[] Normals, GridLayout Grid) RippledGlass(float amplitude, bool normalsOnly)
    {
        var glass = GlassMesh.Create(3.9f, 9f, 0.45f, 0.045f);
        var grid = GlassMesh.GridOf(glass)!;
        var positions = glass.Positions.ToArray();
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            if (normalsOnly)
            {
                // A slope that swings by 0.3 between neighbouring corners.
                float tilt = ((i % grid.Columns) + (i / grid.Columns)) % 2 == 0 ? 0.15f : -0.15f;
                normals[i] = Vector3.Normalize(new Vector3(tilt, 1f, 0f));
                continue;
            }
            const float kx = 4f, kz = 3.5f;
            positions[i].Y = amplitude * MathF.Sin(kx * p.X) * MathF.Sin(kz * p.Z);
            float dx = amplitude * kx * MathF.Cos(kx * p.X) * MathF.Sin(kz * p.Z);
            float dz = amplitude * kz * MathF.Sin(kx * p.X) * MathF.Cos(kz * p.Z);
            normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }
        return (positions, normals, grid);
    }

    /// <summary>A camera behind the glass's near end and above it, looking down the glass as the run's camera does.</summary>
    private static (Matrix4x4 ViewProjection, GridView View) Camera(float distance)
    {
        var eye = new Vector3(0f, 1.8f + distance * 0.08f, -4.5f - distance);
        var target = new Vector3(0f, 0f, -4.5f - distance + MathF.Max(6f, distance));
        var viewProjection = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY) * ClipSpace.Perspective(FieldOfView, (float)Width / Height, 0.1f, 300f);
        float pixelsPerUnitAtOne = Height / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        return (viewProjection, new GridView(eye, pixelsPerUnitAtOne, Width, Height));
    }

    private static Vector2 Pixel(Vector3 world, Matrix4x4 viewProjection)
    {
        var (ndc, _) = ClipSpace.Project(world, viewProjection);
        return new Vector2(ndc.X * Width / 2f, ndc.Y * Height / 2f);
    }
}
