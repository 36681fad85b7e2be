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
internal sealed class MarkerScene(params MarkerScene.Marker[] markers) : ISceneFactory
{
    /// <summary>A flat-coloured shape at a place; a cube unless another mesh is given.</summary>
    public sealed record Marker(Vector3 Position, Color Colour, Mesh? Mesh = null, Quaternion? Rotation = null);

    public static readonly Color Background = new(0.1f, 0.1f, 0.12f);

    public int SceneCount => 1;

    public string SceneName(int buildIndex) => "Markers";

    public void Build(int buildIndex, Scene scene)
    {
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera { BackgroundColor = Background, FieldOfView = 60f });
        scene.Add(camera);
        var cube = Primitives.Box(new Vector3(0.6f));
        foreach (var m in markers)
        {
            var marker = new GameObject("Marker");
            marker.Transform.LocalPosition = m.Position;
            marker.Transform.LocalRotation = m.Rotation ?? Quaternion.Identity;
            marker.AddComponent(new MeshRenderer
            {
                Mesh = m.Mesh ?? cube,
                SharedMaterial = new Material("Marker", m.Colour) { Shading = ShadingMode.Unlit },
                CastsShadow = false,
            });
            scene.Add(marker);
        }
    }
}
