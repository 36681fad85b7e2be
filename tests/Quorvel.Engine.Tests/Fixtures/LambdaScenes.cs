using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>A build list whose scenes are built by lambdas, one per build index.</summary>
internal sealed class LambdaScenes(params Action<Scene>[] builds) : ISceneFactory
{
    public int SceneCount => builds.Length;

    public string SceneName(int buildIndex) => $"Scene {buildIndex}";

    public void Build(int buildIndex, Scene scene) => builds[buildIndex](scene);
}
