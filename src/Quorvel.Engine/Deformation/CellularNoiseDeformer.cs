using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// A gentle pattern of cells on the surface: each cell rises into a soft dome around a point that wanders in a
/// small circle, so the glass seems to breathe. The pattern lies in the deformer object's XZ plane (moving the
/// object slides it). It moves only while <see cref="Deformer.UpdateEveryFrame"/> is on; off, it stands still.
/// </summary>
public sealed class CellularNoiseDeformer : Deformer
{
    /// <summary>
    /// The wandering point keeps within this share of a cell from its centre (along each axis). With domes that end
    /// <see cref="DomeReach"/> cells from their point, a point outside the four cells whose centres surround a vertex
    /// is at least 1 - 0.25 = 0.75 cells away and cannot reach it: four cells, not nine, need a look, exactly.
    /// </summary>
    private const float Wander = 0.25f;

    /// <summary>How far a dome reaches from its point, in cells.</summary>
    private const float DomeReach = 0.75f;
    private const int MaxCells = 1 << 16;

    private float _magnitude = 0.025f;
    private float _cellSize = 0.6f;
    private float _speed = 1f;
    private float _phase;
    private Vector2[] _points = [];
    private float[] _rises = [];
    private NoiseLayout _layout = new();

    /// <summary>Height of a cell's dome, in surface units.</summary>
    public float Magnitude
    {
        get => _magnitude;
        set
        {
            if (_magnitude == value)
                return;
            _magnitude = value;
            MarkChanged();
        }
    }

    /// <summary>Width of one cell in the object's units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            value = MathF.Max(0.01f, value);
            if (_cellSize == value)
                return;
            _cellSize = value;
            MarkChanged();
        }
    }

    /// <summary>How fast the cells move, in turns of their points' circles per second (about).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (_speed == value)
                return;
            _speed = value;
            MarkChanged();
        }
    }

    /// <summary>How far the pattern has moved; grows only while the deformer updates every frame.</summary>
    public float Phase => _phase;

    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        // The copy lays out its own cells the first time it shapes a surface.
        _points = [];
        _rises = [];
        _layout = new NoiseLayout();
    }

    protected override void OnFrame()
    {
        if (!UpdateEveryFrame || _speed == 0f || Time.DeltaTime <= 0f)
            return;
        _phase += Time.DeltaTime * _speed * MathF.Tau;
        MarkChanged();
    }

    internal override void Apply(DeformPass pass, in Matrix4x4 toSurface, in Matrix4x4 fromSurface)
    {
        if (_magnitude == 0f)
            return;
        if (!_layout.Fits(pass.Rest, fromSurface, _cellSize))
        {
            if (!_layout.Lay(pass.Rest, pass.RestBounds, fromSurface, _cellSize, MaxCells))
                return;
        }
        PlacePoints(_layout.FirstColumn, _layout.FirstRow, _layout.Columns, _layout.Rows, _cellSize);

        RiseOfDomes();
        var normals = pass.RestNormals;
        var rises = _rises;
        for (int v = 0; v < normals.Length; v++)
            pass.Offset(v, normals[v] * rises[v]);
    }

    /// <summary>
    /// Each vertex's rise: a dome over each wandering point, (1 - d^2 / reach^2)^2 at distance d, round at the
    /// top and flat from <see cref="DomeReach"/> cells away (no square root); where domes meet, the cells' seams.
    /// Only the nearest point counts, and it is among the four cells whose centres surround the vertex. A run of
    /// vertices with the same four cells is done a vector of vertices at a time; the last vector of a run may run
    /// over into the next run, which then writes its own vertices again.
    /// </summary>
    private void RiseOfDomes()
    {
        int count = _layout.CellOf.Length;
        if (_rises.Length < count + Vector<float>.Count)
            _rises = new float[count + Vector<float>.Count];
        var xs = _layout.X;
        var zs = _layout.Z;
        var cells = _layout.CellOf;
        var starts = _layout.RunStart;
        int columns = _layout.Columns;
        float reach = _cellSize * DomeReach;
        var scale = new Vector<float>(1f / (reach * reach));
        var magnitude = new Vector<float>(_magnitude);
        int width = Vector<float>.Count;
        for (int run = 0; run < _layout.RunCount; run++)
        {
            int start = starts[run];
            int end = starts[run + 1];
            int cell = cells[start];
            var a = _points[cell];
            var b = _points[cell + 1];
            var c = _points[cell + columns];
            var d = _points[cell + columns + 1];
            var ax = new Vector<float>(a.X); var az = new Vector<float>(a.Y);
            var bx = new Vector<float>(b.X); var bz = new Vector<float>(b.Y);
            var cx = new Vector<float>(c.X); var cz = new Vector<float>(c.Y);
            var dx = new Vector<float>(d.X); var dz = new Vector<float>(d.Y);
            for (int v = start; v < end; v += width)
            {
                var x = new Vector<float>(xs, v);
                var z = new Vector<float>(zs, v);
                var nearest = Vector.Min(
                    Vector.Min(Squared(x - ax, z - az), Squared(x - bx, z - bz)),
                    Vector.Min(Squared(x - cx, z - cz), Squared(x - dx, z - dz)));
                var q = Vector.Max(Vector<float>.One - nearest * scale, Vector<float>.Zero);
                (magnitude * q * q).CopyTo(_rises, v);
            }
        }
    }

    /// <summary>
    /// The rise at a point of the pattern's plane found the slow way, against every wandering point placed by the
    /// last deformation; for checking the fast search.
    /// </summary>
    internal float RiseByEveryPoint(float x, float z)
    {
        float nearest = float.MaxValue;
        int count = _layout.Columns * _layout.Rows;
        for (int i = 0; i < count; i++)
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(_points[i], new Vector2(x, z)));
        float reach = _cellSize * DomeReach;
        float q = MathF.Max(0f, 1f - nearest / (reach * reach));
        return _magnitude * q * q;
    }

    private static Vector<float> Squared(Vector<float> x, Vector<float> z) => x * x + z * z;

    /// <summary>Each cell's wandering point at the present phase, in the object's plane.</summary>
    private void PlacePoints(int x0, int z0, int columns, int rows, float cell)
    {
        int count = columns * rows;
        if (_points.Length < count)
            _points = new Vector2[count];
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int ix = x0 + column;
                int iz = z0 + row;
                uint hash = Hash(ix, iz);
                float start = (hash & 0xFFFF) / 65536f * MathF.Tau;
                float rate = 0.6f + ((hash >> 16) & 0xFF) / 255f * 0.8f;
                float direction = (hash & 0x1000000) != 0 ? 1f : -1f;
                var (s, c) = MathF.SinCos(start + direction * rate * _phase);
                _points[row * columns + column] = new Vector2((ix + 0.5f + Wander * c) * cell, (iz + 0.5f + Wander * s) * cell);
            }
        }
    }

    private static uint Hash(int x, int z)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)z * 0xd8163841u;
            h ^= h >> 15;
            h *= 0x2c1b3c6du;
            h ^= h >> 12;
            h *= 0x297a2d39u;
            h ^= h >> 15;
            return h;
        }
    }
}
