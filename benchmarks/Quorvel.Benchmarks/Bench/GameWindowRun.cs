using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Services;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// What a window loop cost: the time between frames, and what its frames drew on average (meshes gathered, the
/// culled ones among them, labels, text draw calls, triangles of the meshes drawn) and the game time it played.
/// <see cref="Phases"/>, when kept, holds the part of the level each frame time belongs to, index for index.
/// </summary>
internal sealed record WindowLoopResult(List<double> FrameMs, double Meshes, double Labels, double TextDraws, double SimulationMs = 0, double Culled = 0, double Triangles = 0, double GameSeconds = 0, List<FramePhase>? Phases = null)
{
    public double Fps => FrameMs.Count == 0 ? 0 : 1000.0 / FrameMs.Average();

    public double Quantile(double q)
    {
        if (FrameMs.Count == 0)
            return 0;
        var sorted = FrameMs.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>
/// The game in its window with the bot playing a level, as <c>--autoplay</c> does: at the game's own pacing, or
/// unpaced to see what a frame costs. The first second is left out (meshes and textures go to the card then).
/// </summary>
internal static class GameWindowRun
{
    public const int WarmUpFrames = 60;

    /// <param name="fixedStep">Each frame steps the game by this much instead of the time it took (for a picture of a moment).</param>
    /// <param name="screenshot">Where to save the last frame.</param>
    public static WindowLoopResult Play(LevelCatalog catalog, int buildIndex, ulong seed, int frames, bool paced, bool antialiasing = true, float? fixedStep = null, string? screenshot = null)
    {
        GameStatics.Reset();
        var pointer = new ScriptedPointer();
        using var runtime = new GameRuntime(EngineServices.InMemory(seed), new QuorvelScenes(catalog), pointer);
        runtime.Scenes.CollectsAfterLoad = true;
        _ = new AutoplayBot(runtime, pointer, levelsToPlay: 0);
        runtime.Scenes.LoadNow(buildIndex);
        var options = new WindowOptions { TargetFps = paced ? null : 0, Antialiasing = antialiasing, VSync = false, UseMouse = false, FrameLimit = frames + WarmUpFrames, Title = "bench", ScreenshotPath = screenshot };
        using var window = DesktopWindow.Open(options, runtime.Services.Log);
        if (fixedStep is { } step)
            window.FrameTime = () => step;
        window.PoseOverride = transform => runtime.Physics.TryGetInterpolatedPose(transform, out var position, out var rotation)
            ? Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position)
            : null;
        var times = new List<double>();
        var phases = new List<FramePhase>();
        var phase = FramePhase.Shop;
        double meshes = 0, labels = 0, draws = 0, culled = 0, simulation = 0, triangles = 0;
        int seen = 0;
        long simulationStart = 0;
        runtime.FrameStarting += () => simulationStart = BenchClock.Now();
        runtime.FrameEnded += () =>
        {
            if (seen > WarmUpFrames + 1)
                simulation += BenchClock.MicrosecondsSince(simulationStart) / 1000.0;
        };
        long last = 0;
        window.FrameStarting += _ =>
        {
            long now = BenchClock.Now();
            seen++;
            if (seen > WarmUpFrames + 1)
            {
                times.Add(BenchClock.Microseconds(last, now) / 1000.0);
                phases.Add(phase);
                var counts = window.Renderer.LastCounts;
                meshes += counts.Meshes;
                labels += counts.Labels;
                draws += counts.TextDraws;
                culled += counts.Culled;
                triangles += counts.Triangles;
            }
            last = now;
            // The time up to the next frame's start is this frame's: read the phase it plays before the game steps.
            phase = FramePhases.Now();
        };
        window.Run(runtime);
        GameStatics.Reset();
        int n = Math.Max(1, times.Count);
        return new WindowLoopResult(times, meshes / n, labels / n, draws / n, simulation / n, culled / n, triangles / n, runtime.Clock.UnscaledTime, phases);
    }
}
