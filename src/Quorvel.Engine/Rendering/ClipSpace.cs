using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The matrices a graphics card needs to draw the engine's world. The world is left-handed (+X right, +Y up,
/// +Z ahead of a camera with no rotation); graphics libraries expect a right-handed eye space looking down -Z.
/// The view matrix therefore turns the camera's ahead axis around, which mirrors the picture back the right way:
/// a point at +X in front of the camera lands right of the centre, as <see cref="Camera.WorldToCanvasPoint"/>
/// says. Matrices use System.Numerics' convention (row vectors, translation in the fourth row).
/// </summary>
public static class ClipSpace
{
    /// <summary>From world space to the right-handed eye space of a camera placed at the given position and rotation.</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>
    /// A perspective projection to clip space with depth from -1 (near) to +1 (far), for a vertical field of view
    /// in degrees and a width-over-height aspect.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>View and projection of a camera component, in that order.</summary>
    public static Matrix4x4 ViewProjection(Camera camera) =>
        View(camera.Transform.Position, camera.Transform.Rotation) *
        Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>Where a world point lands in normalised device coordinates (-1..1, +Y up), and its clip-space w (its distance ahead).</summary>
    public static (Vector3 Ndc, float W) Project(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return (new Vector3(clip.X, clip.Y, clip.Z) / w, clip.W);
    }

    /// <summary>
    /// Whether a model matrix mirrors what it draws (negative determinant): such a mesh shows its back faces, and the
    /// renderer culls the other side for it.
    /// </summary>
    public static bool Mirrors(Matrix4x4 model) => model.GetDeterminant() < 0f;
}
