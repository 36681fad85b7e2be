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
/// What the window's whole frames allocate, by phase: the bot plays one level from its load to its result screen
/// in a small window (what is drawn, and so allocated, does not follow the window's size), unpaced, on the game's
/// fixed step; each frame is counted from one shown frame to the next, so it holds the simulation, the drawing and
/// the window's own work (<c>bench --window-alloc</c>).
/// </summary>
internal static class WindowAllocationRun
{
    public static FrameSamples Play(LevelCatalog catalog, int buildIndex, ulong seed)
    {
        GameStatics.Reset();
        var pointer = new ScriptedPointer();
        using var runtime = new GameRuntime(EngineServices.InMemory(seed), new QuorvelScenes(catalog), pointer);
        var bot = new AutoplayBot(runtime, pointer, levelsToPlay: 1);
        runtime.Scenes.LoadNow(buildIndex);
        int loads = runtime.Scenes.LoadCount;
        var options = new WindowOptions
        {
            Width = 270, Height = 480, TargetFps = 0, VSync = false, UseMouse = false, Title = "bench",
            FrameLimit = 60 * 60 * 5,
        };
        using var window = DesktopWindow.Open(options, runtime.Services.Log);
        window.FrameTime = static () => 1f / 60f;
        window.StopWhen = () => bot.IsDone || runtime.Scenes.LoadCount != loads;
        window.PoseOverride = transform => runtime.Physics.TryGetInterpolatedPose(transform, out var position, out var rotation)
            ? Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position)
            : null;
        var samples = new FrameSamples();
        var phase = FramePhases.Now();
        int framesInPhase = 0;
        long last = GC.GetAllocatedBytesForCurrentThread();
        long simulationStart = 0, simulation = 0;
        runtime.FrameStarting += () => simulationStart = GC.GetAllocatedBytesForCurrentThread();
        runtime.FrameEnded += () => simulation = GC.GetAllocatedBytesForCurrentThread() - simulationStart;
        window.FrameStarting += _ =>
        {
            var now = FramePhases.Now();
            if (now != phase)
            {
                phase = now;
                framesInPhase = 0;
            }
        };
        window.FrameShown += _ =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            long bytes = now - last;
            if (runtime.Scenes.LoadCount != loads)
                return; // the frame that loads the next level is no frame of this one
            var reached = FramePhases.Now();
            if (reached != phase)
            {
                phase = reached;
                framesInPhase = 0;
            }
            framesInPhase++;
            samples.Add(phase, framesInPhase > FrameSamples.SettlingFrames, 0, bytes, simulation);
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        window.Run(runtime);
        GameStatics.Reset();
        return samples;
    }

    public static void Print(TextWriter o, FrameSamples samples, string level)
    {
        o.WriteLine();
        o.WriteLine($"Allocation per steady frame, by phase (window 270x480, bot playing {level}: whole frames, simulation and drawing; a phase's first {FrameSamples.SettlingFrames} frames left out)");
        o.WriteLine($"  {"phase",-14} {"frames",8} {"B/frame",9} {"frames>0",9} {"max B",8} {"of it the simulation's B/frame",31}");
        foreach (var p in FramePhases.All)
        {
            if (samples.Phases.TryGetValue(p, out var t))
                o.WriteLine($"  {FramePhases.Label(p),-14} {t.SteadyFrames,8} {BenchCommand.F(t.BytesPerFrame, 1),9} {t.AllocatingFrames,9} {t.MaxBytes,8} {BenchCommand.F(t.LibraryBytesPerFrame, 1),31}");
        }
    }
}
