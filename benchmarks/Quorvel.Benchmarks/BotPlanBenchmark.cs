using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Services;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;
using Quorvel.Game.Player;

namespace Quorvel.Benchmarks;

/// <summary>
/// The bot's plan for one frame on the track of the longest shipped level, in the thick of it: the things near the
/// player read from the look-ahead index, their rows of rewards, the best path through them.
/// </summary>
[MemoryDiagnoser]
public class BotPlanBenchmark
{
    private HeadlessHost _host = null!;
    private TrackSteering _steering = null!;

    [GlobalSetup]
    public void SetUp()
    {
        GameStatics.Reset();
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultContentFolder);
        _host = new HeadlessHost(new QuorvelScenes(catalog), EngineServices.InMemory(seed: 7));
        var bot = new AutoplayBot(_host.Runtime, _host.Pointer, levelsToPlay: 0);
        _steering = (TrackSteering)((PlaySteering)bot.Steering).Track;
        _host.Boot(catalog.Scenes.Count - 1);
        _host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Run);
        _host.RunFrames(600);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    [Benchmark]
    public float? PlanOneFrame() => _steering.FingerX(_host.Scene!, 10.0);
}
