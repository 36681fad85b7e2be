using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// Limits the deformers that come AFTER it in a surface's list to the inside (or the outside) of a box at its
/// object; the deformers before it are untouched. The box is <see cref="Size"/> in the object's own space, so it
/// moves, turns and scales with whatever carries it. Its edge fades over <see cref="Falloff"/> (object units). A
/// vertex is inside or outside by where it lies on the rest surface.
/// </summary>
public sealed class BoxMaskDeformer : Deformer
{
    private Vector3 _size = Vector3.One;
    private BoxMaskMode _mode;
    private float _falloff = 0.25f;

    /// <summary>Full edge lengths of the box in the object's space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            value = Vector3.Max(value, Vector3.Zero);
            if (_size == value)
                return;
            _size = value;
            MarkChanged();
        }
    }

    public BoxMaskMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
                return;
            _mode = value;
            MarkChanged();
        }
    }

    /// <summary>Width of the soft edge outside the box, over which the effect fades; 0 for a hard edge.</summary>
    public float Falloff
    {
        get => _falloff;
        set
        {
            value = MathF.Max(0f, value);
            if (_falloff == value)
                return;
            _falloff = value;
            MarkChanged();
        }
    }

    /// <summary>How much of the inside a point of the object's space is: 1 inside the box, fading to 0 over the falloff.</summary>
    internal float Insideness(Vector3 local)
    {
        var half = _size * 0.5f;
        float outside = MathF.Max(MathF.Abs(local.X) - half.X, MathF.Max(MathF.Abs(local.Y) - half.Y, MathF.Abs(local.Z) - half.Z));
        if (outside <= 0f)
            return 1f;
        if (_falloff <= 0f || outside >= _falloff)
            return 0f;
        float t = 1f - outside / _falloff;
        return t * t * (3f - 2f * t);
    }

    internal override void Apply(DeformPass pass, in Matrix4x4 toSurface, in Matrix4x4 fromSurface)
    {
        // Measured on the rest surface, so what shapes the glass before the mask does not carry it out of the box.
        var weights = pass.WeightsForMask();
        var rest = pass.Rest;
        if (_mode == BoxMaskMode.Inside)
        {
            for (int v = 0; v < rest.Length; v++)
                weights[v] *= Insideness(Vector3.Transform(rest[v], fromSurface));
            return;
        }

        // Outside the box and its falloff the effect is whole: only the vertices under the box need a look.
        var reach = _size * 0.5f + new Vector3(_falloff);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -reach.X : reach.X, (corner & 2) == 0 ? -reach.Y : reach.Y, (corner & 4) == 0 ? -reach.Z : reach.Z);
            var p = Vector3.Transform(local, toSurface);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        var buckets = pass.Buckets;
        var (c0, c1, r0, r1) = buckets.SquaresOf(minX, maxX, minZ, maxZ);
        for (int row = r0; row <= r1; row++)
        {
            for (int column = c0; column <= c1; column++)
            {
                foreach (int v in buckets.VerticesOf(column, row))
                    weights[v] *= 1f - Insideness(Vector3.Transform(rest[v], fromSurface));
            }
        }
    }
}
