using System.Numerics;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Deformation;

/// <summary>A headless engine with one glass of 2 by 4 on the origin, a deformable with a renderer, and helpers to add deformers to it.</summary>
internal sealed class GlassFixture : IDisposable
{
    public const float Width = 2f;
    public const float Length = 4f;

    public GlassFixture(Action<GameObject>? configureGlass = null)
    {
        Host = TestHost.Boot(scene =>
        {
            var glass = scene.AddObject("Glass");
            glass.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("glass", Color.White));
            glass.AddComponent<Deformable>(d => d.RestMesh = GlassMesh.Create(Width, Length, 0.3f, 0.05f));
            configureGlass?.Invoke(glass);
        });
        Glass = Host.Scene!.Roots[0];
        Deformable = Glass.GetComponent<Deformable>()!;
    }

    public HeadlessHost Host { get; }

    public GameObject Glass { get; }

    public Deformable Deformable { get; }

    public Mesh Mesh => Deformable.Mesh!;

    /// <summary>A deformer on a new child of the glass at a local position and scale, listed at the end.</summary>
    public T Add<T>(Vector3 position, float scale = 1f, Action<T>? configure = null, bool list = true) where T : Deformer, new()
    {
        var obj = Glass.AddChild(typeof(T).Name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(scale);
        var deformer = obj.AddComponent<T>(d => configure?.Invoke(d));
        if (list)
            Deformable.AddDeformer(deformer);
        return deformer;
    }

    /// <summary>The height of the shaped surface at the vertex nearest to (x, z) of the rest glass.</summary>
    public float HeightAt(float x, float z) => Mesh.Positions[NearestVertex(x, z)].Y;

    public Vector3 NormalAt(float x, float z) => Mesh.Normals[NearestVertex(x, z)];

    public int NearestVertex(float x, float z)
    {
        var rest = Deformable.RestMesh!.Positions;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < rest.Length; i++)
        {
            float d = (rest[i].X - x) * (rest[i].X - x) + (rest[i].Z - z) * (rest[i].Z - z);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public void Dispose() => Host.Dispose();
}
