using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Painting;

/// <summary>
/// A round brush that paints the paintable surfaces it touches while its object is active in a scene: in each late
/// step it sweeps from where it was to where it is, so a quick stroke leaves no gaps.
/// </summary>
public sealed class PaintSphere : Component
{
    /// <summary>A jump longer than this many radii in one frame is a move, not a stroke: it paints only where it lands.</summary>
    private const float MaxStrokeInRadii = 4f;

    private Vector3 _last;
    private bool _hasLast;

    /// <summary>Radius of the ball in its object's units (scaled by its largest world scale).</summary>
    public float Radius { get; set; } = 0.25f;

    public Color Color { get; set; } = new(0.35f, 0.8f, 1f);

    /// <summary>The ball's radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    protected override void OnEnabled() => _hasLast = false;

    protected override void OnLateFrame()
    {
        var centre = Transform.Position;
        float radius = WorldRadius;
        var from = _hasLast && Vector3.Distance(_last, centre) <= MaxStrokeInRadii * radius ? _last : centre;
        var surfaces = Runtime.LivePaintableSurfaces;
        for (int i = 0; i < surfaces.Count; i++)
            surfaces[i].PaintStroke(from, centre, radius);
        _last = centre;
        _hasLast = true;
    }
}
