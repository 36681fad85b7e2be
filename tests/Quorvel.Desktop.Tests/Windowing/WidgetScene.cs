/*
 * Serves as a one-scene factory for tests that want widgets on a canvas, hanging each widget's
 * object under the canvas through its transform.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>A camera over a dark background and one canvas holding the given widgets, each on its own object.</summary>
internal sealed class WidgetScene(params Widget[] widgets) : ISceneFactory
{
    public int SceneCount => 1;

    public string SceneName(int buildIndex) => "Widgets";

    public void Build(int buildIndex, Scene scene)
    {
        var camera = new GameObject("Camera");
        camera.AddComponent(new Camera { BackgroundColor = MarkerScene.Background });
        scene.Add(camera);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new Canvas());
        scene.Add(canvas);
        // The widget instances are attached as they are, so a second Build would put the same ones
        // on new objects. Widgets of one type share an object name.
        foreach (var widget in widgets)
        {
            var obj = new GameObject(widget.GetType().Name);
            obj.AddComponent(widget);
            obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        }
    }
}
