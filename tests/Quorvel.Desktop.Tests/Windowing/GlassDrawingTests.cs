/*
 * Draws the paintable glass sheet in a real window and checks it by screenshot pixels, by texels
 * sent to the card and by bytes allocated. The screenshot test builds its own scene, lets the
 * window run until the shot is saved, then finds world points in the picture through the scene's
 * camera. The two mask tests draw no scene: they paint on a surface and call the mask cache by
 * hand with a rising frame number, which needs an open window first. The allocation test steps the
 * demo scene and the renderer itself, frame by frame.
 */
using System.Numerics;
using Quorvel.Desktop.Demo;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Widgets;
using Raylib_cs;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>The phone glass in the window: its bumps shade glossy, and the paint wipes its film off where it went.</summary>
[Collection(WindowCollection.Name)]
public class GlassDrawingTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
    /// <summary>
    /// In bytes this is about (230, 26, 38), far from grey, so the pixel checks can tell the bare
    /// wallpaper from the wallpaper under film by its red and green alone.
    /// </summary>
    private static readonly Engine.Color _wallpaper = new(0.9f, 0.1f, 0.15f);

    [DisplayFact]
    public void The_glass_shows_a_glossy_bump_and_a_clean_strip_wiped_through_its_film()
    {
        // Kept outside the scene callback because the checks after the run project world points
        // through this same camera.
        Camera? camera = null;
        using var runtime = ShotRun.Boot("Glass drawing", scene =>
        {
            var eye = new GameObject("Camera");
            eye.Transform.LocalPosition = new Vector3(0f, 5f, -2.5f);
            eye.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
            camera = eye.AddComponent(new Camera { BackgroundColor = new Engine.Color(0.1f, 0.1f, 0.12f), FieldOfView = 60f });
            scene.Add(eye);
            var sun = new GameObject("Sun");
            sun.Transform.LocalEulerAngles = new Vector3(50f, -20f, 0f);
            sun.AddComponent(new DirectionalLight());
            scene.Add(sun);

            // The wallpaper lies 0.02 below the glass and reaches 0.2 past it on each side. It is
            // unlit, so its colour in the shot does not depend on the sun and can be held to fixed
            // limits.
            var wallpaper = new GameObject("Wallpaper");
            wallpaper.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
            wallpaper.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(2.4f, 4.4f), SharedMaterial = new Material("wallpaper", _wallpaper) { Shading = ShadingMode.Unlit }, CastsShadow = false });
            scene.Add(wallpaper);

            var glass = new GameObject("Glass");
            // The surface is added before the renderer because the glass material takes the
            // surface's mask. Width, length and corner radius match the rest mesh below, so that a
            // stroke's place on the mask is its place on the sheet.
            var surface = glass.AddComponent<PaintableSurface>(s => { s.Width = 2f; s.Length = 4f; s.CornerRadius = 0.3f; });
            glass.AddComponent(new MeshRenderer { SharedMaterial = new Material("glass", new Engine.Color(0f, 0f, 0f, 0.07f)) { Transparent = true, PaintMask = surface.Mask }, CastsShadow = false });
            var deformable = glass.AddComponent<Deformable>(d => d.RestMesh = GlassMesh.Create(2f, 4f, 0.3f, 0.045f));
            var bump = new GameObject("Bubble");
            // The bump is parented without keeping its world placement and then placed, so the
            // position and scale that follow are read in the glass's own space.
            bump.Transform.SetParent(glass.Transform, keepWorldPlacement: false);
            bump.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0.5f);
            bump.Transform.LocalScale = new Vector3(0.7f);
            deformable.AddDeformer(bump.AddComponent<SpherifyDeformer>());
            scene.Add(glass);
            // The stroke runs along x = 0.55 with radius 0.3, so it wipes x from 0.25 to 0.85. The
            // bump at x = -0.5 and the film samples at x = -0.1 and below stay outside it.
            surface.PaintStroke(new Vector3(0.55f, 0f, -1.4f), new Vector3(0.55f, 0f, 1.4f), 0.3f);
        });
        var path = Path.Combine(_shots, "glass.png");

        DesktopWindow.Run(runtime, ShotRun.Options(path));

        var shot = Screenshot.Load(path);
        var size = new Vector2(shot.Width, shot.Height);
        // Reads the shot's pixel at a world point. Passing the shot's own size as the canvas size
        // makes the projected point a pixel position, which is then cut to whole numbers; the
        // point must lie inside the picture.
        Raylib_cs.Color At(Vector3 world)
        {
            var p = camera!.WorldToCanvasPoint(world, size);
            return shot[(int)p.X, (int)p.Y];
        }

        // Wiped clean, the red wallpaper shows as it is; under the film it is pale and grey.
        var clean = At(new Vector3(0.55f, 0f, -0.5f));
        var filmed = At(new Vector3(-0.2f, 0f, -1.2f));
        // The sample sits on the stroke's centre line, where the wallpaper's red of about 230 and
        // green of about 26 leave wide room around the limits of 180 and 90.
        Assert.True(clean.R > 180 && clean.G < 90, $"the wiped strip shows {clean}");
        Assert.True(filmed.G > clean.G + 40 && filmed.B > clean.B + 40, $"the film shows {filmed}, the strip {clean}");
        // Red minus green measures how strong the red is. Bare wallpaper gives about 230 - 26 =
        // 204, so the film would have to bring it below about 144 to pass.
        Assert.True(clean.R - clean.G > filmed.R - filmed.G + 60, $"the film shows {filmed}, no paler than the strip's {clean}");

        // The bump breaks the film's even shade: somewhere on it the light or the sky shines brighter than anywhere flat.
        int Brightest(Vector3 centre, float reach)
        {
            // Two opposite corners of the square are projected and the upright box between them is
            // searched. Minimum and maximum are taken on both axes because a larger world z can
            // land on a smaller screen y. An empty box would give 0.
            var a = camera!.WorldToCanvasPoint(centre - new Vector3(reach, 0f, reach), size);
            var b = camera.WorldToCanvasPoint(centre + new Vector3(reach, 0f, reach), size);
            int best = 0;
            for (int y = (int)MathF.Min(a.Y, b.Y); y < (int)MathF.Max(a.Y, b.Y); y++)
            {
                for (int x = (int)MathF.Min(a.X, b.X); x < (int)MathF.Max(a.X, b.X); x++)
                    best = Math.Max(best, shot[x, y].R + shot[x, y].G + shot[x, y].B);
            }
            return best;
        }
        // Both patches lie on film, clear of the wiped strip: the first within the bump, the
        // second over x from -0.5 to -0.1 and z from -1.4 to -1. Brightness is the sum of three
        // channels, at most 765, so the margin of 60 is about 20 a channel.
        int onBump = Brightest(new Vector3(-0.5f, 0f, 0.5f), 0.3f);
        int flat = Brightest(new Vector3(-0.3f, 0f, -1.2f), 0.2f);
        Assert.True(onBump > flat + 60, $"the bump's brightest is {onBump}, the flat film's {flat}");
    }

    [DisplayFact]
    public void A_new_stroke_sends_only_the_texels_it_changed_to_the_card()
    {
        // The window comes first because textures need its graphics context. The using
        // declarations dispose in reverse order, so the cache goes while that context still
        // exists.
        using var window = DesktopWindow.Open(new WindowOptions { TargetFps = 0, VSync = false, UseMouse = false }, new RecordingLog());
        using var masks = new GpuPaintMaskCache();
        var glass = new GameObject("Glass");
        var surface = glass.AddComponent<PaintableSurface>(s => { s.Width = 2f; s.Length = 4f; });
        // The first request for a mask sends it whole: 256 by 512 is 131072 texels, the base that
        // the later counts are measured from.
        masks.Get(surface.Mask, 1);
        Assert.Equal(256 * 512, masks.TexelsSent);

        // A new frame number with no paint in between must send nothing, so the count stays where
        // it was.
        masks.Get(surface.Mask, 2);
        Assert.Equal(256 * 512, masks.TexelsSent);
        // A stroke that starts and ends at the same point is a single dab of the brush.
        surface.PaintStroke(new Vector3(0.3f, 0f, 0.2f), new Vector3(0.3f, 0f, 0.2f), 0.1f);
        masks.Get(surface.Mask, 3);
        // A brush 0.2 across on texels of 2/256 by 4/512: about 26 by 26 texels.
        Assert.InRange(masks.TexelsSent - 256 * 512, 20 * 20, 30 * 30);
    }

    [DisplayFact]
    public unsafe void The_mask_on_the_card_after_many_partial_sends_is_the_mask_itself_with_the_film_smudge_beside_it()
    {
        using var window = DesktopWindow.Open(new WindowOptions { TargetFps = 0, VSync = false, UseMouse = false }, new RecordingLog());
        using var masks = new GpuPaintMaskCache();
        var glass = new GameObject("Glass");
        var surface = glass.AddComponent<PaintableSurface>(s => { s.Width = 2f; s.Length = 4f; });
        var texture = masks.Get(surface.Mask, 1);
        // Strokes across the sheet, one over its corner and edge, the last two between sends (one rectangle round
        // both), so a row or column sent out of place or cut short would show.
        var strokes = new (Vector3 From, Vector3 To, float Radius)[]
        {
            (new(-0.6f, 0f, -1.2f), new(0.5f, 0f, -0.4f), 0.12f),
            (new(0.8f, 0f, 1.5f), new(0.9f, 0f, 1.9f), 0.2f),
            (new(0.95f, 0f, -1.95f), new(1.2f, 0f, -2.3f), 0.25f),
            (new(-0.9f, 0f, 1.6f), new(-0.2f, 0f, 0.9f), 0.08f),
            (new(-1f, 0f, 0.3f), new(1f, 0f, 0.3f), 0.05f),
        };
        // Frame 1 was used by the first request above, and the number moves on with each send.
        long frame = 2;
        foreach (var (from, to, radius) in strokes)
        {
            surface.PaintStroke(from, to, radius);
            // The last two strokes, with radii 0.08 and 0.05, skip this send and wait together for
            // the request after the loop.
            if (radius > 0.1f)
                texture = masks.Get(surface.Mask, frame++);
        }
        texture = masks.Get(surface.Mask, frame);
        // The first send already counts the mask once, so the four sends after it must add up to
        // less than one more mask. Sent whole each time, they would bring the total to five.
        Assert.True(masks.TexelsSent < 2 * surface.Mask.Texels.Length, "the strokes were sent in parts, not whole");

        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // Each texel is its paint, then the film's smudge there (which the glass's shader reads in the same lookup).
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
            // Two bytes a texel, so the length holds only for the format asserted just before.
            // Texel 3, for example, has its paint in byte 6 and its smudge in byte 7.
            var onCard = new ReadOnlySpan<byte>(image.Data, surface.Mask.Texels.Length * 2).ToArray();
            var smudge = FilmSmudge.Texels(surface.Mask.Width, surface.Mask.Height);
            // Guards against an empty pass: a mask with no paint on it would match an unpainted
            // texture.
            int painted = surface.Mask.Texels.Count(t => t > 0);
            Assert.True(painted > 1000, $"the strokes painted {painted} texels");
            int differing = 0;
            int smudgeDiffering = 0;
            // Differences are counted rather than asserted one by one, so a failure tells a few
            // stray texels from a whole misplaced block.
            for (int i = 0; i < surface.Mask.Texels.Length; i++)
            {
                if (onCard[2 * i] != surface.Mask.Texels[i])
                    differing++;
                if (onCard[2 * i + 1] != smudge[i])
                    smudgeDiffering++;
            }
            Assert.True(differing == 0, $"{differing} texels on the card differ from the mask");
            Assert.True(smudgeDiffering == 0, $"{smudgeDiffering} texels on the card differ from the film's smudge");
        }
        finally
        {
            // The image read back is native memory that the garbage collector does not free, so it
            // is released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Shaping_painting_and_drawing_the_glass_demo_allocate_nothing_once_warm()
    {
        using var runtime = DemoRun.CreateRuntime(scene: new GlassDemoScene());
        using var window = DesktopWindow.Open(new WindowOptions { TargetFps = 0, VSync = false, UseMouse = false }, new RecordingLog());
        var viewport = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Canvas.DefaultReferenceSize);
        var scene = runtime.Scenes.ActiveScene;
        var glass = scene!.FindObjectOfType<Deformable>()!;

        long allocated = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            Raylib.BeginDrawing();
            // Only the game frame and the renderer's draw lie between the two readings; beginning
            // and ending the drawing stay outside. The counter covers this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame(1f / 60f);
            window.Renderer.Draw(scene, viewport);
            long after = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            // Frames 0 to 19 fill caches and are not counted, which leaves the 40 frames that the
            // message speaks of.
            if (frame >= 20)
                allocated += after - before;
        }

        // Without this, a glass that was never reshaped could pass for one reshaped without
        // allocating.
        Assert.True(glass.DeformationCount >= 60, "the glass was shaped every frame");
        Assert.True(allocated == 0, $"40 warm frames allocated {allocated} bytes");
    }
}
