using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The camera that draws the scene: its object's placement, a vertical field of view and a background colour.
/// The first live camera marked <see cref="IsMain"/> is the main camera.
/// </summary>
public sealed class Camera : Component
{
    public bool IsMain { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 400f;

    public Color BackgroundColor { get; set; } = new(0.65f, 0.83f, 0.97f);

    /// <summary>Width over height of the picture; the canvas sets it.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    /// <summary>
    /// Where a world point lands on a canvas of the given size, in pixels from the top left; Z is the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToCanvasPoint(Vector3 world, Vector2 canvasSize)
    {
        var rotation = Transform.Rotation;
        var d = world - Transform.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float depth = MathF.Abs(z) < 1e-5f ? 1e-5f : z;
        float ndcX = x / (depth * tan * Aspect);
        float ndcY = y / (depth * tan);
        return new Vector3((ndcX + 1f) / 2f * canvasSize.X, (1f - (ndcY + 1f) / 2f) * canvasSize.Y, z);
    }

    /// <summary>The world ray through a canvas point.</summary>
    public (Vector3 Origin, Vector3 Direction) CanvasPointToRay(Vector2 point, Vector2 canvasSize)
    {
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float ndcX = point.X / canvasSize.X * 2f - 1f;
        float ndcY = 1f - point.Y / canvasSize.Y * 2f;
        var rotation = Transform.Rotation;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }
}

/// <summary>The scene's sun: a direction (its object's forward), a colour and the ambient light around it.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.55f, 0.6f, 0.7f);

    public Vector3 Direction => Transform.Forward;
}
