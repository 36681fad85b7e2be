using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Painting;

/// <summary>A round brush that paints the paintable surfaces it touches while its object is active.</summary>
public sealed class PaintSphere : Component
{
    public float Radius { get; set; } = 0.25f;

    public Color Color { get; set; } = new(0.35f, 0.8f, 1f);
}
