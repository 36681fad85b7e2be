using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// A gate group: one gate or a pair (left first, right second) under one trigger volume. Each gate is a framed pane
/// of tinted glass with its amount and skill name; a locked gate is boarded up with wooden planks and shows a lock
/// bar above it.
/// </summary>
internal static class GateTemplate
{
    public const float Height = 2.1f;
    public const float PairGateWidth = 2.1f;
    public const float PairGateX = 1.1f;
    public const float SingleGateWidth = 1.6f;

    /// <summary>Labels farther from the camera than this fade out, so the far track stays uncluttered.</summary>
    public const float LabelDistance = 24f;

    /// <summary>Labels nearer the camera than this fade out: the character is about to run through them.</summary>
    public const float LabelNearDistance = 4.6f;

    /// <summary>
    /// Depth of the group's trigger volume along the track. Volumes are tested at each physics step, and a bullet
    /// covers up to a unit between two steps (two frames at 60 per second), so a thinner volume could miss it.
    /// </summary>
    public const float VolumeDepth = 1.2f;

    public static GameObject Create(GateGroupObject entry)
    {
        var group = new GameObject(entry.Single is null ? "Gate Pair" : "Gate");
        group.Transform.LocalPosition = new Vector3(entry.X, 0f, entry.Z);
        var controller = group.AddComponent<GateGroupController>();
        Movement.Apply(controller, entry);

        float groupWidth;
        if (entry.Single is { } single)
        {
            AddGate(group, "Gate", single, 0f, SingleGateWidth);
            groupWidth = SingleGateWidth;
        }
        else
        {
            // The left gate must be the first child and the right gate the second: the group routes by child index.
            AddGate(group, "Left Gate", entry.Left!, -PairGateX, PairGateWidth);
            AddGate(group, "Right Gate", entry.Right!, PairGateX, PairGateWidth);
            groupWidth = PairGateX * 2f + PairGateWidth;
        }
        group.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(groupWidth, Height + 0.3f, VolumeDepth);
            c.Center = new Vector3(0f, (Height + 0.3f) / 2f, 0f);
        });
        return group;
    }

    private static void AddGate(GameObject group, string name, GateSettings entry, float x, float width)
    {
        var gate = Shapes.Child(group, name, new Vector3(x, 0f, 0f));
        var controller = gate.AddComponent<GateController>();
        controller._skillType = entry.SkillType;
        controller._skillAmount = entry.SkillAmount;
        controller._woodenLockAmount = entry.WoodenLockAmount;

        var frame = new Material("gate-frame", GateController.PositiveFrame);
        var pane = new Material("gate-pane", GateController.PositivePanel)
        {
            Texture = TextureLibrary.Glass,
            Transparent = true,
            Emission = 0.3f,
        };
        var body = Shapes.Child(gate, "Frame", Vector3.Zero);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = TrackShapes.Gate(width, Height);
        renderer.SharedMaterials = [frame, pane];
        controller._gateMesh = renderer;

        var amount = Shapes.Child(gate, "Amount", new Vector3(0f, Height * 0.6f, -0.12f));
        controller._skillAmountText = amount.AddComponent<WorldText>(t =>
        {
            t.FontSize = 0.62f;
            t.MinScreenSize = 34f;
            t.MaxDistance = LabelDistance;
            t.MinDistance = LabelNearDistance;
        });
        var skill = Shapes.Child(gate, "Skill", new Vector3(0f, Height * 0.36f, -0.12f));
        controller._skillNameText = skill.AddComponent<WorldText>(t =>
        {
            t.FontSize = 0.3f;
            t.MinScreenSize = 22f;
            t.MaxDistance = LabelDistance;
            t.MinDistance = LabelNearDistance;
            t.Color = new Color(1f, 1f, 0.92f);
        });

        controller._woodenHolder = AddPlanks(gate, width, Math.Max(1, entry.Planks)).Transform;
        controller._lockFillBar = AddLockDisplay(gate);
    }

    /// <summary>The wooden lock: boards across the pane, hidden and fixed in place until a locked gate shows them.</summary>
    private static GameObject AddPlanks(GameObject gate, float width, int count)
    {
        var holder = Shapes.Child(gate, "Planks", Vector3.Zero);
        holder.SetActive(false);
        var wood = new Material("plank", Color.White) { Texture = TextureLibrary.Wood, TextureScale = new Vector2(width / 1.4f, 0.25f) };
        const float bottom = 0.22f;
        float top = Height - 0.26f;
        float pitch = (top - bottom) / count;
        float boardHeight = MathF.Min(pitch * 0.84f, 0.34f);
        var size = new Vector3(width + 0.06f, boardHeight, 0.08f);
        var mesh = Shapes.Cached($"plank-{size.X:0.###}x{size.Y:0.###}", () => Primitives.RoundedBox(size, 0.025f, 2));
        // Boards go from the top down: the lock breaks from the top.
        for (int i = 0; i < count; i++)
        {
            float y = top - pitch * (i + 0.5f);
            float tilt = (i % 2 == 0 ? 1f : -1f) * (2f + 1.5f * (i % 3));
            var plank = Shapes.Child(holder, $"Plank {i}", new Vector3((i % 2 == 0 ? 0.03f : -0.03f), y, -0.17f), localEuler: new Vector3(0f, 0f, tilt));
            Shapes.AddRenderer(plank, mesh, wood);
            plank.AddComponent<BoxCollider>(c => c.Size = size);
            plank.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = true;
                r.Mass = 1f;
                // A light, thin board spins wildly from the throw's torque without a limit; this keeps it tumbling.
                r.MaxAngularVelocity = 12f;
                r.Interpolation = RigidbodyInterpolation.Interpolate;
            });
        }
        return holder;
    }

    /// <summary>A padlock and the bar of the lock still standing, over the gate; hidden until a locked gate shows it.</summary>
    private static WorldImage AddLockDisplay(GameObject gate)
    {
        var display = Shapes.Child(gate, "Lock", new Vector3(0f, Height + 0.42f, 0f));
        display.SetActive(false);
        var gold = new Material("padlock", Palette.Gold) { Emission = 0.15f };
        var steel = new Material("padlock-shackle", new Color(0.78f, 0.8f, 0.86f));
        var padlock = Shapes.Child(display, "Padlock", new Vector3(-0.72f, -0.02f, -0.05f));
        Shapes.Part(padlock, "Body", Shapes.RoundedCube, gold, new Vector3(0f, -0.06f, 0f), new Vector3(0.3f, 0.24f, 0.12f));
        Shapes.Part(padlock, "Shackle", Shapes.Cached("padlock-shackle", () => Primitives.Torus(0.09f, 0.028f, 20, 8)), steel,
            new Vector3(0f, 0.08f, 0f), Vector3.One, new Vector3(90f, 0f, 0f));
        Shapes.Part(padlock, "Keyhole", Shapes.Sphere, new Material("keyhole", new Color(0.35f, 0.22f, 0.05f)), new Vector3(0f, -0.07f, -0.06f), new Vector3(0.06f, 0.08f, 0.02f));

        var bar = Shapes.Child(display, "Lock Bar", new Vector3(0.12f, 0f, 0f));
        return bar.AddComponent<WorldImage>(i =>
        {
            i.Size = new Vector2(1.05f, 0.17f);
            i.Color = new Color(1f, 0.6f, 0.16f);
            i.BackgroundColor = new Color(0.16f, 0.1f, 0.06f, 0.8f);
            i.FrameColor = Color.White;
            i.MinScreenHeight = 10f;
            i.MaxDistance = LabelDistance;
            i.MinDistance = LabelNearDistance;
        });
    }
}
