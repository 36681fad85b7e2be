using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// What the drawing tests share: a game on one scene built by the test, and a short unpaced run of the window
/// at the phone size that ends in a screenshot.
/// </summary>
internal static class ShotRun
{
    /// <summary>Window options for <paramref name="frames"/> unpaced frames, the last one saved to <paramref name="screenshot"/>.</summary>
    public static WindowOptions Options(string screenshot, long frames = 3, int width = 540, int height = 960) => new()
    {
        Width = width,
        Height = height,
        FrameLimit = frames,
        ScreenshotPath = screenshot,
        TargetFps = 0,
        VSync = false,
        UseMouse = false,
    };

    /// <summary>A game with in-memory services whose first scene is loaded from <paramref name="scene"/>.</summary>
    public static GameRuntime Boot(ISceneFactory scene)
    {
        var runtime = new GameRuntime(EngineServices.InMemory(), scene, new ScriptedPointer());
        runtime.Scenes.LoadNow(0);
        return runtime;
    }

    /// <summary>A game whose only scene is what <paramref name="build"/> puts in it.</summary>
    public static GameRuntime Boot(string name, Action<Scene> build) => Boot(new BuiltScene(name, build));

    private sealed class BuiltScene(string name, Action<Scene> build) : ISceneFactory
    {
        public int SceneCount => 1;

        public string SceneName(int buildIndex) => name;

        public void Build(int buildIndex, Scene scene) => build(scene);
    }
}
