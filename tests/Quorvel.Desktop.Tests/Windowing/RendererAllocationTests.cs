/*
 * Opens a window without running its loop and draws the demo's active scene by hand, summing the
 * bytes the renderer allocates per frame. The scene is never stepped between frames, so the sum
 * covers drawing alone.
 */
using Quorvel.Desktop.Demo;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>The draw path runs every frame: once its caches are warm it must not feed the garbage collector.</summary>
[Collection(WindowCollection.Name)]
public class RendererAllocationTests
{
    [DisplayFact]
    public void Drawing_the_demo_allocates_nothing_once_warm()
    {
        using var runtime = DemoRun.CreateRuntime();
        using var window = DesktopWindow.Open(new WindowOptions { TargetFps = 0, VSync = false, UseMouse = false }, new RecordingLog());
        var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.DefaultReferenceSize);
        var scene = runtime.Scenes.ActiveScene;

        long allocated = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            Raylib.BeginDrawing();
            // The counter covers this thread only, and both readings sit inside BeginDrawing and
            // EndDrawing so that Raylib's frame handling is not counted. Frames 0 to 9 fill the
            // caches and are left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Renderer.Draw(scene, viewport);
            long after = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            if (frame >= 10)
                allocated += after - before;
        }

        Assert.True(allocated == 0, $"30 warm frames allocated {allocated} bytes while drawing");
    }
}
