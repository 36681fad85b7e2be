using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Services;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;

namespace Quorvel.Benchmarks;

/// <summary>
/// The cost of one simulated frame of a level being played by the bot, with no drawing: what the game asks of the
/// CPU every 1/60 s on top of the renderer. The budget is well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(2, 5)]
    public int BuildIndex { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        GameStatics.Reset();
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultContentFolder);
        _host = new HeadlessHost(new QuorvelScenes(catalog), EngineServices.InMemory(seed: 7));
        _ = new AutoplayBot(_host.Runtime, _host.Pointer, levelsToPlay: 0);
        _host.Boot(Math.Min(BuildIndex, catalog.Scenes.Count - 1));

        // Past the tap, into the running part of the level.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    [Benchmark]
    public void OneFrame() => _host.RunFrame();
}
