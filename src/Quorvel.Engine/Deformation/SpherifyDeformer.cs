using System.Numerics;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// A round bump centred on its object. The object's scale in the surface's space is the size of the sphere whose
/// lower half is pressed up through the surface: X and Z set the round (an ellipse when they differ) and Y the
/// height. <see cref="Factor"/> 0 leaves the surface flat and 1 raises a full half-sphere, whose outer fifth of
/// the radius rounds off into the surface. The object's height above the surface's plane does not lift the bump,
/// but a centre below the plane sinks it by that much (a bubble that dips under the glass flattens).
/// </summary>
public sealed class SpherifyDeformer : Deformer
{
    /// <summary>The squared share of the radius from which the rim softens.</summary>
    private const float FilletStart = 0.8f * 0.8f;

    private float _factor = 1f;

    /// <summary>How far the bump rises, 0 (flat) to 1 (a full half-sphere); tweened as a bubble's bulge.</summary>
    public float Factor
    {
        get => _factor;
        set
        {
            value = MathUtil.Clamp01(value);
            if (_factor == value)
                return;
            _factor = value;
            MarkChanged();
        }
    }

    internal override void Apply(DeformPass pass, in Matrix4x4 toSurface, in Matrix4x4 fromSurface)
    {
        // The object's axes as seen from the surface: a unit sphere of the object is 0.5 across.
        float reachX = new Vector3(toSurface.M11, toSurface.M12, toSurface.M13).Length() * 0.5f;
        // A centre below the surface's plane (a bubble dipping under the glass) sinks the bump by as much.
        float height = new Vector3(toSurface.M21, toSurface.M22, toSurface.M23).Length() * 0.5f * _factor - MathF.Max(0f, -toSurface.M42);
        float reachZ = new Vector3(toSurface.M31, toSurface.M32, toSurface.M33).Length() * 0.5f;
        if (height <= 0f || reachX <= 1e-6f || reachZ <= 1e-6f)
            return;
        float reach = MathF.Max(reachX, reachZ);
        float cx = toSurface.M41;
        float cz = toSurface.M43;

        // The round is measured on the rest surface, so the bump sits where its object is whatever came before it.
        var rest = pass.Rest;
        var normals = pass.RestNormals;
        var (c0, c1, r0, r1) = pass.Buckets.SquaresOf(cx - reach, cx + reach, cz - reach, cz + reach);
        for (int row = r0; row <= r1; row++)
        {
            for (int column = c0; column <= c1; column++)
            {
                foreach (int v in pass.Buckets.VerticesOf(column, row))
                {
                    var r = rest[v];
                    float lx = r.X * fromSurface.M11 + r.Y * fromSurface.M21 + r.Z * fromSurface.M31 + fromSurface.M41;
                    float lz = r.X * fromSurface.M13 + r.Y * fromSurface.M23 + r.Z * fromSurface.M33 + fromSurface.M43;
                    float d2 = 4f * (lx * lx + lz * lz);
                    if (d2 >= 1f)
                        continue;
                    // Near the rim the sphere meets the surface in a soft fillet instead of a crease, as a bubble
                    // under a film does, so the rim shades smooth.
                    float fillet = MathUtil.Clamp01((1f - d2) * (1f / (1f - FilletStart)));
                    fillet *= fillet * (3f - 2f * fillet);
                    pass.Offset(v, normals[v] * (height * MathF.Sqrt(1f - d2) * fillet));
                }
            }
        }
    }
}
