/*
 * Opens a real desktop window on a booted runtime, lets it run a fixed number of frames and judges
 * the saved picture by its pixels. Each test writes to its own file, loads it after the run and
 * asks two kinds of question: what share of a region lies near a colour, and where the centroid of
 * matching pixels falls. Tests that must hook into the window call Open, set the hook and then
 * call Run on the instance; the others use the static Run. Pixel y grows downward, and the picture
 * is 540 by 960 unless the options say otherwise.
 */
using System.Numerics;
using Quorvel.Desktop.Demo;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Widgets;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// Opens the real window, runs frames and reads back the last one. Where a display answers but no window opens,
/// these fail: that is a fault of the host, not a missing display.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// The folder lies beside the test binaries. Each test uses its own file name in it, so no test
    /// reads a picture that another one wrote.
    /// </summary>
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [DisplayFact]
    public void The_demo_scene_draws_sky_track_shapes_and_widgets()
    {
        var log = new RecordingLog();
        using var runtime = DemoRun.CreateRuntime(WithLog(log));
        var path = Path.Combine(_shots, "demo.png");

        var result = DesktopWindow.Run(runtime, ShotRun.Options(path, frames: 20));

        // The full frame count together with ClosedByUser being false shows that the run ended at
        // its frame limit and was not cut short.
        Assert.Equal(20, result.Frames);
        Assert.False(result.ClosedByUser);
        Assert.Equal(path, result.ScreenshotPath);
        Assert.Empty(log.Warnings);
        var shot = Screenshot.Load(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 300, $"only {shot.DistinctColours()} colours: the picture is close to blank");
        Assert.True(shot.ShareNear(DemoScene.Sky, 8) > 0.02f, "the sky colour is missing");
        // The middle shows the track and the runner, not the sky or a bar.
        Assert.True(shot.ShareNear(DemoScene.Sky, 12, 220, 430, 320, 530) < 0.05f, "nothing is drawn in the middle");
        // This probe and the sky probe before it cover the same 100 by 100 pixels around (270,
        // 480), the centre of a 540 by 960 picture. Checking both colours matters because a bar
        // drawn over the middle would pass the sky check.
        Assert.True(shot.ShareNear(new RenderSettings().BarColor, 6, 220, 430, 320, 530) < 0.05f, "the middle is a bar");
        // The red ball stands in the lane at +X, which is right of the centre.
        var red = shot.Centroid(c => c.R > 170 && c.G < 80 && c.B < 90);
        // The centroid is null when no pixel matches, so its presence is asserted before its
        // position is read.
        Assert.NotNull(red);
        Assert.True(red.Value.X > shot.Width * 0.6f, $"the red ball is drawn at x = {red.Value.X}, not right of the centre");
        // The widgets are on top, where their rectangles say: the white title and the green start button.
        var viewport = CanvasViewport.Fit(shot.Width, shot.Height, Canvas.DefaultReferenceSize);
        // Widget rectangles are in canvas units, so the viewport maps them to window pixels before
        // they are probed. The scene can still be searched after the run because the runtime is
        // disposed only when the test ends.
        var scene = runtime.Scenes.ActiveScene!;
        var title = viewport.CanvasToWindow(scene.FindObjectsOfType<Label>().Single(l => l.Text == "LEVEL 1").Rect);
        var button = scene.FindObjectOfType<Button>()!;
        var face = viewport.CanvasToWindow(button.Rect);
        // The limit is low because letters cover only a small part of a label's rectangle.
        Assert.True(ShareNear(shot, Color.White, 10, title) > 0.05f, "the title label is missing");
        Assert.True(ShareNear(shot, button.TargetImage!.Color, 10, face) > 0.2f, "the start button is missing");
    }

    [DisplayFact]
    public void World_plus_x_is_drawn_right_of_the_centre_and_plus_y_above_it()
    {
        var red = new Color(1f, 0f, 0f);
        var green = new Color(0f, 1f, 0f);
        var blue = new Color(0f, 0f, 1f);
        // Each marker has a pure colour of its own, so it can be found in the picture by colour
        // alone. The markers at z = 5 lie in front of the camera and the one at z = -5 behind it.
        var scene = new MarkerScene(new(new Vector3(1f, 0f, 5f), red), new(new Vector3(0f, 1f, 5f), green), new(new Vector3(0f, 0f, -5f), blue));
        using var runtime = ShotRun.Boot(scene);
        var path = Path.Combine(_shots, "axes.png");

        DesktopWindow.Run(runtime, ShotRun.Options(path, frames: 3));

        var shot = Screenshot.Load(path);
        var right = shot.Centroid(c => Screenshot.IsNear(c, red, 10));
        var up = shot.Centroid(c => Screenshot.IsNear(c, green, 10));
        Assert.NotNull(right);
        Assert.NotNull(up);
        // With 540 by 960 pixels the centre is (270, 480). The +X marker must lie beyond x = 324
        // and within y 432 to 528, and the +Y marker above y = 432 and within x 243 to 297. A
        // mirrored or flipped axis would land on the other side and fail.
        Assert.True(right.Value.X > shot.Width * 0.6f, $"+X is drawn at x = {right.Value.X} of {shot.Width}");
        Assert.InRange(right.Value.Y, shot.Height * 0.45f, shot.Height * 0.55f);
        Assert.True(up.Value.Y < shot.Height * 0.45f, $"+Y is drawn at y = {up.Value.Y} of {shot.Height}");
        Assert.InRange(up.Value.X, shot.Width * 0.45f, shot.Width * 0.55f);
        // The solid faces toward the camera are the ones drawn: a marker behind it shows nowhere.
        Assert.Null(shot.Centroid(c => Screenshot.IsNear(c, blue, 10)));
    }

    [DisplayFact]
    public void Only_the_front_of_a_surface_is_drawn()
    {
        var front = new Color(1f, 1f, 0f);
        var back = new Color(1f, 0f, 1f);
        // Both markers share this mesh, so a missing second quad comes from its half turn and not
        // from different geometry.
        var quad = Primitives.Quad(1f, 1f);
        // Both quads stand in front of the camera; the second is turned round and shows it its back.
        var scene = new MarkerScene(
            new(new Vector3(-1f, 0f, 5f), front, quad),
            new(new Vector3(1f, 0f, 5f), back, quad, Rotation.Yaw(180f)));
        using var runtime = ShotRun.Boot(scene);
        var path = Path.Combine(_shots, "faces.png");

        DesktopWindow.Run(runtime, ShotRun.Options(path, frames: 2));

        var shot = Screenshot.Load(path);
        var seen = shot.Centroid(c => Screenshot.IsNear(c, front, 10));
        Assert.NotNull(seen);
        // The quad that is seen is the one at x = -1, so its centroid falls left of the middle, x
        // = 270.
        Assert.True(seen.Value.X < shot.Width / 2f);
        Assert.Null(shot.Centroid(c => Screenshot.IsNear(c, back, 10)));
    }

    [DisplayFact]
    public void A_pose_override_moves_what_is_drawn_but_not_the_object()
    {
        var red = new Color(1f, 0f, 0f);
        using var runtime = ShotRun.Boot(new MarkerScene(new MarkerScene.Marker(new Vector3(1f, 0f, 5f), red)));
        var path = Path.Combine(_shots, "pose.png");
        var marker = runtime.Scenes.ActiveScene!.Find("Marker")!.Transform;
        // The window is opened separately because the override has to be set before the first
        // frame is drawn.
        using var window = DesktopWindow.Open(ShotRun.Options(path, frames: 2), runtime.Services.Log);
        // The override answers with a whole world matrix for the marker and null, meaning no
        // override, for other transforms. It mirrors the marker from x = 1 to x = -1, so an
        // ignored override would show on the right-hand side.
        window.PoseOverride = t => t == marker ? Matrix4x4.CreateTranslation(-1f, 0f, 5f) : null;

        window.Run(runtime);

        var drawn = Screenshot.Load(path).Centroid(c => Screenshot.IsNear(c, red, 10));
        Assert.NotNull(drawn);
        Assert.True(drawn.Value.X < 540 * 0.4f, $"the marker is drawn at x = {drawn.Value.X}, not at its overridden pose left of the centre");
        Assert.Equal(new Vector3(1f, 0f, 5f), marker.Position);
    }

    [DisplayFact]
    public void A_radial_fill_shows_its_sprite_clockwise_from_the_top()
    {
        const string sprite = "test-solid-blue";
        // Four RGBA pixels of opaque blue make the 16 bytes of a 2 by 2 texture. It is registered
        // before the scene boots, so the name is known by the time the image is drawn.
        TextureLibrary.Register(sprite, () => new TextureData(sprite, 2, 2, [.. Enumerable.Repeat<byte[]>([0, 0, 255, 255], 4).SelectMany(p => p)], repeats: false));
        // An amount of 0.75 is 270 degrees of the turn, which leaves exactly the top-left quarter
        // empty.
        var image = new Image { Sprite = sprite, FillMethod = FillMethod.Radial, FillAmount = 0.75f, Size = new Vector2(800f, 800f) };
        using var runtime = ShotRun.Boot(new WidgetScene(image));
        var path = Path.Combine(_shots, "radial.png");

        DesktopWindow.Run(runtime, ShotRun.Options(path, frames: 2));

        // The image covers 400 by 400 window pixels around the centre; three quarters of it from twelve o'clock on.
        var shot = Screenshot.Load(path);
        var blue = new Color(0f, 0f, 1f);
        // The image spans x 70 to 470 and y 280 to 680, so this quarter is x 270 to 470 and y 280
        // to 480. Each probe is a square of 180 pixels set 10 pixels inside its quarter, which
        // keeps blended edges out of the count.
        Assert.True(shot.ShareNear(blue, 8, 280, 290, 460, 470) > 0.95f, "the top-right quarter is not filled with the sprite");
        Assert.True(shot.ShareNear(blue, 8, 280, 490, 460, 670) > 0.95f, "the bottom-right quarter is not filled with the sprite");
        Assert.True(shot.ShareNear(blue, 8, 80, 490, 260, 670) > 0.95f, "the bottom-left quarter is not filled with the sprite");
        Assert.True(shot.ShareNear(blue, 8, 80, 290, 260, 470) < 0.01f, "the top-left quarter is filled");
    }

    [DisplayFact]
    public void A_mesh_changed_in_place_is_drawn_with_its_new_vertices()
    {
        var red = new Color(1f, 0f, 0f);
        var mesh = Primitives.Box(new Vector3(0.6f));
        using var runtime = ShotRun.Boot(new MarkerScene(new MarkerScene.Marker(new Vector3(1f, 0f, 5f), red, mesh)));
        var path = Path.Combine(_shots, "mesh-change.png");
        // Four frames leave two before the change and two after it, so the saved last frame can
        // only show the new vertices if the mesh was uploaded again.
        using var window = DesktopWindow.Open(ShotRun.Options(path, frames: 4), runtime.Services.Log);
        int frame = 0;
        // After two frames drawn as uploaded, the box's vertices move two units to the left.
        window.FrameStarting += _ =>
        {
            // The counter is raised before it is compared, so the change is made once, at the
            // start of the third frame. A second shift would carry the box to x = -3.
            if (++frame != 3)
                return;
            for (int i = 0; i < mesh.Positions.Length; i++)
                mesh.Positions[i] -= new Vector3(2f, 0f, 0f);
            // Plain writes into the array cannot be noticed by the mesh, so it is told about them
            // once all vertices have moved.
            mesh.MarkChanged();
        };

        window.Run(runtime);

        var drawn = Screenshot.Load(path).Centroid(c => Screenshot.IsNear(c, red, 10));
        Assert.NotNull(drawn);
        Assert.True(drawn.Value.X < 540 * 0.4f, $"the box is drawn at x = {drawn.Value.X}, where its old vertices were");
    }

    [DisplayFact]
    public void A_wide_window_shows_the_canvas_centred_between_bars()
    {
        // With no markers the canvas shows only the camera's background, so whatever differs from
        // it at the sides is a bar.
        using var runtime = ShotRun.Boot(new MarkerScene());
        var path = Path.Combine(_shots, "letterbox.png");

        DesktopWindow.Run(runtime, ShotRun.Options(path, frames: 2, width: 900, height: 600));

        var shot = Screenshot.Load(path);
        var bar = new RenderSettings().BarColor;
        // The canvas keeps 9:16: 338 pixels wide in the middle, bars of 281 pixels either side.
        Assert.True(shot.ShareNear(bar, 3, 0, 0, 270, 600) > 0.99f, "the left bar is missing");
        // The canvas runs from x = 281 to x = 619. The probes of the bars stop at 270 and start at
        // 630, and the probe of the canvas runs from 300 to 600, so rounding at the borders does
        // not matter.
        Assert.True(shot.ShareNear(bar, 3, 630, 0, 900, 600) > 0.99f, "the right bar is missing");
        Assert.True(shot.ShareNear(bar, 3, 300, 0, 600, 600) < 0.01f, "the canvas is not drawn in the middle");
        Assert.True(shot.ShareNear(MarkerScene.Background, 4, 300, 320, 600, 600) > 0.9f, "the camera's background does not fill the canvas");
    }

    /// <summary>
    /// Expects a rectangle in window pixels, not canvas units. The casts drop fractions: x = 10.7
    /// with a width of 20.6 is read from 10 to 31.
    /// </summary>
    private static float ShareNear(Screenshot shot, Color colour, int tolerance, CanvasRect rect) =>
        shot.ShareNear(colour, tolerance, (int)rect.X, (int)rect.Y, (int)(rect.X + rect.Width), (int)(rect.Y + rect.Height));

    /// <summary>
    /// Builds a second set of services around the given log and takes the rest from one in-memory
    /// set. A service added to EngineServices has to be carried over here too, or the runtime gets
    /// that type's default for it.
    /// </summary>
    private static EngineServices WithLog(RecordingLog log)
    {
        var memory = EngineServices.InMemory();
        return new EngineServices
        {
            Publisher = memory.Publisher,
            Analytics = memory.Analytics,
            Haptics = memory.Haptics,
            Storage = memory.Storage,
            Preferences = memory.Preferences,
            Random = memory.Random,
            Log = log,
        };
    }
}
