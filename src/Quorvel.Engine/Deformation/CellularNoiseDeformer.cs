using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// A gentle pattern of cells on the surface: each cell rises into a soft dome around a point that wanders in a
/// small circle, so the glass seems to breathe. The pattern lies in the deformer object's XZ plane (moving the
/// object slides it). It moves only while <see cref="Deformer.UpdateEveryFrame"/> is on; off, it stands still.
/// </summary>
public sealed class CellularNoiseDeformer : Deformer
{
    /// <summary>The wandering point keeps within this share of a cell from its centre, so the nearest one is always among the 3x3 cells around.</summary>
    private const float Wander = 0.32f;
    private const int MaxCells = 1 << 16;

    private float _magnitude = 0.025f;
    private float _cellSize = 0.6f;
    private float _speed = 1f;
    private float _phase;
    private Vector2[] _points = [];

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
        float cell = _cellSize;
        // The cells that cover the rest surface, seen in the object's plane, with a ring of one more around.
        var (min, max) = pass.RestBounds;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, 0f, (corner & 2) == 0 ? min.Z : max.Z);
            var local = Vector3.Transform(p, fromSurface);
            minX = MathF.Min(minX, local.X);
            maxX = MathF.Max(maxX, local.X);
            minZ = MathF.Min(minZ, local.Z);
            maxZ = MathF.Max(maxZ, local.Z);
        }
        int x0 = (int)MathF.Floor(minX / cell) - 1;
        int z0 = (int)MathF.Floor(minZ / cell) - 1;
        int columns = (int)MathF.Floor(maxX / cell) + 2 - x0;
        int rows = (int)MathF.Floor(maxZ / cell) + 2 - z0;
        if ((long)columns * rows > MaxCells)
            return;
        PlacePoints(x0, z0, columns, rows, cell);

        var rest = pass.Rest;
        var normals = pass.RestNormals;
        var points = _points;
        float inverseCell = 1f / cell;
        for (int v = 0; v < rest.Length; v++)
        {
            var r = rest[v];
            float lx = r.X * fromSurface.M11 + r.Y * fromSurface.M21 + r.Z * fromSurface.M31 + fromSurface.M41;
            float lz = r.X * fromSurface.M13 + r.Y * fromSurface.M23 + r.Z * fromSurface.M33 + fromSurface.M43;
            int cx = Math.Clamp((int)MathF.Floor(lx * inverseCell) - x0, 1, columns - 2);
            int cz = Math.Clamp((int)MathF.Floor(lz * inverseCell) - z0, 1, rows - 2);
            float nearest = float.MaxValue;
            for (int dz = -1; dz <= 1; dz++)
            {
                int rowStart = (cz + dz) * columns + cx;
                for (int dx = -1; dx <= 1; dx++)
                {
                    var q = points[rowStart + dx];
                    float ex = q.X - lx;
                    float ez = q.Y - lz;
                    nearest = MathF.Min(nearest, ex * ex + ez * ez);
                }
            }
            // Distance to the nearest point, in cells: 0 at the point, up to about 0.8 at a cell's border.
            float t = MathUtil.Clamp01(1f - MathF.Sqrt(nearest) * inverseCell * 1.25f);
            pass.Offset(v, normals[v] * (_magnitude * t * t * (3f - 2f * t)));
        }
    }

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
