using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Sets up and tears down 3D drawing into the letterboxed viewport with the engine camera's matrices, the way
/// Raylib's own 3D mode would, but with the engine's handedness.
/// </summary>
internal static class WorldView
{
    /// <summary>The camera's own aspect is used, as the engine projects with it; the letterbox keeps the viewport at that aspect.</summary>
    public static void Begin(Camera camera, CanvasViewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        // The GL viewport counts from the bottom of the framebuffer, which may be larger than the window on HiDPI.
        float density = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        int framebufferHeight = Raylib.GetRenderHeight();
        Rlgl.Viewport(
            (int)(viewport.X * density),
            framebufferHeight - (int)((viewport.Y + viewport.Height) * density),
            (int)(viewport.Width * density),
            (int)(viewport.Height * density));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ClipSpace.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip).ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ClipSpace.View(camera.Transform.Position, camera.Transform.Rotation).ToRaylib());
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
    }
}
