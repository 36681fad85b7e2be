using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// Runs the engine with no window on a fixed frame time, as fast as the CPU allows, with a scripted pointer.
/// Tests, the headless command line and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(ISceneFactory scenes, EngineServices? services = null, RuntimePlatform platform = RuntimePlatform.Desktop, float frameTime = DefaultFrameTime)
    {
        Pointer = new ScriptedPointer { ReportTouches = platform != RuntimePlatform.Desktop };
        Runtime = new GameRuntime(services ?? EngineServices.InMemory(), scenes, Pointer, platform);
        FrameTime = frameTime;
    }

    public GameRuntime Runtime { get; }

    public ScriptedPointer Pointer { get; }

    public float FrameTime { get; set; }

    public Scene? Scene => Runtime.Scenes.ActiveScene;

    public long Frame => Runtime.Clock.FrameCount;

    public void Boot(int buildIndex = 0) => Runtime.Scenes.LoadNow(buildIndex);

    public void RunFrame() => Runtime.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs seconds of frames (rounded up to whole frames).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Presses at a canvas point and runs one frame.</summary>
    public void Press(Vector2 point)
    {
        Pointer.Press(point);
        RunFrame();
    }

    /// <summary>Moves the held pointer and runs one frame.</summary>
    public void MoveTo(Vector2 point)
    {
        Pointer.MoveTo(point);
        RunFrame();
    }

    /// <summary>Releases the pointer and runs one frame.</summary>
    public void Release()
    {
        Pointer.Release();
        RunFrame();
    }

    /// <summary>Press and release at a canvas point, one frame each.</summary>
    public void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>Drags in a straight line over <paramref name="frames"/> frames, from press to release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (int i = 1; i <= frames; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release();
    }

    /// <summary>Presses a game key for one frame and lets it go the next.</summary>
    public void TapKey(InputKeys key)
    {
        Pointer.HoldKeys(key);
        RunFrame();
        Pointer.ReleaseKeys(key);
        RunFrame();
    }

    public void Dispose() => Runtime.Dispose();
}
