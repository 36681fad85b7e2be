using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// Where each rest vertex lies in a cell pattern's plane, and in which cell: worked out once for a placement of
/// the pattern over a rest mesh and kept while neither changes, so a moving pattern costs only its nearest-point search.
/// </summary>
internal sealed class NoiseLayout
{
    private Vector3[]? _rest;
    private Matrix4x4 _placement;
    private float _cellSize;

    /// <summary>
    /// Index, in the pattern's cell grid, of the first (lowest column and row) of the four cells whose centres
    /// surround each vertex; the other three are the next column, the next row and both.
    /// </summary>
    public int[] CellOf { get; private set; } = [];

    /// <summary>Each vertex in the pattern's plane (its local X and Z).</summary>
    public Vector2[] LocalOf { get; private set; } = [];

    public int FirstColumn { get; private set; }

    public int FirstRow { get; private set; }

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public bool Fits(Vector3[] rest, in Matrix4x4 fromSurface, float cellSize) =>
        ReferenceEquals(rest, _rest) && fromSurface == _placement && cellSize == _cellSize;

    /// <summary>Lays the vertices out; false (and nothing laid out) when the pattern would need more than <paramref name="maxCells"/> cells.</summary>
    public bool Lay(Vector3[] rest, (Vector3 Min, Vector3 Max) bounds, in Matrix4x4 fromSurface, float cellSize, int maxCells)
    {
        _rest = null;
        // The cells that cover the rest surface seen in the pattern's plane, with a ring of one more around.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var local = Vector3.Transform(p, fromSurface);
            minX = MathF.Min(minX, local.X);
            maxX = MathF.Max(maxX, local.X);
            minZ = MathF.Min(minZ, local.Z);
            maxZ = MathF.Max(maxZ, local.Z);
        }
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minZ) || !float.IsFinite(maxZ))
            return false;
        double columns = Math.Floor(maxX / cellSize) - Math.Floor(minX / cellSize) + 3;
        double rows = Math.Floor(maxZ / cellSize) - Math.Floor(minZ / cellSize) + 3;
        if (columns * rows > maxCells)
            return false;
        FirstColumn = (int)MathF.Floor(minX / cellSize) - 1;
        FirstRow = (int)MathF.Floor(minZ / cellSize) - 1;
        Columns = (int)columns;
        Rows = (int)rows;

        if (CellOf.Length != rest.Length)
        {
            CellOf = new int[rest.Length];
            LocalOf = new Vector2[rest.Length];
        }
        for (int v = 0; v < rest.Length; v++)
        {
            var local = Vector3.Transform(rest[v], fromSurface);
            int column = Math.Clamp((int)MathF.Floor(local.X / cellSize - 0.5f) - FirstColumn, 0, Columns - 2);
            int row = Math.Clamp((int)MathF.Floor(local.Z / cellSize - 0.5f) - FirstRow, 0, Rows - 2);
            CellOf[v] = row * Columns + column;
            LocalOf[v] = new Vector2(local.X, local.Z);
        }
        _rest = rest;
        _placement = fromSurface;
        _cellSize = cellSize;
        return true;
    }
}
