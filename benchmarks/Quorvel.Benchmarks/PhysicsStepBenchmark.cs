/*
 * Times one physics step on a crowded scene that is built once and then kept running. SetUp boots
 * a HeadlessHost with the BusyTrack scene and runs it for a while, and each call to OneStep
 * advances that same world by one more frame. Nothing is reset between calls, so the state of the
 * bodies carries over from one measurement to the next until CleanUp disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;

namespace Quorvel.Benchmarks;

/// <summary>
/// One physics step of a busy track: 300 static trigger boxes down 150 units of a floor, 60 dynamic capsules and
/// 30 dynamic boxes falling among them, 10 kinematic movers; frames of one fixed step each (0.02 s).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(new BusyTrack(), EngineServices.InMemory(seed: 7), frameTime: 0.02f);
        _host.Boot();
        // 50 frames of 0.02 s make one simulated second, which gives the bodies time to fall
        // before timing begins.
        _host.RunFrames(50);
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    [Benchmark]
    public void OneStep() => _host.RunFrame();

    private sealed class BusyTrack : ISceneFactory
    {
        public int SceneCount => 1;

        public string SceneName(int buildIndex) => "Busy track";

        public void Build(int buildIndex, Scene scene)
        {
            // Centred at y = -0.5 and 1 high, the floor has its top at y = 0; along z it runs from
            // -5 to 155, past both ends of the rows placed below.
            scene.Add(Box("Floor", new Vector3(0f, -0.5f, 75f), new Vector3(8f, 1f, 160f), trigger: false));
            for (int i = 0; i < 300; i++)
                scene.Add(Box($"Trigger {i}", new Vector3((i % 3 - 1) * 2f, 0.6f, i * 0.5f), new Vector3(1.5f, 1.2f, 0.4f), trigger: true));
            for (int i = 0; i < 60; i++)
            {
                var capsule = new GameObject($"Capsule {i}");
                // Five columns from x = -2.4 to 2.4 and three start heights from 1 to 3: i = 7
                // lands at x = 0, y = 2, z = 17.5.
                capsule.Transform.LocalPosition = new Vector3((i % 5 - 2) * 1.2f, 1f + i % 3, i * 2.5f);
                capsule.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.4f; });
                capsule.AddComponent<Rigidbody>();
                scene.Add(capsule);
            }
            for (int i = 0; i < 30; i++)
            {
                var box = Box($"Crate {i}", new Vector3((i % 4 - 1.5f) * 1.5f, 2f, 3f + i * 5f), new Vector3(0.6f), trigger: false);
                box.AddComponent<Rigidbody>();
                scene.Add(box);
            }
            for (int i = 0; i < 10; i++)
            {
                var mover = Box($"Mover {i}", new Vector3(0f, 0.5f, i * 15f), new Vector3(1f), trigger: false);
                mover.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                scene.Add(mover);
            }
        }

        private static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger)
        {
            var obj = new GameObject(name);
            obj.Transform.LocalPosition = position;
            obj.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
            return obj;
        }
    }
}
