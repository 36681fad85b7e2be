using System.Numerics;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Picks which version of a mesh to draw. The software GL pays for every triangle, however few pixels it covers,
/// so a round shape far off (a palm's leaves down the track, an island's top, a coin ahead) is drawn with a
/// coarser version (<see cref="Engine.Rendering.Mesh.LowDetail"/>) while its outline would differ from the full
/// one's by well under a pixel.
/// </summary>
internal readonly struct MeshDetail
{
    /// <summary>
    /// The largest radius on screen, in pixels, drawn with the first coarser version (fourteen sides around a
    /// sphere instead of twenty): its outline then lies within about 0.7 pixels of the true curve.
    /// </summary>
    public const float FewerDivisionsMaxPixels = 28f;

    /// <summary>The largest radius drawn with the coarsest version (ten sides around a sphere): within 0.6 pixels.</summary>
    public const float LowDetailMaxPixels = 12f;

    private readonly Vector3 _eye;
    private readonly float _pixelsPerUnitAtOne;
    private readonly int _viewportWidth;
    private readonly int _viewportHeight;

    /// <param name="eye">Where the camera stands.</param>
    /// <param name="fieldOfViewDegrees">The camera's vertical field of view.</param>
    /// <param name="viewportHeight">The picture's height in pixels.</param>
    /// <param name="viewportWidth">The picture's width in pixels.</param>
    public MeshDetail(Vector3 eye, float fieldOfViewDegrees, int viewportHeight, int viewportWidth)
    {
        _eye = eye;
        _viewportWidth = viewportWidth;
        _viewportHeight = viewportHeight;
        _pixelsPerUnitAtOne = viewportHeight / 2f / MathF.Tan(fieldOfViewDegrees * Engine.MathUtil.Deg2Rad / 2f);
    }

    /// <summary>Where the camera stands and how large a unit one unit before it and the picture are on screen, for a glass's grid.</summary>
    public GridView GridView => new(_eye, _pixelsPerUnitAtOne, _viewportWidth, _viewportHeight);

    public Engine.Rendering.Mesh For(Engine.Rendering.Mesh mesh, in Matrix4x4 model)
    {
        if (mesh.LowDetail is not { } low || mesh.Version != 0)
            return mesh;
        float radius = WorldRadius(mesh, model);
        var centre = Vector3.Transform((mesh.Bounds.Min + mesh.Bounds.Max) / 2f, model);
        // Measured at its nearest point, so a long shape reaching toward the camera keeps its full detail.
        float nearest = Vector3.Distance(centre, _eye) - radius;
        if (nearest <= 0f)
            return mesh;
        float pixels = radius * _pixelsPerUnitAtOne / nearest;
        if (pixels > FewerDivisionsMaxPixels)
            return mesh;
        return pixels <= LowDetailMaxPixels && low.LowDetail is { } lowest ? lowest : low;
    }

    /// <summary>Half the mesh's longest side in the world: each world axis gathers the scaled local sides.</summary>
    private static float WorldRadius(Engine.Rendering.Mesh mesh, in Matrix4x4 model)
    {
        var size = mesh.Bounds.Max - mesh.Bounds.Min;
        float x = MathF.Abs(model.M11) * size.X + MathF.Abs(model.M21) * size.Y + MathF.Abs(model.M31) * size.Z;
        float y = MathF.Abs(model.M12) * size.X + MathF.Abs(model.M22) * size.Y + MathF.Abs(model.M32) * size.Z;
        float z = MathF.Abs(model.M13) * size.X + MathF.Abs(model.M23) * size.Y + MathF.Abs(model.M33) * size.Z;
        return MathF.Max(x, MathF.Max(y, z)) / 2f;
    }
}
