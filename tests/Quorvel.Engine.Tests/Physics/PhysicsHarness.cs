/*
 * Boots a headless host on an empty scene and gives physics tests short ways to fill it and step
 * it. The shape builders each make an object, place it, add a collider and pass it to Finish,
 * which adds the contact log and perhaps a Rigidbody before the object enters the scene. Tests
 * then call RunSteps and read transforms, bodies or logs. Disposing the harness disposes the host.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// A headless engine on an empty scene whose frames last exactly one physics step, with builders for the few kinds
/// of objects the physics tests place.
/// </summary>
internal sealed class PhysicsHarness : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsHarness(float frameTime = Step)
    {
        // The frame time is fixed for the harness's life; a value other than Step breaks the match
        // of one frame to one step.
        Host = new HeadlessHost(new EmptyScene(), frameTime: frameTime);
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public PhysicsWorld Physics => Host.Runtime.Physics;

    public Scene Scene => Host.Scene!;

    /// <summary>
    /// Counts frames, not steps: with 1/60 s frames, six calls of one frame cover 0.1 s, which is
    /// five steps.
    /// </summary>
    public void RunSteps(int count) => Host.RunFrames(count);

    public GameObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, int layer = 0, Motion motion = Motion.Static)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.AddComponent<BoxCollider>(c =>
        {
            // Size is the full edge length, so the default unit cube reaches 0.5 from its centre.
            c.Size = size ?? Vector3.One;
            c.IsTrigger = trigger;
        });
        return Finish(obj, motion);
    }

    public GameObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0, Motion motion = Motion.Static)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
        return Finish(obj, motion);
    }

    public GameObject Capsule(string name, Vector3 position, float radius, float height, bool trigger = false, int layer = 0, Motion motion = Motion.Static)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.IsTrigger = trigger;
        });
        return Finish(obj, motion);
    }

    /// <summary>A wide static floor whose top face lies at y = 0.</summary>
    public GameObject Floor(int layer = 0) => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), layer: layer);

    public void Dispose() => Host.Dispose();

    private GameObject Finish(GameObject obj, Motion motion)
    {
        obj.AddComponent<ContactLog>();
        // A static object gets no Rigidbody at all, so tests may ask for one only on kinematic or
        // dynamic objects.
        if (motion != Motion.Static)
            obj.AddComponent<Rigidbody>(rb => rb.IsKinematic = motion == Motion.Kinematic);
        // Added last, so the object enters the scene with its place, layer, collider and body
        // already set.
        return Scene.Add(obj);
    }

    private sealed class EmptyScene : ISceneFactory
    {
        public int SceneCount => 1;

        public string SceneName(int buildIndex) => "Physics test";

        public void Build(int buildIndex, Scene scene)
        {
        }
    }
}

/// <summary>How a test object moves: placed only, after its transform, or by the physics.</summary>
public enum Motion
{
    Static,
    Kinematic,
    Dynamic,
}
