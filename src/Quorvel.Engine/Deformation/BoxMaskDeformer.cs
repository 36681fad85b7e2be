using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// Limits the deformers that come AFTER it in a surface's list to the inside (or the outside) of a box at its
/// object; the deformers before it are untouched. The box is <see cref="Size"/> in the object's own space, so it
/// moves, turns and scales with whatever carries it. Its edge fades over <see cref="Falloff"/> (object units).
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
        var weights = pass.WeightsForMask();
        var positions = pass.Positions;
        bool inside = _mode == BoxMaskMode.Inside;
        for (int v = 0; v < positions.Length; v++)
        {
            float share = Insideness(Vector3.Transform(positions[v], fromSurface));
            weights[v] *= inside ? share : 1f - share;
        }
    }
}
