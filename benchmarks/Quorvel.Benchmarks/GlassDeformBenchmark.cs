using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;

namespace Quorvel.Benchmarks;

/// <summary>
/// The cost of shaping the phone glass once, as the bubble area does every frame while the player is in it: the
/// busiest glass any level has (the longest phone, every placed bubble split into three), with the bend and the
/// cell pattern moving and the character's box mask in second place. The budget is a millisecond a frame on one core.
/// </summary>
[MemoryDiagnoser]
public class GlassDeformBenchmark
{
    private HeadlessHost _host = null!;
    private Deformable _glass = null!;
    private SpherifyDeformer[] _bubbles = [];
    private Transform _character = null!;
    private int _frame;

    /// <summary>Bubbles on the glass: the last level's 16 placed bubbles split into three, and 24 split, for room.</summary>
    [Params(48, 72)]
    public int Bubbles { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(new BusiestGlass(Bubbles), EngineServices.InMemory(seed: 7));
        _host.Boot();
        _glass = _host.Scene!.FindObjectOfType<Deformable>()!;
        _bubbles = [.. _glass.GameObject.GetComponentsInChildren<SpherifyDeformer>()];
        _character = _glass.GetComponentInChildren<BoxMaskDeformer>()!.Transform;
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    /// <summary>
    /// One frame of the glass in play: the character (and its box mask) walks on, a bubble is pushed a little, the
    /// cells move, and the glass is shaped in the frame's late step. The frame itself costs a few microseconds.
    /// </summary>
    [Benchmark]
    public void DeformGlass()
    {
        _frame++;
        _character.LocalPosition = new Vector3(0.3f * MathF.Sin(_frame * 0.05f), 0f, -2f + 0.01f * (_frame % 200));
        var bubble = _bubbles[_frame % _bubbles.Length].Transform;
        bubble.LocalPosition += new Vector3((_frame & 1) == 0 ? 0.01f : -0.01f, 0f, 0f);
        _host.RunFrame();
    }

    /// <summary>
    /// The longest glass a level has (the last level's phone: 3.9 by 14.5, corners of 0.45, cells of 0.045: 88 by
    /// 324 = 28,512 vertices), the game's bend at its full -1.6 and its cells moving, a box mask at the character,
    /// and the bubbles spread over it.
    /// </summary>
    private sealed class BusiestGlass(int bubbles) : ISceneFactory
    {
        public const float Width = 3.9f;
        public const float Length = 14.5f;

        public int SceneCount => 1;

        public string SceneName(int buildIndex) => "Busiest glass";

        public void Build(int buildIndex, Scene scene)
        {
            var glass = scene.Add(new GameObject("Glass"));
            glass.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("glass", Quorvel.Engine.Color.White));
            var deformable = glass.AddComponent<Deformable>(d => d.RestMesh = GlassMesh.Create(Width, Length, 0.45f, 0.045f));

            var bend = Child(glass, "Bend", new Vector3(-1.6f, 0f, 0f)).AddComponent<BendDeformer>(b =>
            {
                b.UpdateEveryFrame = true;
                b.AnglePerUnit = 2.5f;
            });
            var noise = Child(glass, "Cells", Vector3.Zero).AddComponent<CellularNoiseDeformer>(n =>
            {
                n.UpdateEveryFrame = true;
                n.Magnitude = 0.018f;
                n.CellSize = 0.5f;
                n.Speed = 0.6f;
            });
            var mask = Child(glass, "Character", new Vector3(0f, 0f, -2f)).AddComponent<BoxMaskDeformer>(m =>
            {
                m.Size = new Vector3(1.2f, 2f, 1.2f);
                m.Mode = BoxMaskMode.Outside;
            });
            deformable.AddDeformer(bend);
            deformable.AddDeformer(mask);
            deformable.AddDeformer(noise);

            // Bubbles on a jittered lattice over the glass, 0.3 to 0.9 across.
            int columns = (int)MathF.Ceiling(MathF.Sqrt(bubbles / 4f));
            int rows = (int)MathF.Ceiling(bubbles / (float)columns);
            for (int i = 0; i < bubbles; i++)
            {
                float u = (i % columns + 0.5f) / columns + 0.1f * MathF.Sin(i * 1.7f);
                float v = (i / columns + 0.5f) / rows + 0.05f * MathF.Cos(i * 2.3f);
                var bubble = Child(glass, $"Bubble {i}", new Vector3((u - 0.5f) * (Width - 0.6f), 0.2f, (v - 0.5f) * (Length - 0.6f)));
                bubble.Transform.LocalScale = new Vector3(0.3f + 0.6f * ((i * 37) % 10) / 10f);
                deformable.AddDeformer(bubble.AddComponent<SpherifyDeformer>(s => s.Factor = 0.5f + 0.05f * (i % 10)));
            }
        }

        private static GameObject Child(GameObject parent, string name, Vector3 position)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            child.Transform.LocalPosition = position;
            return child;
        }
    }
}
