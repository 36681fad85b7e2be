using System.Numerics;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Painting;

/// <summary>
/// A flat surface that brushes paint: a rounded rectangle on its object's local XZ plane (centred, <see cref="Width"/>
/// along X, <see cref="Length"/> along Z), and a <see cref="PaintMask"/> over it in its texture space (u along X,
/// v along Z, as <see cref="GlassMesh"/> lays them). The texels whose centres lie on the rounded rectangle are the
/// area that counts; every stamp counts the counted texels it newly paints, so the painted share is always at hand
/// without looking over the mask again.
/// </summary>
public sealed class PaintableSurface : Component
{
    /// <summary>A texel counts as painted once its paint reaches this much (of 255).</summary>
    public const byte PaintedLevel = 128;

    /// <summary>The inner share of a brush's reach that paints fully; beyond it the paint thins to the edge.</summary>
    private const float SolidShare = 0.7f;

    private PaintMask? _mask;
    private bool[] _counts = [];

    /// <summary>Texels across (along u); read when the mask is made, at set-up.</summary>
    public int MaskWidth { get; set; } = 256;

    /// <summary>Texels along (along v); read when the mask is made, at set-up.</summary>
    public int MaskHeight { get; set; } = 512;

    /// <summary>Size of the rectangle along local X; 0 takes it from the rest mesh of the object's deformable or renderer.</summary>
    public float Width { get; set; }

    /// <summary>Size of the rectangle along local Z; 0 takes it from the object's mesh, like <see cref="Width"/>.</summary>
    public float Length { get; set; }

    /// <summary>Radius of the rectangle's rounded corners; texels beyond them do not count.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The paint; made at set-up (or on first use).</summary>
    public PaintMask Mask => _mask ?? Prepare();

    /// <summary>Texels of the counted area.</summary>
    public int CountedTexels { get; private set; }

    /// <summary>Counted texels painted so far.</summary>
    public int PaintedTexels { get; private set; }

    /// <summary>The painted share of the counted area, 0 to 1.</summary>
    public float PaintedShare => CountedTexels == 0 ? 0f : (float)PaintedTexels / CountedTexels;

    /// <summary>Wipes the paint off and starts the count again.</summary>
    public void ClearPaint()
    {
        Mask.Clear();
        PaintedTexels = 0;
    }

    /// <summary>
    /// Paints where a ball from <paramref name="from"/> to <paramref name="to"/> (world positions) of
    /// <paramref name="radius"/> (world units) meets the surface's plane on its way; returns the counted texels it
    /// newly painted. A ball that keeps off the plane paints nothing.
    /// </summary>
    public int PaintStroke(Vector3 from, Vector3 to, float radius)
    {
        var mask = Mask;
        if (!(radius > 0f) || Width <= 0f || Length <= 0f)
            return 0;
        var scale = Vector3.Abs(Transform.LossyScale);
        if (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f)
            return 0;
        Matrix4x4.Invert(Transform.WorldMatrix, out var worldToLocal);
        // Work in the plane with world lengths: local coordinates times the object's scale.
        var a = Vector3.Transform(from, worldToLocal) * scale;
        var b = Vector3.Transform(to, worldToLocal) * scale;
        float reachA = Reach(a.Y, radius);
        float reachB = Reach(b.Y, radius);
        if (reachA <= 0f && reachB <= 0f)
            return 0;
        float reach = MathF.Max(reachA, reachB);

        float texelX = Width * scale.X / mask.Width;
        float texelZ = Length * scale.Z / mask.Height;
        float left = -Width * scale.X / 2f;
        float near = -Length * scale.Z / 2f;
        int x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - left) / texelX));
        int x1 = Math.Min(mask.Width - 1, (int)MathF.Floor((MathF.Max(a.X, b.X) + reach - left) / texelX));
        int y0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, b.Z) - reach - near) / texelZ));
        int y1 = Math.Min(mask.Height - 1, (int)MathF.Floor((MathF.Max(a.Z, b.Z) + reach - near) / texelZ));
        if (x0 > x1 || y0 > y1)
            return 0;

        var segment = new Vector2(b.X - a.X, b.Z - a.Z);
        float segmentLengthSquared = segment.LengthSquared();
        var texels = mask.Texels;
        int painted = 0;
        bool changed = false;
        for (int y = y0; y <= y1; y++)
        {
            float pz = near + (y + 0.5f) * texelZ;
            int row = y * mask.Width;
            for (int x = x0; x <= x1; x++)
            {
                // A texel painted in full takes no more: the blade passes over the same glass frame after frame.
                if (texels[row + x] == byte.MaxValue)
                    continue;
                float px = left + (x + 0.5f) * texelX;
                // The nearest point of the stroke, and the reach of the ball there.
                float t = segmentLengthSquared > 0f ? MathUtil.Clamp01(((px - a.X) * segment.X + (pz - a.Z) * segment.Y) / segmentLengthSquared) : 0f;
                float dx = px - (a.X + segment.X * t);
                float dz = pz - (a.Z + segment.Y * t);
                float reachHere = reachA + (reachB - reachA) * t;
                if (reachHere <= 0f)
                    continue;
                float distance = MathF.Sqrt(dx * dx + dz * dz) / reachHere;
                if (distance >= 1f)
                    continue;
                float strength = distance <= SolidShare ? 1f : 1f - (distance - SolidShare) / (1f - SolidShare);
                byte level = (byte)(strength * 255f + 0.5f);
                int index = row + x;
                byte old = texels[index];
                if (level <= old)
                    continue;
                texels[index] = level;
                changed = true;
                if (old < PaintedLevel && level >= PaintedLevel && _counts[index])
                    painted++;
            }
        }
        if (changed)
            mask.MarkChanged(x0, y0, x1, y1);
        PaintedTexels += painted;
        return painted;
    }

    protected override void OnSetUp() => Prepare();

    protected override void OnEnabled() => Runtime.LivePaintableSurfaces.Add(this);

    protected override void OnDisabled() => Runtime.LivePaintableSurfaces.Remove(this);

    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        // A copy starts clean, with a mask of its own, and the materials on its object that showed the original's
        // paint show the copy's instead (a copy of each, so the original keeps its own).
        var sourceMask = ((PaintableSurface)source)._mask;
        _mask = null;
        _counts = [];
        CountedTexels = 0;
        PaintedTexels = 0;
        var mask = Prepare();
        if (sourceMask is null || GetComponent<MeshRenderer>() is not { } renderer)
            return;
        var materials = renderer.SharedMaterials;
        if (!materials.Any(m => ReferenceEquals(m.PaintMask, sourceMask)))
            return;
        renderer.SharedMaterials = [.. materials.Select(m => ReferenceEquals(m.PaintMask, sourceMask) ? WithMask(m, mask) : m)];
    }

    private static Material WithMask(Material material, PaintMask mask)
    {
        var copy = material.Copy();
        copy.PaintMask = mask;
        return copy;
    }

    /// <summary>The radius of the disc in which a ball of <paramref name="radius"/> at <paramref name="height"/> above the plane meets it.</summary>
    private static float Reach(float height, float radius)
    {
        float squared = radius * radius - height * height;
        return squared > 0f ? MathF.Sqrt(squared) : 0f;
    }

    private PaintMask Prepare()
    {
        if (_mask is not null)
            return _mask;
        if (Width <= 0f || Length <= 0f)
        {
            var mesh = GameObject is null ? null : GetComponent<Deformable>()?.RestMesh ?? GetComponent<MeshRenderer>()?.Mesh;
            if (mesh is not null)
            {
                var size = mesh.Bounds.Max - mesh.Bounds.Min;
                if (Width <= 0f)
                    Width = size.X;
                if (Length <= 0f)
                    Length = size.Z;
            }
        }
        var mask = new PaintMask(MaskWidth, MaskHeight);
        _counts = new bool[mask.Width * mask.Height];
        int counted = 0;
        for (int y = 0; y < mask.Height; y++)
        {
            float z = ((y + 0.5f) / mask.Height - 0.5f) * Length;
            for (int x = 0; x < mask.Width; x++)
            {
                float px = ((x + 0.5f) / mask.Width - 0.5f) * Width;
                bool counts = Width > 0f && Length > 0f && GlassMesh.Contains(px, z, Width, Length, CornerRadius);
                _counts[y * mask.Width + x] = counts;
                if (counts)
                    counted++;
            }
        }
        CountedTexels = counted;
        PaintedTexels = 0;
        _mask = mask;
        return mask;
    }
}
