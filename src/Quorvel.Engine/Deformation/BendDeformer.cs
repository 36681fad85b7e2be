using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// Bends the surface along its length (its local Z) about a line across it (parallel to its X axis) through the
/// deformer's position. How far is set by the deformer object's local X position: <see cref="AnglePerUnit"/>
/// degrees of bend over the whole length of the surface per unit of local X, so a tween of that position bends the
/// surface smoothly. Negative X (with a positive angle per unit) curls the ends up, so a glass lying on a phone
/// lifts off it at its ends and never sinks into it; positive X curls them down.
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

    /// <summary>The bend now, in degrees over the surface's length; positive curls the ends up.</summary>
    public float Angle => -_anglePerUnit * Transform.LocalPosition.X;

    internal override void Apply(DeformPass pass, in Matrix4x4 toSurface, in Matrix4x4 fromSurface)
    {
        float length = pass.RestBounds.Max.Z - pass.RestBounds.Min.Z;
        float angle = Angle * (MathF.PI / 180f);
        if (length <= 0f || MathF.Abs(angle) < 1e-6f)
            return;
        float k = angle / length; // curvature
        float radius = 1f / k;
        float y0 = toSurface.M42;
        float z0 = toSurface.M43;
        var positions = pass.Positions;
        bool series = MathF.Abs(k) * MaxReach(pass.RestBounds, z0) * 0.5f <= 0.7f;
        for (int v = 0; v < positions.Length; v++)
        {
            var p = positions[v];
            float dz = p.Z - z0;
            float dy = p.Y - y0;
            // Written with the half angle h, so a slight bend (a huge radius) keeps its precision.
            float h = k * dz * 0.5f;
            float sh, ch;
            if (series)
            {
                float h2 = h * h;
                // Multiplications by the reciprocals: a division costs several times as much.
                sh = h * (1f - h2 * (1f / 6f) * (1f - h2 * (1f / 20f) * (1f - h2 * (1f / 42f) * (1f - h2 * (1f / 72f)))));
                ch = 1f - h2 * 0.5f * (1f - h2 * (1f / 12f) * (1f - h2 * (1f / 30f) * (1f - h2 * (1f / 56f))));
            }
            else
            {
                (sh, ch) = MathF.SinCos(h);
            }
            float sin = 2f * sh * ch;
            float cos = 1f - 2f * sh * sh;
            pass.MoveToward(v, new Vector3(p.X, y0 + dy * cos + 2f * sh * sh * radius, z0 + sin * radius - dy * sin));
        }
    }

    /// <summary>
    /// The farthest along Z any vertex lies from the bend line, with room for what came before the bend; the series
    /// for sine and cosine are exact to float up to a half angle of 0.7.
    /// </summary>
    private static float MaxReach((System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) bounds, float z0) =>
        MathF.Max(MathF.Abs(bounds.Max.Z - z0), MathF.Abs(bounds.Min.Z - z0)) * 1.5f + 1f;
}
