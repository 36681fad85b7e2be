/*
 * Draws small scenes in a real window and checks the screenshot for the mean position of each pure
 * colour. Every test passes its objects to the local Boot, which puts a camera in front of them,
 * then runs the window through ShotRun and loads the saved picture. Objects stand 5 units before
 * the camera, and flat colours let the pixels be matched closely.
 */
using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>What the track objects need of the renderer: meshes of several surfaces and bars standing in the world.</summary>
[Collection(WindowCollection.Name)]
public class TrackDrawingTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
    private static readonly Color _red = new(1f, 0f, 0f);
    private static readonly Color _green = new(0f, 1f, 0f);
    private static readonly Color _blue = new(0f, 0f, 1f);

    [DisplayFact]
    public void Each_surface_of_a_mesh_is_drawn_with_the_material_of_its_index()
    {
        // The order of the arguments decides the surface index: the box at x = -1 becomes surface
        // 0 and takes the red material, the one at x = 1 becomes surface 1 and takes the green.
        // The boxes are 0.8 wide, which leaves a gap from -0.6 to 0.6 between them.
        var mesh = Mesh.Combine("pair", Moved(Primitives.Box(new Vector3(0.8f)), -1f), Moved(Primitives.Box(new Vector3(0.8f)), 1f));
        using var runtime = Boot(scene =>
        {
            var pair = new GameObject("Pair");
            pair.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            pair.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterials = [Flat(_red), Flat(_green)], CastsShadow = false });
            scene.Add(pair);
        });
        var path = Path.Combine(_shots, "surfaces.png");

        DesktopWindow.Run(runtime, ShotRun.Options(path));

        var shot = Screenshot.Load(path);
        var red = shot.Centroid(c => Screenshot.IsNear(c, _red, 10));
        var green = shot.Centroid(c => Screenshot.IsNear(c, _green, 10));
        Assert.NotNull(red);
        Assert.NotNull(green);
        Assert.True(red.Value.X < shot.Width * 0.45f, $"the first surface is drawn at x = {red.Value.X}");
        Assert.True(green.Value.X > shot.Width * 0.55f, $"the second surface is drawn at x = {green.Value.X}");
    }

    [DisplayFact]
    public void A_world_bar_shows_its_fill_from_the_left_over_its_background()
    {
        using var runtime = Boot(scene =>
        {
            var bar = new GameObject("Bar");
            bar.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            // The bar reaches from x = -1 to 1, so a fill of 0.5 should be green up to 0 and blue
            // from there on. A clear frame and square corners keep other colours and shapes out of
            // the two halves.
            bar.AddComponent(new WorldImage { Size = new Vector2(2f, 0.5f), FillAmount = 0.5f, Color = _green, BackgroundColor = _blue, FrameColor = Color.Clear, Roundness = 0f });
            scene.Add(bar);
        });
        var path = Path.Combine(_shots, "world-bar.png");

        DesktopWindow.Run(runtime, ShotRun.Options(path));

        var shot = Screenshot.Load(path);
        var filled = shot.Centroid(c => Screenshot.IsNear(c, _green, 12));
        var empty = shot.Centroid(c => Screenshot.IsNear(c, _blue, 12));
        Assert.NotNull(filled);
        Assert.NotNull(empty);
        Assert.True(filled.Value.X < shot.Width * 0.5f && empty.Value.X > shot.Width * 0.5f, $"fill at {filled.Value.X}, background at {empty.Value.X}");
        Assert.InRange(filled.Value.Y, shot.Height * 0.45f, shot.Height * 0.55f);
    }

    /// <summary>
    /// Unlit shading keeps light from changing the colour, which the narrow tolerances of the pixel
    /// checks depend on.
    /// </summary>
    private static Material Flat(Color colour) => new("flat", colour) { Shading = ShadingMode.Unlit };

    /// <summary>
    /// Only the positions are rebuilt: a shift changes neither normals, texture coordinates nor the
    /// order of the indices, so those are passed on from the source mesh.
    /// </summary>
    private static Mesh Moved(Mesh mesh, float x) =>
        new(mesh.Name, [.. mesh.Positions.Select(p => p + new Vector3(x, 0f, 0f))], mesh.Normals, mesh.Uvs, mesh.Indices);

    /// <summary>A camera at the origin looking along +Z over a dark background, and whatever the test puts before it.</summary>
    private static GameRuntime Boot(Action<Scene> build) => ShotRun.Boot("Track drawing", scene =>
    {
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera { BackgroundColor = MarkerScene.Background, FieldOfView = 60f });
        scene.Add(camera);
        build(scene);
    });
}
