using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// A camera at the origin looking along +Z over a dark background, with flat-coloured markers placed in the
/// world: where they land on screen says which way the renderer maps the world's axes.
/// </summary>
internal sealed class MarkerScene(params (Vector3 Position, Color Colour)[] markers) : ISceneFactory
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.12f);

    public int SceneCount => 1;

    public string SceneName(int buildIndex) => "Markers";

    public void Build(int buildIndex, Scene scene)
    {
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera { BackgroundColor = Background, FieldOfView = 60f });
        scene.Add(camera);
        var cube = Primitives.Box(new Vector3(0.6f));
        foreach (var (position, colour) in markers)
        {
            var marker = new GameObject("Marker");
            marker.Transform.LocalPosition = position;
            marker.AddComponent(new MeshRenderer
            {
                Mesh = cube,
                SharedMaterial = new Material("Marker", colour) { Shading = ShadingMode.Unlit },
                CastsShadow = false,
            });
            scene.Add(marker);
        }
    }
}
