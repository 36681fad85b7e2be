using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// The vertices of a rest mesh sorted by where they lie on the XZ plane into squares of about
/// <see cref="TargetSquare"/>, so that an effect that reaches a small round patch visits only the vertices near it.
/// </summary>
internal sealed class VertexBuckets
{
    private const float TargetSquare = 0.12f;
    private const int MaxSquaresPerSide = 256;

    private readonly int[] _start;
    private readonly int[] _vertices;
    private readonly float _minX;
    private readonly float _minZ;
    private readonly float _squareX;
    private readonly float _squareZ;

    public VertexBuckets(Vector3[] rest, (Vector3 Min, Vector3 Max) bounds)
    {
        _minX = bounds.Min.X;
        _minZ = bounds.Min.Z;
        float width = bounds.Max.X - bounds.Min.X;
        float length = bounds.Max.Z - bounds.Min.Z;
        Columns = Math.Clamp((int)MathF.Ceiling(width / TargetSquare), 1, MaxSquaresPerSide);
        Rows = Math.Clamp((int)MathF.Ceiling(length / TargetSquare), 1, MaxSquaresPerSide);
        _squareX = width > 0f ? width / Columns : 1f;
        _squareZ = length > 0f ? length / Rows : 1f;

        // Counting sort: sizes first, then each vertex into its square's run.
        _start = new int[Columns * Rows + 1];
        var squareOf = new int[rest.Length];
        for (int v = 0; v < rest.Length; v++)
        {
            int square = Column(rest[v].X) + Row(rest[v].Z) * Columns;
            squareOf[v] = square;
            _start[square + 1]++;
        }
        for (int s = 0; s < Columns * Rows; s++)
            _start[s + 1] += _start[s];
        _vertices = new int[rest.Length];
        var fill = new int[Columns * Rows];
        for (int v = 0; v < rest.Length; v++)
        {
            int square = squareOf[v];
            _vertices[_start[square] + fill[square]++] = v;
        }
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The squares that a rectangle of the XZ plane touches, as ranges of columns and rows (inclusive).</summary>
    public (int Column0, int Column1, int Row0, int Row1) SquaresOf(float minX, float maxX, float minZ, float maxZ) =>
        (Column(minX), Column(maxX), Row(minZ), Row(maxZ));

    /// <summary>The vertices of one square.</summary>
    public ReadOnlySpan<int> VerticesOf(int column, int row)
    {
        int square = column + row * Columns;
        return _vertices.AsSpan(_start[square], _start[square + 1] - _start[square]);
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / _squareX), 0, Columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / _squareZ), 0, Rows - 1);
}
