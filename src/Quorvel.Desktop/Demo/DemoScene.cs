/*
 * Composes the showroom from primitive meshes in code, when a runtime loads scene 0. Build runs
 * one helper per group of objects; they share nothing but the scene they add to, so a group can be
 * changed or dropped alone. Solid makes the mesh objects, adds them to the scene and returns them,
 * which lets a caller then turn off shadows, set a parent or attach motion. Depth runs along +Z
 * from the camera at -3: lane shapes near 2, coins and strip between 4 and 9, the gate at 10, the
 * wall at 22.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Desktop.Demo;

/// <summary>
/// A small showroom of the renderer: a striped track under a sky, shapes in the three lanes, a gate with labels,
/// coins, a speed strip and a wooden wall, and a start screen of widgets. For looking at while the renderer is built.
/// </summary>
internal sealed class DemoScene : ISceneFactory
{
    public static readonly Color Sky = new(0.55f, 0.79f, 0.97f);

    /// <summary>The red ball's lane, right of the centre; the window test looks for it there.</summary>
    public const float RightLane = 1.5f;

    public static readonly Color BallRed = new(0.95f, 0.2f, 0.25f);

    /// <summary>
    /// One scene, so 0 is the index to load; SceneName and Build ignore the index they are given.
    /// </summary>
    public int SceneCount => 1;

    public string SceneName(int buildIndex) => "Demo";

    public void Build(int buildIndex, Scene scene)
    {
        AddCamera(scene);
        AddSun(scene);
        AddTrack(scene);
        AddLaneShapes(scene);
        AddGate(scene, 10f);
        AddCoins(scene);
        AddSpeedStrip(scene);
        AddWall(scene, 22f);
        DemoHud.Build(scene);
    }

    /// <summary>
    /// Looking down 34.52 degrees from 4.79 up, the middle of the view meets the ground about 7
    /// ahead, near z = 4. FarClip must stay beyond the track's end at z = 250.
    /// </summary>
    private static void AddCamera(Scene scene)
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 4.79f, -3f);
        camera.Transform.LocalEulerAngles = new Vector3(34.52f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 60f, BackgroundColor = Sky, FarClip = 300f });
        scene.Add(camera);
    }

    private static void AddSun(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, 28f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.05f, Ambient = new Color(0.58f, 0.66f, 0.82f) });
        scene.Add(sun);
    }

    /// <summary>
    /// Shifting the centre to length / 2 - 10 = 120 makes the track run from z = -10, behind the
    /// camera, to 250, whatever part of that is in view.
    /// </summary>
    private static void AddTrack(Scene scene)
    {
        const float length = 260f;
        var track = Solid(scene, "Track", Primitives.Plane(6f, length, 1, 40, tileSize: 3f),
            new Material("Track", new Color(0.7f, 0.72f, 0.78f)) { Texture = TextureLibrary.Stripes },
            new Vector3(0f, 0f, length / 2f - 10f));
        track.GetComponent<MeshRenderer>()!.CastsShadow = false;

        var railMesh = Primitives.RoundedBox(new Vector3(0.36f, 0.36f, length), 0.12f);
        var rail = new Material("Rail", new Color(1f, 0.62f, 0.72f));
        // A rail is 0.36 wide, so a centre at 3.18 puts its inner face at 3.0, flush with the edge
        // of the 6-wide track. Change the widths together.
        foreach (float side in new[] { -3.18f, 3.18f })
            Solid(scene, "Rail", railMesh, rail, new Vector3(side, 0.1f, length / 2f - 10f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
    }

    private static void AddLaneShapes(Scene scene)
    {
        Solid(scene, "Blue Box", Primitives.RoundedBox(new Vector3(1f), 0.18f),
            new Material("Blue", new Color(0.25f, 0.52f, 0.98f)), new Vector3(-RightLane, 0.5f, 2.2f));

        // A little runner in the middle lane: a capsule body with a round head and a visor.
        var runner = Solid(scene, "Runner", Primitives.Capsule(0.34f, 1.1f),
            new Material("Runner", new Color(1f, 0.72f, 0.18f)), new Vector3(0f, 0.55f, 1.6f));
        // Solid places the head at zero in the scene; the offset set after parenting counts from
        // the runner's centre. At 0.55 + 0.78 = 1.33 up, the head's underside sinks slightly into
        // the body, leaving no gap.
        var head = Solid(scene, "Head", Primitives.Sphere(0.3f), new Material("Head", new Color(1f, 0.86f, 0.66f)), Vector3.Zero);
        head.Transform.SetParent(runner.Transform, keepWorldPlacement: false);
        head.Transform.LocalPosition = new Vector3(0f, 0.78f, 0f);
        var visor = Solid(scene, "Visor", Primitives.RoundedBox(new Vector3(0.42f, 0.14f, 0.2f), 0.06f),
            new Material("Visor", new Color(0.15f, 0.2f, 0.35f)), Vector3.Zero);
        visor.Transform.SetParent(head.Transform, keepWorldPlacement: false);
        visor.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.2f);

        Solid(scene, "Red Ball", Primitives.Sphere(0.5f, 32, 20), new Material("Red", BallRed), new Vector3(RightLane, 0.5f, 2.2f));
    }

    private static void AddGate(Scene scene, float z)
    {
        var post = Primitives.Cylinder(0.12f, 2.4f);
        var postMaterial = new Material("Post", new Color(0.95f, 0.95f, 1f));
        var panel = Primitives.RoundedBox(new Vector3(2.5f, 1.9f, 0.08f), 0.04f);
        (float X, Color Colour, string Text)[] halves =
        [
            (-1.5f, new Color(0.2f, 0.55f, 1f, 0.5f), "+10\nFIRE RATE"),
            (1.5f, new Color(1f, 0.25f, 0.35f, 0.5f), "-5\nRANGE"),
        ];
        foreach (var (x, colour, text) in halves)
        {
            // Posts 1.3 either side of the half's centre overlap the ends of the 2.5-wide panel:
            // for x = -1.5 they stand at -2.8 and -0.2, while the glass spans -2.75 to -0.25.
            Solid(scene, "Gate Post", post, postMaterial, new Vector3(x - 1.3f, 1.2f, z));
            Solid(scene, "Gate Post", post, postMaterial, new Vector3(x + 1.3f, 1.2f, z));
            var glass = Solid(scene, "Gate Glass", panel, new Material("Glass", colour) { Transparent = true, Emission = 0.25f }, new Vector3(x, 1.25f, z));
            glass.GetComponent<MeshRenderer>()!.CastsShadow = false;
            var label = new GameObject("Gate Label");
            // Nearer the camera than the glass, whose front face is at z - 0.04, so the panel does
            // not cover the text.
            label.Transform.LocalPosition = new Vector3(x, 1.45f, z - 0.1f);
            label.AddComponent(new WorldText { Text = text, FontSize = 0.42f });
            scene.Add(label);
        }
    }

    private static void AddCoins(Scene scene)
    {
        var coin = Primitives.Cylinder(0.32f, 0.08f, 32);
        var gold = new Material("Gold", new Color(1f, 0.95f, 0.8f)) { Texture = TextureLibrary.Coin, Emission = 0.15f };
        for (int i = 0; i < 4; i++)
        {
            var obj = Solid(scene, "Coin", coin, gold, new Vector3(-RightLane, 0.55f, 4.6f + i * 1.1f));
            // The right-hand turn applies first: it tips the upright cylinder onto its edge, then
            // the yaw staggers the coins at 0, 25, 50 and 75 degrees. Swapped, the yaw would only
            // turn each coin about its own axis.
            obj.Transform.LocalRotation = Rotation.Yaw(i * 25f) * Rotation.FromEuler(90f, 0f, 0f);
            obj.AddComponent(new Spin { DegreesPerSecond = 140f });
        }
    }

    private static void AddSpeedStrip(Scene scene)
    {
        // Lifted 0.012 above the track, since two surfaces at the same height would flicker
        // through each other.
        var strip = Solid(scene, "Speed Strip", Primitives.Plane(1.8f, 4.2f, 1, 1, tileSize: 1.8f),
            new Material("Speed", new Color(0.3f, 1f, 0.55f)) { Texture = TextureLibrary.Arrows, Shading = ShadingMode.Unlit },
            new Vector3(RightLane, 0.012f, 6.6f));
        strip.GetComponent<MeshRenderer>()!.CastsShadow = false;
        strip.AddComponent(new ScrollTexture { Speed = new Vector2(0f, -1.2f) });
    }

    private static void AddWall(Scene scene, float z)
    {
        var plank = Primitives.RoundedBox(new Vector3(1.9f, 0.5f, 0.3f), 0.06f);
        var wood = new Material("Wood", Color.White) { Texture = TextureLibrary.Wood };
        // Steps slightly larger than a plank leave seams: 0.02 between rows, 0.05 between columns.
        // The wall reaches 2.9 either side, inside the track's 3, and its top is at 2.08.
        for (int row = 0; row < 4; row++)
        {
            for (int lane = -1; lane <= 1; lane++)
                Solid(scene, "Plank", plank, wood, new Vector3(lane * 1.95f, 0.27f + row * 0.52f, z));
        }
        var number = new GameObject("Wall Number");
        number.Transform.LocalPosition = new Vector3(0f, 2.6f, z - 0.3f);
        // A fixed text: it does not follow the number of planks built above.
        number.AddComponent(new WorldText { Text = "12", FontSize = 0.8f, Color = new Color(1f, 0.9f, 0.3f) });
        scene.Add(number);
    }

    private static GameObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        scene.Add(obj);
        return obj;
    }
}
