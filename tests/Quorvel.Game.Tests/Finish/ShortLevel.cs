using Quorvel.Game.Finish;
using Quorvel.Game.Levels;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Finish;

/// <summary>
/// A whole level built by the game's own builder, with a track short enough that the finish run begins a few
/// steps from the start; and ways to look at and shoot its walls.
/// </summary>
internal static class ShortLevel
{
    public const float TrackLength = 10f;

    public static LevelFile File(float trackLength = TrackLength) => new()
    {
        Name = "Short",
        Track = new TrackSection { Length = trackLength },
        Player = new PlayerSection(),
    };

    /// <summary>
    /// A host whose build list is three copies of the short level (so the level flow can go on and loop back to
    /// index 2); <paramref name="save"/> sets the record before the level is built.
    /// </summary>
    public static GameHost Open(Action<PersistData>? save = null, EngineServices? services = null, Action<GameHost>? beforeLoad = null, int buildIndex = 0)
    {
        GameLayers.Register();
        var level = File();
        var game = new GameHost(services, scenes: new LambdaScenes(s => LevelBuilder.Build(level, s), s => LevelBuilder.Build(level, s), s => LevelBuilder.Build(level, s)));
        save?.Invoke(PersistData.Instance);
        beforeLoad?.Invoke(game);
        game.Open(buildIndex);
        return game;
    }

    public static EndGameController Run(this GameHost game) => game.Find<EndGameController>();

    /// <summary>The placed walls, nearest first.</summary>
    public static List<EndGameObstacle> Walls(this GameHost game) =>
        [.. game.Scene.FindObjectsOfType<EndGameObstacle>().OrderBy(w => w.Transform.LocalPosition.Z)];

    /// <summary>Waits until the run has placed all its walls and the end target.</summary>
    public static void PlaceWalls(this GameHost game) => game.Host.RunSeconds(1.4f);

    /// <summary>A bullet appears inside the wall's volume; the next physics step (within two frames) hands it to the wall.</summary>
    public static GameObject Shoot(this GameHost game, EndGameObstacle wall)
    {
        var bullet = new GameObject("Test Bullet") { Layer = GameLayers.Bullet };
        bullet.Transform.Position = wall.Transform.Position + new Vector3(0f, 1f, 0f);
        bullet.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.16f; });
        bullet.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        game.Scene.Add(bullet);
        game.Host.RunFrames(2);
        return bullet;
    }
}
