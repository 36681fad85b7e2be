using System.Numerics;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws a vertex grid (a phone glass) with fewer triangles where its surface is smooth. The grid is cut into blocks
/// of <see cref="BlockCells"/> cells; a block whose corners lie within a small distance (and whose normals within a
/// small angle) of the surface drawn over every second, fourth or eighth corner is drawn over those corners only.
/// The corners stay as they are; only the index list changes. Where a block meets a finer neighbour, its cells along
/// that side are drawn as fans from their middle corner through every corner of the finer side, so the two share
/// each edge exactly and no crack shows. The list is rebuilt only when a block's step changes (a bubble's bump
/// moves in or out) or a block comes into the view or leaves it (<see cref="Cull"/>: a block wholly outside the
/// view is not drawn at all); checking the blocks and rebuilding allocate nothing.
/// </summary>
internal sealed class GridDetail
{
    /// <summary>Cells along a block's side; the coarsest step draws a whole block as one cell.</summary>
    public const int BlockCells = 8;

    /// <summary>
    /// How far a left-out corner may lie from the coarser surface, in the glass's units (a phone glass is about 110
    /// pixels a unit across at 540x960, and the shift is mostly up and down, seen from above: under half a pixel).
    /// The film's slow ripples stay within it at every second corner, a bubble's bump does not.
    /// </summary>
    public const float PositionTolerance = 0.006f;

    /// <summary>
    /// How far a left-out corner's normal may lie from the one the coarser surface gives it there (about 4.5
    /// degrees): the ripples' soft shading moves by under 1 % in all but a few pixels of the frame.
    /// </summary>
    public const float NormalTolerance = 0.08f;

    /// <summary>A block goes coarser only well inside the tolerances, so a moving ripple does not flip it every frame.</summary>
    private const float CoarsenShare = 0.7f;

    /// <summary>
    /// How far a block's box is grown before it is tested against the view, in the glass's units: its corners are
    /// where they are drawn, so a little covers only what rounding in the test may miss.
    /// </summary>
    private const float ViewSlack = 0.02f;

    private readonly int _columns; // vertices along a row
    private readonly int _rows;    // vertex rows
    private readonly int _blocksAcross;
    private readonly int _blocksDown;
    private readonly byte[] _steps;
    private readonly byte[] _maxSteps;
    private readonly bool[] _outOfView;
    // Each block's middle, its middle's depth before the camera, and half its diagonal in the world, and the grid's
    // scale there, as the last Cull found them.
    private readonly Vector3[] _blockCentres;
    private readonly float[] _blockDepths;
    private readonly float[] _blockRadii;
    // Each block's area on screen as a share of the picture's (a quarter of the clip square's area), or infinite
    // where a corner lies behind the camera.
    private readonly float[] _blockScreenShares;
    private float _worldScale = 1f;

    public GridDetail(int columns, int rows)
    {
        if (columns < 2 || rows < 2)
            throw new ArgumentOutOfRangeException(nameof(columns), $"A grid needs at least 2 by 2 vertices, not {columns} by {rows}.");
        _columns = columns;
        _rows = rows;
        _blocksAcross = (columns - 1 + BlockCells - 1) / BlockCells;
        _blocksDown = (rows - 1 + BlockCells - 1) / BlockCells;
        _steps = new byte[_blocksAcross * _blocksDown];
        _maxSteps = new byte[_steps.Length];
        _outOfView = new bool[_steps.Length];
        _blockCentres = new Vector3[_steps.Length];
        _blockRadii = new float[_steps.Length];
        _blockDepths = new float[_steps.Length];
        _blockScreenShares = new float[_steps.Length];
        for (int by = 0; by < _blocksDown; by++)
        {
            for (int bx = 0; bx < _blocksAcross; bx++)
            {
                // A block cut short by the grid's edge may only take steps that divide both its sides.
                int width = Math.Min(BlockCells, columns - 1 - bx * BlockCells);
                int height = Math.Min(BlockCells, rows - 1 - by * BlockCells);
                int max = BlockCells;
                while (max > 1 && (width % max != 0 || height % max != 0))
                    max /= 2;
                _maxSteps[by * _blocksAcross + bx] = (byte)max;
                _steps[by * _blocksAcross + bx] = 1;
            }
        }
    }

    /// <summary>Index slots the list may need at most: every cell drawn as two triangles.</summary>
    public int Capacity => (_columns - 1) * (_rows - 1) * 6;

    /// <summary>Vertices along a row.</summary>
    public int Columns => _columns;

    /// <summary>Vertex rows.</summary>
    public int Rows => _rows;

    /// <summary>The step a block is drawn at now (1: every corner).</summary>
    public int StepOf(int blockX, int blockY) => _steps[blockY * _blocksAcross + blockX];

    /// <summary>Sets a block's step (a power of two that divides its sides), for tests.</summary>
    internal void SetStep(int blockX, int blockY, int step) =>
        _steps[blockY * _blocksAcross + blockX] = (byte)Math.Min(step, _maxSteps[blockY * _blocksAcross + blockX]);

    /// <summary>Blocks across the grid.</summary>
    public int BlocksAcross => _blocksAcross;

    /// <summary>Blocks down the grid.</summary>
    public int BlocksDown => _blocksDown;

    /// <summary>
    /// Chooses each block's step from the shaped corners by the tolerances in the glass's units alone; true when any
    /// block's step changed, so the index list must be rebuilt.
    /// </summary>
    public bool Choose(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        bool changed = false;
        for (int block = 0; block < _steps.Length; block++)
            changed |= ChooseBlock(positions, normals, block, PositionTolerance, NormalTolerance);
        return changed;
    }

    /// <summary>
    /// Chooses the steps of the blocks in the view (as the last <see cref="Cull"/> found them, whose boxes it uses)
    /// by what their corners would move on screen: a block far off may leave out corners that lie farther from the
    /// coarser surface than <see cref="PositionTolerance"/>, as long as they would move by under
    /// <see cref="ScreenTolerancePixels"/>, and once each of its coarse cells covers at most
    /// <see cref="NormalFreeCellPixels"/> of the picture its normals are not compared. Never finer than
    /// <see cref="Choose(ReadOnlySpan{Vector3}, ReadOnlySpan{Vector3})"/> would choose; blocks out of view keep their
    /// steps. True when any block's step changed.
    /// </summary>
    public bool Choose(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, in GridView view)
    {
        bool changed = false;
        float pictureArea = (float)view.ViewportWidth * view.ViewportHeight;
        for (int block = 0; block < _steps.Length; block++)
        {
            if (_outOfView[block])
                continue;
            // The most a unit of the glass may move on screen there, whichever way it moves: a step square to the line
            // of sight at distance d and depth z covers f / z pixels, and one along it shifts a point off the
            // picture's middle by up to that times its tangent, so at most f * d / z^2; taken at the block's nearest.
            float radius = _blockRadii[block];
            float nearest = Vector3.Distance(_blockCentres[block], view.Eye) - radius;
            float depth = _blockDepths[block] - radius;
            float pixelsPerUnit = nearest > 0f && depth > 0f
                ? view.PixelsPerUnitAtOne * _worldScale * (nearest + 2f * radius) / (depth * depth)
                : float.PositiveInfinity;
            float positionTolerance = MathF.Max(PositionTolerance, ScreenTolerancePixels / pixelsPerUnit);
            changed |= ChooseBlock(positions, normals, block, positionTolerance, NormalTolerance, _blockScreenShares[block] * pictureArea);
        }
        return changed;
    }

    /// <summary>
    /// How far a left-out corner may move on screen, in pixels, for a block seen far off (<see cref="Choose(ReadOnlySpan{Vector3}, ReadOnlySpan{Vector3}, in GridView)"/>),
    /// whichever way it moved from the coarser surface.
    /// </summary>
    public const float ScreenTolerancePixels = 0.5f;

    /// <summary>
    /// How many pixels of the picture a block's coarse cell may cover and still be drawn without its normals
    /// compared. A pixel's light is then one sample of a shading that changes within the pixel itself (the glass
    /// seen far off and edge-on, near the track's end): drawn over fewer corners it takes another such sample, and
    /// no ripple or bump larger than a pixel is lost, since the corners still lie within the position tolerance.
    /// </summary>
    public const float NormalFreeCellPixels = 1f;

    private bool ChooseBlock(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, int block, float positionTolerance, float normalTolerance, float blockPixels = float.PositiveInfinity)
    {
        int bx = block % _blocksAcross;
        int by = block / _blocksAcross;
        int current = _steps[block];
        int chosen = 1;
        int cells = Math.Min(BlockCells, _columns - 1 - bx * BlockCells) * Math.Min(BlockCells, _rows - 1 - by * BlockCells);
        for (int step = _maxSteps[block]; step > 1; step /= 2)
        {
            float share = step > current ? CoarsenShare : 1f;
            // A cell small enough on screen leaves its normals unchecked (an infinite tolerance), with the same
            // hysteresis on its size.
            float cellPixels = blockPixels * step * step / cells;
            float normalLimit = cellPixels <= NormalFreeCellPixels * share ? float.PositiveInfinity : normalTolerance * share;
            if (Fits(positions, normals, bx * BlockCells, by * BlockCells, step, positionTolerance * share, normalLimit))
            {
                chosen = step;
                break;
            }
        }
        if (chosen == current)
            return false;
        _steps[block] = (byte)chosen;
        return true;
    }

    /// <summary>Whether a block was found wholly outside the view by the last <see cref="Cull"/>.</summary>
    public bool IsOutOfView(int blockX, int blockY) => _outOfView[blockY * _blocksAcross + blockX];

    /// <summary>
    /// Finds the blocks whose shaped corners lie wholly outside the view (<paramref name="viewProjection"/>, the grid
    /// placed by <paramref name="model"/>), which <see cref="Build"/> then leaves out; true when any block came into
    /// the view or left it, so the index list must be rebuilt. A software GL shades every corner and sets up every
    /// triangle it is handed, seen or not, and most of a long glass lies behind the camera or beyond the picture.
    /// </summary>
    public bool Cull(ReadOnlySpan<Vector3> positions, in Matrix4x4 viewProjection, in Matrix4x4 model)
    {
        bool changed = false;
        // The longest a unit of the glass grows in the world (its model's largest axis).
        var toClip = model * viewProjection;
        _worldScale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(), MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        for (int by = 0; by < _blocksDown; by++)
        {
            int y0 = by * BlockCells;
            int y1 = Math.Min(y0 + BlockCells, _rows - 1);
            for (int bx = 0; bx < _blocksAcross; bx++)
            {
                int x0 = bx * BlockCells;
                int x1 = Math.Min(x0 + BlockCells, _columns - 1);
                var min = positions[y0 * _columns + x0];
                var max = min;
                for (int y = y0; y <= y1; y++)
                {
                    int row = y * _columns;
                    for (int x = x0; x <= x1; x++)
                    {
                        var p = positions[row + x];
                        min = Vector3.Min(min, p);
                        max = Vector3.Max(max, p);
                    }
                }
                bool outOfView = !ViewCulling.MaySee(viewProjection, (min, max), model, ViewSlack);
                int block = by * _blocksAcross + bx;
                _blockCentres[block] = Vector3.Transform((min + max) / 2f, model);
                _blockDepths[block] = Vector4.Transform(new Vector4((min + max) / 2f, 1f), toClip).W;
                _blockRadii[block] = Vector3.Distance(min, max) / 2f * _worldScale;
                _blockScreenShares[block] = ScreenShare(positions[y0 * _columns + x0], positions[y0 * _columns + x1], positions[y1 * _columns + x1], positions[y1 * _columns + x0], toClip);
                if (outOfView != _outOfView[block])
                {
                    _outOfView[block] = outOfView;
                    changed = true;
                }
            }
        }
        return changed;
    }

    /// <summary>
    /// Writes the triangles of the grid at the blocks' steps into <paramref name="indices"/> (the blocks out of view
    /// left out; their neighbours keep the seams they would have with them, so nothing changes where both show), each turned as the
    /// graphics library wants its front faces (counter-clockwise on screen), and returns how many indices it wrote.
    /// </summary>
    public int Build(Span<ushort> indices)
    {
        int count = 0;
        for (int by = 0; by < _blocksDown; by++)
        {
            for (int bx = 0; bx < _blocksAcross; bx++)
            {
                if (!_outOfView[by * _blocksAcross + bx])
                    count = BuildBlock(indices, count, bx, by);
            }
        }
        return count;
    }

    /// <summary>
    /// The share of the picture a four-cornered patch covers on screen (its corners in turn, each joined to the next
    /// by a straight side); infinite when a corner lies behind the camera.
    /// </summary>
    private static float ScreenShare(Vector3 a, Vector3 b, Vector3 c, Vector3 d, in Matrix4x4 toClip)
    {
        var pa = Vector4.Transform(new Vector4(a, 1f), toClip);
        var pb = Vector4.Transform(new Vector4(b, 1f), toClip);
        var pc = Vector4.Transform(new Vector4(c, 1f), toClip);
        var pd = Vector4.Transform(new Vector4(d, 1f), toClip);
        const float near = 1e-3f;
        if (pa.W < near || pb.W < near || pc.W < near || pd.W < near)
            return float.PositiveInfinity;
        var (ax, ay) = (pa.X / pa.W, pa.Y / pa.W);
        var (bx, by) = (pb.X / pb.W, pb.Y / pb.W);
        var (cx, cy) = (pc.X / pc.W, pc.Y / pc.W);
        var (dx, dy) = (pd.X / pd.W, pd.Y / pd.W);
        // The shoelace formula over the clip square, whose area (4) is the picture's.
        float twice = (ax * by - bx * ay) + (bx * cy - cx * by) + (cx * dy - dx * cy) + (dx * ay - ax * dy);
        return MathF.Abs(twice) / 8f;
    }

    /// <summary>Whether every corner of the block lies close enough to the surface drawn over every step-th corner.</summary>
    private bool Fits(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, int x0, int y0, int step, float positionTolerance, float normalTolerance)
    {
        float positionLimit = positionTolerance * positionTolerance;
        float normalLimit = normalTolerance * normalTolerance; // infinite: normals not compared
        float inverse = 1f / step;
        for (int cy = y0; cy < y0 + BlockCells && cy + step < _rows; cy += step)
        {
            for (int cx = x0; cx < x0 + BlockCells && cx + step < _columns; cx += step)
            {
                int a = cy * _columns + cx;          // (0, 0) of the coarse cell
                int b = a + step;                    // (1, 0)
                int d = a + step * _columns;         // (0, 1)
                int c = d + step;                    // (1, 1)
                for (int j = 0; j <= step; j++)
                {
                    float v = j * inverse;
                    for (int i = 0; i <= step; i++)
                    {
                        // The coarse cell's own corners are drawn where they are.
                        if ((i == 0 || i == step) && (j == 0 || j == step))
                            continue;
                        float u = i * inverse;
                        int k = a + j * _columns + i;
                        // The coarse cell is drawn as two triangles split along its (0, 0)-(1, 1) diagonal.
                        Vector3 p, n;
                        if (u >= v)
                        {
                            p = positions[a] + u * (positions[b] - positions[a]) + v * (positions[c] - positions[b]);
                            n = normals[a] + u * (normals[b] - normals[a]) + v * (normals[c] - normals[b]);
                        }
                        else
                        {
                            p = positions[a] + v * (positions[d] - positions[a]) + u * (positions[c] - positions[d]);
                            n = normals[a] + v * (normals[d] - normals[a]) + u * (normals[c] - normals[d]);
                        }
                        if (Vector3.DistanceSquared(p, positions[k]) > positionLimit || Vector3.DistanceSquared(n, normals[k]) > normalLimit)
                            return false;
                    }
                }
            }
        }
        return true;
    }

    private int BuildBlock(Span<ushort> indices, int count, int bx, int by)
    {
        int step = _steps[by * _blocksAcross + bx];
        int x0 = bx * BlockCells;
        int y0 = by * BlockCells;
        int x1 = Math.Min(x0 + BlockCells, _columns - 1);
        int y1 = Math.Min(y0 + BlockCells, _rows - 1);
        // The spacing of the corners along each side of the block: the finer of the block's and its neighbour's step.
        int below = by > 0 ? Math.Min(step, StepOf(bx, by - 1)) : step;
        int above = by < _blocksDown - 1 ? Math.Min(step, StepOf(bx, by + 1)) : step;
        int left = bx > 0 ? Math.Min(step, StepOf(bx - 1, by)) : step;
        int right = bx < _blocksAcross - 1 ? Math.Min(step, StepOf(bx + 1, by)) : step;
        for (int cy = y0; cy < y1; cy += step)
        {
            for (int cx = x0; cx < x1; cx += step)
            {
                int s0 = cy == y0 ? below : step;
                int s1 = cx + step == x1 ? right : step;
                int s2 = cy + step == y1 ? above : step;
                int s3 = cx == x0 ? left : step;
                if (s0 == step && s1 == step && s2 == step && s3 == step)
                {
                    count = Triangle(indices, count, cx, cy, cx, cy + step, cx + step, cy + step);
                    count = Triangle(indices, count, cx, cy, cx + step, cy + step, cx + step, cy);
                    continue;
                }
                // A fan from the cell's middle corner through every corner of its sides, in order around it.
                int mx = cx + step / 2;
                int my = cy + step / 2;
                for (int x = cx; x < cx + step; x += s0)
                    count = Triangle(indices, count, mx, my, x, cy, x + s0, cy);
                for (int y = cy; y < cy + step; y += s1)
                    count = Triangle(indices, count, mx, my, cx + step, y, cx + step, y + s1);
                for (int x = cx + step; x > cx; x -= s2)
                    count = Triangle(indices, count, mx, my, x, cy + step, x - s2, cy + step);
                for (int y = cy + step; y > cy; y -= s3)
                    count = Triangle(indices, count, mx, my, cx, y, cx, y - s3);
            }
        }
        return count;
    }

    /// <summary>Adds a triangle of grid corners, turned counter-clockwise in grid space as the card wants it.</summary>
    private int Triangle(Span<ushort> indices, int count, int ax, int ay, int bx, int by, int cx, int cy)
    {
        int area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (area < 0)
            (bx, by, cx, cy) = (cx, cy, bx, by);
        indices[count] = (ushort)(ay * _columns + ax);
        indices[count + 1] = (ushort)(by * _columns + bx);
        indices[count + 2] = (ushort)(cy * _columns + cx);
        return count + 3;
    }
}

/// <summary>
/// Where a glass grid is seen from, for choosing its blocks' steps by their size on screen: the camera's place, the
/// pixels a unit covers one unit in front of it (the picture's height over twice the tangent of half the vertical
/// field of view), and the picture's size in pixels.
/// </summary>
internal readonly record struct GridView(Vector3 Eye, float PixelsPerUnitAtOne, int ViewportWidth, int ViewportHeight);
