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

        var normals = pass.RestNormals;
        var points = _points;
        var cells = _layout.CellOf;
        var locals = _layout.LocalOf;
        int columns = _layout.Columns;
        float limit = 1f / (_cellSize * DomeReach);
        for (int v = 0; v < cells.Length; v++)
        {
            // The nearest wandering point among the four cells whose centres surround the vertex.
            var local = locals[v];
            int first = cells[v];
            float nearest = Nearer(
                Nearer(Vector2.DistanceSquared(points[first], local), Vector2.DistanceSquared(points[first + 1], local)),
                Nearer(Vector2.DistanceSquared(points[first + columns], local), Vector2.DistanceSquared(points[first + columns + 1], local)));
            // A dome over each point, flat from DomeReach cells away; where domes meet, the cells' seams. (No branch:
            // a vertex between domes takes a rise of 0, which is cheaper than guessing which vertices those are.)
            float t = 1f - MathF.Sqrt(nearest) * limit;
            t = t > 0f ? t : 0f;
            pass.Offset(v, normals[v] * (_magnitude * t * t * (3f - 2f * t)));
        }
    }

    private static float Nearer(float a, float b) => a < b ? a : b;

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
