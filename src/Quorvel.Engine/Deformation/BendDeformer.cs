using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// Bends the surface along its length (its local Z) about a line across it (parallel to its X axis) through the
/// deformer's position. How far is set by the deformer object's local X position: <see cref="AnglePerUnit"/>
/// degrees of bend over the whole length of the surface per unit of local X, so a tween of that position bends the
/// surface smoothly. Negative X curls the ends down, positive curls them up.
/// </summary>
public sealed class BendDeformer : Deformer
{
    private float _anglePerUnit = 12f;

    /// <summary>Degrees of bend over the surface's length for each unit of the object's local X position.</summary>
    public float AnglePerUnit
    {
        get => _anglePerUnit;
        set
        {
            if (_anglePerUnit == value)
                return;
            _anglePerUnit = value;
            MarkChanged();
        }
    }

    /// <summary>The bend now, in degrees over the surface's length.</summary>
    public float Angle => _anglePerUnit * Transform.LocalPosition.X;

    internal override void Apply(DeformPass pass, in Matrix4x4 toSurface, in Matrix4x4 fromSurface)
    {
        float length = pass.RestBounds.Max.Z - pass.RestBounds.Min.Z;
        float angle = Angle * (MathF.PI / 180f);
        if (length <= 0f || MathF.Abs(angle) < 1e-6f)
            return;
        float k = angle / length; // curvature
        float y0 = toSurface.M42;
        float z0 = toSurface.M43;
        var positions = pass.Positions;
        for (int v = 0; v < positions.Length; v++)
        {
            var p = positions[v];
            float dz = p.Z - z0;
            float dy = p.Y - y0;
            // Written with the half angle so a slight bend (a huge radius) keeps its precision.
            var (sh, ch) = MathF.SinCos(k * dz * 0.5f);
            float sin = 2f * sh * ch;
            float cos = 1f - 2f * sh * sh;
            var bent = new Vector3(p.X, y0 + dy * cos + 2f * sh * sh / k, z0 + sin / k - dy * sin);
            pass.MoveToward(v, bent);
        }
    }
}
