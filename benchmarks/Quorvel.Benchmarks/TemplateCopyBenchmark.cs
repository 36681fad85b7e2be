using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Scenes;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;
using Quorvel.Game.Levels.Templates;

namespace Quorvel.Benchmarks;

/// <summary>
/// Copying a template, as the game does for every bullet it fires and every coin pop-up it shows: the objects,
/// their components and fields, references inside the copy pointed at the copy.
/// </summary>
[MemoryDiagnoser]
public class TemplateCopyBenchmark
{
    private GameObject _bullet = null!;
    private GameObject _gate = null!;

    [GlobalSetup]
    public void SetUp()
    {
        GameLayers.Register();
        _bullet = BulletTemplate.Create();
        _gate = GateTemplate.Create(new GateGroupObject { Z = 10f, Single = new GateSettings { SkillAmount = 10f } });
    }

    [Benchmark]
    public GameObject CopyBullet() => ObjectCopier.Copy(_bullet);

    [Benchmark]
    public GameObject CopyGateGroup() => ObjectCopier.Copy(_gate);
}
