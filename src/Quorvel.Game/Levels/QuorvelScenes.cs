namespace Quorvel.Game.Levels;

/// <summary>The game's build list: the boot scene at 0, the levels of the catalogue after it.</summary>
public sealed class QuorvelScenes : ISceneFactory
{
    public QuorvelScenes(LevelCatalog catalog)
    {
        Catalog = catalog;
        GameLayers.Register();
    }

    public LevelCatalog Catalog { get; private set; }

    /// <summary>Builds <paramref name="buildIndex"/> from <paramref name="level"/> from now on (a designer's saved change).</summary>
    public void ReplaceLevel(int buildIndex, LevelFile level) => Catalog = Catalog.WithLevel(buildIndex, level);

    public int SceneCount => Catalog.Scenes.Count;

    public string SceneName(int buildIndex) => Catalog.Scenes[buildIndex].Name;

    public void Build(int buildIndex, Scene scene)
    {
        if (Catalog.Levels[buildIndex] is { } level)
        {
            LevelBuilder.Build(level, scene);
            return;
        }
        var boot = new GameObject("Scene Loader");
        boot.AddComponent<SceneLoader>();
        scene.Add(boot);
    }
}
