using Quorvel.Engine.Services.Testing;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Levels;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;
using Quorvel.Game.Track;

namespace Quorvel.Game.Tests.BubbleArea;

/// <summary>
/// A level built by the game's own builder with a short empty track and a bubble area right after it, laid out as
/// a test asks (spatulas, glasses, bubbles, the remote evolution list, the save's phone number); and ways to throw
/// bucket pickups into the area, walk the player in and put a bubble where the spatula or the ground is.
/// </summary>
internal sealed class AreaGame : IDisposable
{
    public const float TrackLength = 10f;
    public const float Start = 12f;
    public const float End = 24f;

    private AreaGame(GameHost game) => Game = game;

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public BubbleAreaController Area => Game.Find<BubbleAreaController>();

    public PlayerController Player => Game.Find<PlayerController>();

    public RecordingHaptics Haptics => (RecordingHaptics)Game.Services.Haptics;

    /// <summary>Where the glass begins along the track.</summary>
    public static float GlassNearZ => Start + Quorvel.Game.Levels.Templates.PhoneLayout.NearBezel;

    public static LevelFile Level(int spatulas = 6, int glasses = 3, IEnumerable<BubblePlacement>? bubbles = null) => new()
    {
        Name = "Area test",
        Track = new TrackSection { Length = TrackLength },
        Player = new PlayerSection(),
        BubbleArea = new BubbleAreaSection
        {
            Start = Start,
            End = End,
            Spatulas = spatulas,
            Glasses = [.. BubbleAreaDefaults.Glasses().Concat(BubbleAreaDefaults.Glasses()).Concat(BubbleAreaDefaults.Glasses()).Take(glasses)],
            Bubbles = [.. bubbles ?? []],
        },
    };

    public static BubblePlacement Bubble(float x, float z, float scale) => new() { X = x, Z = z, Scale = scale };

    /// <summary>Opens the level; <paramref name="steps"/> is the remote evolution list ("" for the shipped default).</summary>
    public static AreaGame Open(LevelFile? level = null, string steps = "", Action<PersistData>? save = null, IRandom? random = null)
    {
        GameLayers.Register();
        level ??= Level();
        string remote = steps.Length == 0 ? "" : $$"""{"{{BubbleAreaController.EvolutionStepsKey}}": "{{steps}}"}""";
        var services = TestServices.Over(new MemoryStorage(), remote, random: random);
        var game = new GameHost(services, scenes: new LambdaScenes(s => LevelBuilder.Build(level, s), s => LevelBuilder.Build(level, s), s => LevelBuilder.Build(level, s)));
        save?.Invoke(PersistData.Instance);
        game.Open(2);
        return new AreaGame(game);
    }

    /// <summary>A bucket pickup of <paramref name="fill"/> percent appears inside the area's trigger; the next physics step hands it to the area.</summary>
    public GameObject Catch(float fill)
    {
        var pickup = new GameObject("Test Pickup") { Layer = GameLayers.Collectable };
        pickup.Transform.Position = new Vector3(CollectableBucketController.FlightX, CollectableBucketController.FlightY, Start + 1f);
        pickup.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.5f); });
        pickup.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        pickup.AddComponent<CollectableBucketController>(b => b.FillPercentage = fill);
        Game.Scene.Add(pickup);
        Host.RunFrames(2);
        return pickup;
    }

    /// <summary>Starts the run and lets the player walk into the area.</summary>
    public void Enter()
    {
        Game.TapToStart();
        Assert.True(Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.OnBubbleArea, 60 * 10));
    }

    /// <summary>Every bubble under the glass on show, spawned ones included.</summary>
    public List<BubbleController> Bubbles() => Area.Glass!.GameObject.GetComponentsInChildren<BubbleController>();

    /// <summary>The middle of the held spatula's blade, in the world.</summary>
    public Vector3 Blade()
    {
        var spatula = Player.CurrentSpatula!;
        return spatula.Transform.TransformPoint(spatula.GetComponent<BoxCollider>()!.Center);
    }

    /// <summary>Puts a bubble just ahead of the held blade, a little clear of it, and lets the walking spatula meet it.</summary>
    public void Touch(BubbleController bubble)
    {
        var blade = Blade();
        float radius = bubble.GetComponent<CapsuleCollider>()!.Radius * MathF.Max(bubble.Transform.LossyScale.X, bubble.Transform.LossyScale.Z);
        bubble.Transform.Position = new Vector3(blade.X, bubble.Transform.Position.Y, blade.Z + 0.25f + radius);
        bubble.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Assert.True(Host.RunUntil(() => !bubble.IsFree && bubble.IsOnFrontSpatula, 60), "the spatula never met the bubble");
    }

    public void Dispose() => Game.Dispose();
}
