using Quorvel.Engine.Hosting;
using Quorvel.Engine.Services;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;

namespace Quorvel.Benchmarks.Bench;

/// <summary>What one level played headless by the bot cost, frame by frame.</summary>
internal sealed record HeadlessLevelResult(int BuildIndex, string Name, long Frames, double GameSeconds, double WallSeconds, double BuildMilliseconds, FrameSamples Samples)
{
    /// <summary>Wall time over game time: 1/200 means a second of play takes 5 ms.</summary>
    public double TimeRatio => GameSeconds <= 0 ? 0 : WallSeconds / GameSeconds;

    /// <summary>The same level played several times: frames, times and samples added up, the slowest build kept.</summary>
    public static HeadlessLevelResult Pool(IReadOnlyList<HeadlessLevelResult> plays)
    {
        if (plays.Count == 1)
            return plays[0];
        var samples = new FrameSamples();
        foreach (var play in plays)
            samples.AddAll(play.Samples);
        var first = plays[0];
        return new HeadlessLevelResult(first.BuildIndex, first.Name, plays.Sum(p => p.Frames), plays.Sum(p => p.GameSeconds), plays.Sum(p => p.WallSeconds), plays.Max(p => p.BuildMilliseconds), samples);
    }
}

/// <summary>
/// Plays one level from a fresh save with the bot on the headless host, as <c>--headless --autoplay</c> does, and
/// times and weighs every frame (allocation is read on this thread around each frame).
/// </summary>
internal static class HeadlessLevelRun
{
    public static HeadlessLevelResult Play(LevelCatalog catalog, int buildIndex, ulong seed, AllocationSampler? sampler = null, float? trackUntil = null)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(new QuorvelScenes(catalog), EngineServices.InMemory(seed));
        host.Runtime.BuildsRenderGeometry = false;
        host.Runtime.Scenes.CollectsAfterLoad = true;
        var bot = new AutoplayBot(host.Runtime, host.Pointer, levelsToPlay: 1);
        long buildStart = BenchClock.Now();
        host.Boot(buildIndex);
        double buildMs = BenchClock.MicrosecondsSince(buildStart) / 1000.0;

        var samples = new FrameSamples();
        var phase = FramePhases.Now();
        int framesInPhase = 0;
        int loads = host.Runtime.Scenes.LoadCount;
        double startTime = host.Runtime.Clock.Time;
        long wallStart = BenchClock.Now();
        long frames = 0;
        while (!bot.IsDone && frames < 60 * 60 * 15)
        {
            var now = FramePhases.Now();
            if (now != phase)
            {
                phase = now;
                framesInPhase = 0;
            }
            if (framesInPhase >= FrameSamples.SettlingFrames)
                sampler?.Start();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long libraryBefore = host.Runtime.Physics.LibraryAllocatedBytes;
            long before = BenchClock.Now();
            host.RunFrame();
            long after = BenchClock.Now();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            long libraryBytes = host.Runtime.Physics.LibraryAllocatedBytes - libraryBefore;
            sampler?.Stop();
            bool loaded = host.Runtime.Scenes.LoadCount != loads;
            if (loaded)
                break; // The level is over: the frame that loads the next one is no frame of it.
            frames++;
            // A frame in which the next phase began (the run started, the bubble area was reached) is that phase's
            // first frame: it sets the phase up, as the frames after it do.
            var reached = FramePhases.Now();
            if (reached != phase)
            {
                phase = reached;
                framesInPhase = 0;
            }
            framesInPhase++;
            bool beforeUntil = trackUntil is { } until && host.Runtime.Physics.Focus is { } player && player.Position.Z < until;
            samples.Add(phase, framesInPhase > FrameSamples.SettlingFrames, BenchClock.Microseconds(before, after), bytes, libraryBytes, beforeUntil);
        }
        double wall = BenchClock.MicrosecondsSince(wallStart) / 1e6;
        double game = host.Runtime.Clock.Time - startTime;
        GameStatics.Reset();
        return new HeadlessLevelResult(buildIndex, catalog.Scenes[buildIndex].Name, frames, game, wall, buildMs, samples);
    }
}
