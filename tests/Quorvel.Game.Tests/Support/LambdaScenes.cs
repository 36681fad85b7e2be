namespace Quorvel.Game.Tests.Support;

/// <summary>A build list whose scenes are built by code, for tests that need a scene of their own.</summary>
public sealed class LambdaScenes(params Action<Scene>[] builders) : ISceneFactory
{
    public int SceneCount => builders.Length;

    public string SceneName(int buildIndex) => $"Test {buildIndex}";

    public void Build(int buildIndex, Scene scene) => builders[buildIndex](scene);
}
