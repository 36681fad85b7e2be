using System.Globalization;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Levels;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Track;

/// <summary>
/// A level made from a few track objects written as in a level file, read by the level reader and built by the
/// level builder with the player standing at the start line. Bullets can be fired and a stand-in for the player's
/// volume walked through the objects by hand, so contacts go through the physics.
/// </summary>
internal sealed class TrackGame : IDisposable
{
    private TrackGame(LevelFile level, bool drawn)
    {
        GameStatics.Reset();
        Services = EngineServices.InMemory();
        // The level stands at the first level index, so that moving on to the next level plays it again.
        Action<Scene> build = scene => LevelBuilder.Build(level, scene);
        Host = new HeadlessHost(new LambdaScenes(build, build, build), Services);
        Host.Runtime.BuildsRenderGeometry = drawn;
        Host.Boot(SceneIndices.FirstLevel);
    }

    public HeadlessHost Host { get; }

    public EngineServices Services { get; }

    public Scene Scene => Host.Scene!;

    public RecordingHaptics Haptics => (RecordingHaptics)Services.Haptics;

    /// <summary>A level whose "objects" member is <paramref name="objectsJson"/>; not <paramref name="drawn"/>, as a headless run plays it.</summary>
    public static TrackGame With(string objectsJson, float length = 100f, string player = "{}", bool drawn = true)
    {
        string text = $$"""{ "name": "Test", "track": { "length": {{length.ToString(CultureInfo.InvariantCulture)}} }, "player": {{player}}, "objects": {{objectsJson}} }""";
        var errors = new List<LevelError>();
        var level = LevelReader.ReadLevel("test.json", text, errors) ?? throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
        return new TrackGame(level, drawn);
    }

    public T Find<T>() where T : class => Scene.FindObjectOfType<T>() ?? throw new InvalidOperationException($"The scene holds no {typeof(T).Name}.");

    public List<T> FindAll<T>() where T : class => Scene.FindObjectsOfType<T>();

    public void TapToStart() => Host.Tap(Autoplay.AutoplayBot.StartTapPoint);

    /// <summary>A bullet like the player's, from (x, y, z) flying <paramref name="range"/> along the track.</summary>
    public GameObject Fire(float x, float z = 0f, float y = 1f, float range = 40f)
    {
        var bullet = BulletTemplate.Create();
        bullet.Transform.Position = new Vector3(x, y, z);
        Scene.Add(bullet);
        bullet.GetComponent<BulletController>()!.Shoot(range);
        return bullet;
    }

    /// <summary>Fires a bullet and runs until it has hit something (and is gone) or flown its range; true if it hit.</summary>
    public bool FireAndWait(float x, float z = 0f, float y = 1f, float range = 40f)
    {
        var bullet = Fire(x, z, y, range);
        Host.RunUntil(() => bullet.IsDestroyed, 240);
        return bullet.IsDestroyed && !ReachedEnd(bullet, z + range);
    }

    public GameRuntime Runtime => Host.Runtime;

    /// <summary>A stand-in for the player's volume (layer 8) at (x, 0, z), moved only by <see cref="Walk"/>.</summary>
    public GameObject Probe(float x, float z)
    {
        var probe = new GameObject("Probe") { Layer = GameLayers.Player };
        probe.Transform.Position = new Vector3(x, 0f, z);
        probe.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.32f; c.Height = 1.5f; c.Center = new Vector3(0f, 0.75f, 0f); });
        probe.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        return Scene.Add(probe);
    }

    /// <summary>Moves an object along the track to <paramref name="z"/> at <paramref name="speed"/> units a second.</summary>
    public void Walk(GameObject obj, float z, float speed = 7f)
    {
        var step = speed * Host.FrameTime;
        while (MathF.Abs(obj.Transform.Position.Z - z) > 1e-4f)
        {
            var p = obj.Transform.Position;
            obj.Transform.Position = p with { Z = p.Z < z ? MathF.Min(z, p.Z + step) : MathF.Max(z, p.Z - step) };
            Host.RunFrame();
        }
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }

    // A bullet that flew its whole range is destroyed by its own tween at the range's end.
    private static bool ReachedEnd(GameObject bullet, float endZ) => MathF.Abs(bullet.Transform.Position.Z - endZ) < 1e-3f;
}
