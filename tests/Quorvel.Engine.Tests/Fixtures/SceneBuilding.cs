using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>Short ways to lay out objects and probes in a test scene.</summary>
internal static class SceneBuilding
{
    public static GameObject AddObject(this Scene scene, string name) => scene.Add(new GameObject(name));

    /// <summary>A new object under <paramref name="parent"/>, keeping its local placement.</summary>
    public static GameObject AddChild(this GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    public static LifeProbe AddProbe(this GameObject obj, Journal journal, string tag, Action<LifeProbe>? configure = null) =>
        obj.AddComponent<LifeProbe>(p =>
        {
            p.Journal = journal;
            p.Tag = tag;
            configure?.Invoke(p);
        });
}
