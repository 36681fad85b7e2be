using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// Copies of one mesh with one material are drawn together in one call, each placed by its own matrix: they must
/// come out as the same objects drawn one by one would (each with a material of its own, so nothing is shared).
/// </summary>
[Collection(WindowCollection.Name)]
public class CopiesDrawingTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [DisplayTheory]
    [InlineData(ShadingMode.Lit, false)]
    [InlineData(ShadingMode.Lit, true)]
    [InlineData(ShadingMode.Unlit, false)]
    public void Copies_drawn_together_look_as_each_drawn_alone(ShadingMode shading, bool textured)
    {
        string name = $"copies-{shading}-{(textured ? "textured" : "plain")}";
        var together = Shoot(name + "-together", shading, textured, shareMaterial: true);
        var alone = Shoot(name + "-alone", shading, textured, shareMaterial: false);

        int covered = 0;
        int differing = 0;
        for (int y = 0; y < together.Height; y++)
        {
            for (int x = 0; x < together.Width; x++)
            {
                var a = together[x, y];
                var b = alone[x, y];
                if (!Screenshot.IsNear(b, MarkerScene.Background, 6))
                    covered++;
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > 8)
                    differing++;
            }
        }
        // The copies cover a good part of the picture; only pixels along their outlines may move (by under a pixel).
        Assert.True(covered > together.Width * together.Height / 20, $"the copies cover {covered} pixels");
        Assert.True(differing <= covered / 100, $"{differing} of {covered} covered pixels differ");
    }

    private static Screenshot Shoot(string name, ShadingMode shading, bool textured, bool shareMaterial)
    {
        // Rounded boxes of many corners and small enough to be lit at their corners, next to a long one lit at its
        // pixels; turned, scaled unevenly and two of them mirrored, which turns its triangles inside out.
        var small = Primitives.RoundedBox(new Vector3(0.7f, 0.5f, 0.6f), 0.15f);
        var shared = Look(shading, textured);
        using var runtime = ShotRun.Boot("Copies", scene =>
        {
            var camera = new GameObject("Camera");
            camera.AddComponent(new Camera { BackgroundColor = MarkerScene.Background, FieldOfView = 60f });
            scene.Add(camera);
            var sun = new GameObject("Sun");
            sun.AddComponent(new DirectionalLight());
            scene.Add(sun);
            for (int i = 0; i < 9; i++)
            {
                var copy = new GameObject("Copy " + i);
                copy.Transform.LocalPosition = new Vector3(-1.6f + 1.6f * (i % 3), -1.6f + 1.6f * (i / 3), 6f + 0.3f * i);
                copy.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f * i, 0.3f * i, 0.1f * i);
                copy.Transform.LocalScale = i is 4 or 5 ? new Vector3(-1.2f, 1f, 1f) : new Vector3(1f + 0.1f * i, 1f, 1.3f);
                copy.AddComponent(new MeshRenderer { Mesh = small, SharedMaterial = shareMaterial ? shared : Look(shading, textured), CastsShadow = false });
                scene.Add(copy);
            }
            for (int i = 0; i < 2; i++)
            {
                var plank = new GameObject("Plank " + i);
                plank.Transform.LocalPosition = new Vector3(0f, -2.6f + 5.4f * i, 8f);
                plank.Transform.LocalScale = new Vector3(8f, 0.3f, 1f);
                plank.AddComponent(new MeshRenderer { Mesh = small, SharedMaterial = shareMaterial ? shared : Look(shading, textured), CastsShadow = false });
                scene.Add(plank);
            }
        });
        var path = Path.Combine(_shots, name + ".png");
        DesktopWindow.Run(runtime, ShotRun.Options(path));
        return Screenshot.Load(path);
    }

    private static Material Look(ShadingMode shading, bool textured) =>
        new("copy", new Color(0.9f, 0.55f, 0.25f)) { Shading = shading, Texture = textured ? TextureLibrary.Checker : null };
}
