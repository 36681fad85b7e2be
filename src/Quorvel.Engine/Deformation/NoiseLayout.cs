using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// Where each rest vertex lies in a cell pattern's plane, and in which cell: worked out once for a placement of
/// the pattern over a rest mesh and kept while neither changes, so a moving pattern costs only its nearest-point
/// search. Vertices that follow each other with the same cells form runs (a glass row crosses a cell in a dozen
/// vertices), so the search can look at a run's four points once for all of its vertices.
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

    /// <summary>Each vertex's local X in the pattern's plane, with room for one vector more at the end.</summary>
    public float[] X { get; private set; } = [];

    /// <summary>Each vertex's local Z in the pattern's plane, with room for one vector more at the end.</summary>
    public float[] Z { get; private set; } = [];

    /// <summary>Where each run of vertices with the same cells starts; one more entry holds the vertex count.</summary>
    public int[] RunStart { get; private set; } = [];

    /// <summary>Runs of vertices with the same cells.</summary>
    public int RunCount { get; private set; }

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
            X = new float[rest.Length + Vector<float>.Count];
            Z = new float[rest.Length + Vector<float>.Count];
            RunStart = new int[rest.Length + 1];
        }
        RunCount = 0;
        for (int v = 0; v < rest.Length; v++)
        {
            var local = Vector3.Transform(rest[v], fromSurface);
            int column = Math.Clamp((int)MathF.Floor(local.X / cellSize - 0.5f) - FirstColumn, 0, Columns - 2);
            int row = Math.Clamp((int)MathF.Floor(local.Z / cellSize - 0.5f) - FirstRow, 0, Rows - 2);
            CellOf[v] = row * Columns + column;
            X[v] = local.X;
            Z[v] = local.Z;
            if (v == 0 || CellOf[v] != CellOf[v - 1])
                RunStart[RunCount++] = v;
        }
        RunStart[RunCount] = rest.Length;
        _rest = rest;
        _placement = fromSurface;
        _cellSize = cellSize;
        return true;
    }
}
