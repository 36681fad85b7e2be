using Quorvel.Game.BubbleArea;
using Quorvel.Game.Finish;
using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The bubble area of a level: a trigger over the whole stretch (wide enough to catch the bucket pickups flying
/// beside the track), every phone glass variant (inactive; the area shows one), the row of spatula models turning
/// on a stand at the phone's bottom edge under the spatula bar and its level label, the burst a caught pickup
/// makes, and the exit trigger at the phone's top. Its Z runs from 0 at the area's start.
/// </summary>
internal static class BubbleAreaTemplate
{
    /// <summary>Width of the area's trigger: the track and the pickups' flight line beside it (x = -4.15).</summary>
    public const float TriggerWidth = 9.6f;

    /// <summary>Where along the area the spatula waits and the bar stands: over the phone's bottom edge.</summary>
    public const float StandZ = PhoneLayout.NearBezel / 2f;

    /// <summary>The scale of the spatula models on the stand (they are a little larger than in the hand).</summary>
    public const float ShowcaseScale = 0.17f;

    public static GameObject Create(BubbleAreaSection area)
    {
        var root = new GameObject("Bubble Area");
        root.Transform.Position = new Vector3(0f, 0f, area.Start);
        float length = area.End - area.Start;
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(TriggerWidth, 3f, length);
            c.Center = new Vector3(0f, 1f, length / 2f);
        });
        var controller = root.AddComponent<BubbleAreaController>();

        float glassLength = PhoneLayout.GlassLength(area.Start, area.End);
        float glassCentreZ = PhoneLayout.NearBezel + glassLength / 2f;
        for (int i = 0; i < area.Glasses.Count; i++)
            PhoneTemplate.Create(i, area.Glasses[i], glassLength, glassCentreZ, area.Bubbles).Transform.SetParent(root.Transform, keepWorldPlacement: false);

        AddSpatulaStand(root, area.Spatulas);
        var (bar, label) = AddSpatulaPanel(root);
        controller._spatulaFillBar = bar;
        controller._spatulaLvlText = label;
        controller._bucketExplodeParticle = AddBucketBurst(root);

        var exit = Shapes.Child(root, "Exit", new Vector3(0f, 0f, length + 0.6f));
        exit.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(TrackTemplate.HalfWidth * 2f + 0.4f, 2.4f, 1.2f);
            c.Center = new Vector3(0f, 1.2f, 0f);
        });
        exit.AddComponent<ExitBubbleArea>();
        return root;
    }

    /// <summary>A glowing ring on the phone's bottom edge with the spatula models turning over it, blade up.</summary>
    private static void AddSpatulaStand(GameObject root, int count)
    {
        var stand = Shapes.Child(root, "Spatula Stand", new Vector3(0f, PhoneLayout.GlassHeight, StandZ));
        var glow = new Material("spatula-stand-glow", new Color(1f, 0.88f, 0.35f, 0.8f)) { Shading = ShadingMode.Unlit, Transparent = true };
        var ring = Shapes.Cached("stand-ring", () => Primitives.Torus(0.5f, 0.05f, 32, 8));
        Shapes.Part(stand, "Ring", ring, glow, new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 1f, 0.5f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        var turntable = Shapes.Child(stand, "Turntable", new Vector3(0f, 0.3f, 0f));
        turntable.AddComponent<Spinner>(s => s.Speed = 60f);
        // The models hang from their grip; turned over, the blade stands up, its face toward the coming player. Only the models are children of the
        // holder: a model's level is its place among them.
        var holder = Shapes.Child(turntable, "Spatulas", Vector3.Zero, new Vector3(ShowcaseScale), new Vector3(180f, 0f, 0f));
        for (int level = 1; level <= count; level++)
        {
            var model = SpatulaTemplate.Create(level);
            model.SetActive(false);
            model.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        }

        var sparkles = Shapes.Child(stand, "Evolve Sparkles", new Vector3(0f, 0.9f, 0f)).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.DestroyWhenDone = false;
            // The spatula may evolve again while the last sparkles still fly.
            e.PlaysAtOnce = 3;
            e.Bursts =
            [
                new ParticleBurst
                {
                    Count = 26, SpeedMin = 2f, SpeedMax = 4.5f, SpreadDegrees = 180f, Direction = Vector3.UnitY, Gravity = new Vector3(0f, -2f, 0f),
                    Drag = 1.2f, LifetimeMin = 0.4f, LifetimeMax = 0.8f, StartSize = 0.13f, EndSize = 0f,
                    StartColor = new Color(1f, 0.95f, 0.55f), EndColor = new Color(1f, 0.7f, 0.2f, 0f),
                },
            ];
        });
        stand.AddComponent<Presentation.SpatulaStandLook>(l =>
        {
            l._models = holder.Transform;
            l._turntable = turntable.Transform;
            l._sparkles = sparkles;
        });
    }

    /// <summary>The progress bar toward the next spatula and the spatula's level, floating over the stand.</summary>
    private static (WorldImage Bar, WorldText Label) AddSpatulaPanel(GameObject root)
    {
        var panel = Shapes.Child(root, "Spatula Panel", new Vector3(0f, 2.05f, StandZ));
        var barObject = Shapes.Child(panel, "Spatula Bar", Vector3.Zero);
        var bar = barObject.AddComponent<WorldImage>(i =>
        {
            i.Size = new Vector2(1.7f, 0.24f);
            i.FillAmount = 0f;
            i.Color = new Color(1f, 0.8f, 0.2f);
            i.BackgroundColor = new Color(0.08f, 0.1f, 0.2f, 0.8f);
            i.FrameColor = Color.White;
            i.MinScreenHeight = 22f;
        });
        var labelObject = Shapes.Child(panel, "Spatula Level", new Vector3(0f, 0.36f, 0f));
        var label = labelObject.AddComponent<WorldText>(t =>
        {
            t.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, BubbleAreaController.LevelTextFormat, 1);
            t.FontSize = 0.34f;
            t.Color = Color.White;
            t.MinScreenSize = 34f;
        });
        return (bar, label);
    }

    /// <summary>A splash of cells and sparks where the pickups' flight line meets the area.</summary>
    private static ParticleEmitter AddBucketBurst(GameObject root)
    {
        var burst = Shapes.Child(root, "Bucket Burst", new Vector3(CollectableBucketController.FlightX, CollectableBucketController.FlightY + 0.3f, 0f));
        return burst.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.DestroyWhenDone = false;
            // Buckets caught one after another burst over each other.
            e.PlaysAtOnce = 4;
            e.Bursts =
            [
                new ParticleBurst
                {
                    Count = 18, SpeedMin = 2.5f, SpeedMax = 5f, SpreadDegrees = 70f, Direction = Vector3.UnitY, Gravity = new Vector3(0f, -6f, 0f),
                    LifetimeMin = 0.35f, LifetimeMax = 0.7f, StartSize = 0.14f, EndSize = 0f, StartColor = Palette.Gold, EndColor = Palette.Gold.WithAlpha(0f),
                },
                new ParticleBurst
                {
                    Count = 10, Shape = ParticleShape.Cube, Glow = false, SpeedMin = 1.5f, SpeedMax = 3.5f, SpreadDegrees = 60f, Direction = Vector3.UnitY,
                    Gravity = new Vector3(0f, -8f, 0f), LifetimeMin = 0.4f, LifetimeMax = 0.8f, StartSize = 0.12f, EndSize = 0.04f,
                    StartColor = new Color(0.3f, 0.85f, 1f), EndColor = new Color(0.9f, 1f, 1f, 0f),
                },
            ];
        });
    }
}
