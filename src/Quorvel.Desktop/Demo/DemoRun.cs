using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;

namespace Quorvel.Desktop.Demo;

/// <summary>Starts the renderer's demo scene in an engine and, when asked, in the window.</summary>
internal static class DemoRun
{
    /// <summary>An engine with the demo scene loaded; its pointer is a script until a window feeds it the mouse.</summary>
    public static GameRuntime CreateRuntime(EngineServices? services = null, ISceneFactory? scene = null)
    {
        var runtime = new GameRuntime(services ?? EngineServices.InMemory(), scene ?? new DemoScene(), new ScriptedPointer());
        runtime.Scenes.LoadNow(0);
        return runtime;
    }

    public static WindowRunResult Run(WindowOptions options, EngineServices services, ISceneFactory? scene = null)
    {
        using var runtime = CreateRuntime(services, scene);
        return DesktopWindow.Run(runtime, options);
    }
}
