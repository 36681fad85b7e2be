/*
 * Builds a layered phone whose glass is reshaped by deformers and painted by a moving brush. The
 * phone object goes into the scene and its parts hang below it, so moving PhoneCentre carries the
 * body, wallpaper, glass, deformers and brush along. On the glass, PaintableSurface comes first
 * because the renderer's material takes its mask; Deformable holds the rest mesh and is handed the
 * bend, the cells and then the bubbles. After Build, PathMotion moves the brush frame by frame
 * until it reaches its last point.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Deformation;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Material = Quorvel.Engine.Rendering.Material;

namespace Quorvel.Desktop.Demo;

/// <summary>
/// A phone lying on the track, its glass shaped by a bend, moving cells and glossy bubbles, and a brush that wipes
/// a clean strip through the film on it: for looking at the deformers and the paint in the window.
/// </summary>
internal sealed class GlassDemoScene : ISceneFactory
{
    public const float GlassWidth = 3f;
    public const float GlassLength = 6f;
    public const float GlassCorner = 0.4f;
    /// <summary>
    /// Must stay above the wallpaper at 0.245, which itself lies just over the body's top at 0.24;
    /// equal heights would flicker.
    /// </summary>
    public const float GlassHeight = 0.27f;
    public static readonly Vector3 PhoneCentre = new(0f, 0f, 3.4f);

    /// <summary>The bubbles: where on the glass (its local X and Z), how big, how far risen.</summary>
    public static readonly (float X, float Z, float Size, float Bulge)[] Bubbles =
    [
        (-0.75f, -1.6f, 0.7f, 0.7f),
        (0.8f, -1.9f, 0.45f, 0.9f),
        (0.55f, -0.6f, 0.9f, 0.55f),
        (-0.85f, 0.2f, 0.5f, 1f),
        (0.9f, 0.9f, 0.6f, 0.7f),
        (-0.4f, 1.5f, 0.8f, 0.6f),
        (0.35f, 2.2f, 0.4f, 1f),
        (-1f, -2.5f, 0.35f, 0.8f),
    ];

    public int SceneCount => 1;

    public string SceneName(int buildIndex) => "Glass demo";

    public void Build(int buildIndex, Scene scene)
    {
        var camera = new GameObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 6.2f, -1.9f);
        camera.Transform.LocalEulerAngles = new Vector3(52f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 60f, BackgroundColor = DemoScene.Sky, FarClip = 200f });
        scene.Add(camera);

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.97f, 0.9f), Intensity = 1.1f, Ambient = new Color(0.6f, 0.67f, 0.82f) });
        scene.Add(sun);

        Solid(scene, null, "Track", Primitives.Plane(7f, 40f, 1, 8, tileSize: 3f),
            new Material("Track", new Color(0.72f, 0.74f, 0.8f)) { Texture = TextureLibrary.Stripes }, new Vector3(0f, 0f, 10f)).CastsShadow = false;

        var phone = new GameObject("Phone");
        phone.Transform.LocalPosition = PhoneCentre;
        scene.Add(phone);
        // The extra 0.24 leaves a rim of 0.12 around the glass, and a centre at half the body's
        // height rests it on the track.
        Solid(scene, phone, "Body", Primitives.RoundedBox(new Vector3(GlassWidth + 0.24f, 0.24f, GlassLength + 0.24f), 0.11f, 6),
            new Material("Body", new Color(0.12f, 0.13f, 0.2f)), new Vector3(0f, 0.12f, 0f));
        Solid(scene, phone, "Wallpaper", Primitives.Plane(GlassWidth - 0.06f, GlassLength - 0.06f),
            new Material("Wallpaper", new Color(1f, 0.55f, 0.8f)) { Texture = TextureLibrary.Sunburst, Emission = 0.25f }, new Vector3(0f, 0.245f, 0f)).CastsShadow = false;

        var glass = new GameObject("Glass");
        glass.Transform.SetParent(phone.Transform, keepWorldPlacement: false);
        glass.Transform.LocalPosition = new Vector3(0f, GlassHeight, 0f);
        // Takes the same width, length and corner as the rest mesh below, so the painted area and
        // the visible glass have one outline.
        var surface = glass.AddComponent<PaintableSurface>(s =>
        {
            s.Width = GlassWidth;
            s.Length = GlassLength;
            s.CornerRadius = GlassCorner;
        });
        // No Mesh is set here: the glass's shape is given to the Deformable as its RestMesh.
        glass.AddComponent(new MeshRenderer
        {
            SharedMaterial = new Material("Glass", new Color(0f, 0f, 0f, 0.07f)) { Transparent = true, PaintMask = surface.Mask },
            CastsShadow = false,
        });
        var deformable = glass.AddComponent<Deformable>(d => d.RestMesh = GlassMesh.Create(GlassWidth, GlassLength, GlassCorner, 0.045f));

        deformable.AddDeformer(Child(glass, "Bend", new Vector3(-0.5f, 0f, 0f)).AddComponent<BendDeformer>(b => b.UpdateEveryFrame = true));
        deformable.AddDeformer(Child(glass, "Cells", Vector3.Zero).AddComponent<CellularNoiseDeformer>(n =>
        {
            n.UpdateEveryFrame = true;
            n.Magnitude = 0.018f;
            n.CellSize = 0.55f;
            n.Speed = 0.25f;
        }));
        foreach (var (x, z, size, bulge) in Bubbles)
        {
            var bubble = Child(glass, "Bubble", new Vector3(x, 0f, z));
            // Flattened to 0.7 of its width: the first bubble is 0.7 across the glass and 0.49
            // along its height.
            bubble.Transform.LocalScale = new Vector3(size, size * 0.7f, size);
            deformable.AddDeformer(bubble.AddComponent<SpherifyDeformer>(s => s.Factor = bulge));
        }

        // The brush sweeps an S across the near half of the glass, once, and rests.
        var wiper = Child(glass, "Wiper", new Vector3(-1.1f, 0.05f, -2.6f));
        // Centred 0.05 above the flat glass, a sphere of radius 0.32 cuts it in a circle about
        // 0.63 across, the width of the strip. The path below is about 7.5 long, so at speed 3.2
        // the sweep takes some 2.4 seconds.
        wiper.AddComponent<PaintSphere>(p => p.Radius = 0.32f);
        wiper.AddComponent(new PathMotion
        {
            Points = [new(-1.1f, 0.05f, -2.6f), new(1.05f, 0.05f, -2.2f), new(1f, 0.05f, -1.2f), new(-1.05f, 0.05f, -0.7f), new(-0.9f, 0.05f, 0.4f), new(0.2f, 0.05f, 0.6f)],
            Speed = 3.2f,
        });
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>
    /// With a parent, the position is local to it: keepWorldPlacement false keeps the local values
    /// set before the parent was. Only parentless objects are added to the scene directly. Returns
    /// the renderer, so callers can turn off its shadow.
    /// </summary>
    private static MeshRenderer Solid(Scene scene, GameObject? parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        if (parent is null)
            scene.Add(obj);
        else
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return renderer;
    }
}

/// <summary>Moves its object along a line of local positions at a steady speed, once, and stays at the end.</summary>
internal sealed class PathMotion : Component
{
    /// <summary>
    /// Distance covered since the start; it is not reset, so new Points would be entered at this
    /// distance, not at their beginning.
    /// </summary>
    private float _travelled;

    /// <summary>
    /// In the parent's local space. Empty leaves the object where it is; a single point holds it
    /// there.
    /// </summary>
    public Vector3[] Points { get; set; } = [];

    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Finds the place afresh from the total distance, taking off whole segments until the rest
    /// fits in one, so a long frame can pass several corners without losing distance. On the
    /// wiper's path, 2.88 travelled less the first 2.19 leaves 0.69 of the second segment, which is
    /// 1.0 long.
    /// </summary>
    protected override void OnFrame()
    {
        _travelled += Speed * Time.DeltaTime;
        float left = _travelled;
        for (int i = 1; i < Points.Length; i++)
        {
            float length = Vector3.Distance(Points[i - 1], Points[i]);
            if (left <= length)
            {
                // Two equal points give a length of 0; taking 1 then avoids 0 / 0, which would put
                // NaN in the position.
                Transform.LocalPosition = Vector3.Lerp(Points[i - 1], Points[i], length > 0f ? left / length : 1f);
                return;
            }
            left -= length;
        }
        if (Points.Length > 0)
            Transform.LocalPosition = Points[^1];
    }
}
