using Quorvel.Game.Track;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// A collectable bucket: a tray stacked with soap cells behind an empty bucket. The root's trigger volume takes the
/// bullets; the bucket is the pickup (on the collectable layer) with its percentage label above it.
/// </summary>
internal static class BucketTemplate
{
    /// <summary>Edge of a cell and the distance between neighbouring cells.</summary>
    public const float CellSize = 0.24f;
    public const float CellPitch = 0.28f;

    /// <summary>The bucket is drawn larger than its mesh; the cells' places inside it scale with it.</summary>
    public const float BucketScale = 1.45f;

    /// <summary>Where the bucket stands in front of the tray (toward the player), its base on the ground.</summary>
    public static readonly Vector3 BucketPosition = new(0f, 0.36f * BucketScale, -0.6f);

    public static readonly Vector3 HolderPosition = new(0f, 0.2f, 0.55f);

    private static readonly Color[] _cellColours =
    [
        new(0.35f, 0.86f, 1f),
        new(0.55f, 0.95f, 1f),
        new(0.22f, 0.7f, 0.98f),
    ];

    public static GameObject Create(BucketObject entry)
    {
        var root = new GameObject("Bucket Stand");
        root.Transform.LocalPosition = new Vector3(entry.X, 0f, entry.Z);
        var controller = root.AddComponent<CollectableController>();
        Movement.Apply(controller, entry);

        // The bucket comes first below the root: its body is the first rigid body found, the bucket's own.
        var bucket = AddBucket(root);
        var (holder, top) = AddCells(root, entry);
        AddLabel(root, top);
        controller._bucket = bucket.Transform;
        controller._cellHolder = holder.Transform;

        float width = MathF.Max(entry.Columns * CellPitch + 0.2f, 0.9f);
        float height = MathF.Max(top + 0.3f, 1.9f);
        float front = BucketPosition.Z - 0.35f * BucketScale;
        float back = HolderPosition.Z + entry.Depth * CellPitch / 2f + 0.1f;
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(width, height, back - front);
            c.Center = new Vector3(0f, height / 2f, (front + back) / 2f);
        });
        return root;
    }

    private static GameObject AddBucket(GameObject root)
    {
        var bucket = Shapes.Child(root, "Bucket", BucketPosition, new Vector3(BucketScale));
        bucket.Layer = GameLayers.Collectable;
        bucket.AddComponent<CollectableBucketController>();
        bucket.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.8f, 0.9f, 0.8f); c.Center = new Vector3(0f, -0.05f, 0f); });
        // Kinematic, so the bucket stays on its moving stand: the spin impulse of a hit leaves it still, and the
        // rocking tween alone tilts it.
        bucket.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var paint = new Material("bucket", new Color(1f, 0.78f, 0.16f)) { Emission = 0.08f };
        var inside = new Material("bucket-inside", new Color(0.86f, 0.46f, 0.1f));
        var metal = new Material("bucket-handle", new Color(0.75f, 0.78f, 0.85f));
        Shapes.AddRenderer(bucket, TrackShapes.Bucket, paint).SharedMaterials = [paint, inside];
        Shapes.Part(bucket, "Handle", TrackShapes.Handle, metal, new Vector3(0f, 0.1f, 0f), Vector3.One, new Vector3(0f, 0f, 0f));
        return bucket;
    }

    /// <summary>The percentage label, over the pile of cells; it keeps its "0%" until the first hit.</summary>
    private static void AddLabel(GameObject root, float top)
    {
        var label = Shapes.Child(root, "Percentage", new Vector3(0f, top + 0.45f, HolderPosition.Z));
        label.AddComponent<WorldText>(t =>
        {
            t.Text = "0%";
            t.FontSize = 0.46f;
            t.MinScreenSize = 28f;
            t.Color = new Color(1f, 0.95f, 0.55f);
            t.MinDistance = GateTemplate.LabelNearDistance;
            t.MaxDistance = GateTemplate.LabelDistance;
        });
    }

    /// <summary>The tray and its cells, in layers from the bottom up; returns the holder and the top of the pile.</summary>
    private static (GameObject Holder, float Top) AddCells(GameObject root, BucketObject entry)
    {
        var tray = new Material("cell-tray", new Color(0.93f, 0.95f, 1f));
        int columns = Math.Max(1, entry.Columns);
        int depth = Math.Max(1, entry.Depth);
        Shapes.Part(root, "Tray", Shapes.RoundedCube, tray, new Vector3(HolderPosition.X, HolderPosition.Y / 2f, HolderPosition.Z),
            new Vector3(columns * CellPitch + 0.16f, HolderPosition.Y, depth * CellPitch + 0.16f));

        var holder = Shapes.Child(root, "Cells", HolderPosition);
        var materials = _cellColours.Select((c, i) => new Material($"cell-{i}", c) { Emission = 0.18f }).ToArray();
        int perLayer = columns * depth;
        float top = HolderPosition.Y;
        for (int i = 0; i < entry.Cells; i++)
        {
            int layer = i / perLayer;
            int inLayer = i % perLayer;
            int column = inLayer % columns;
            int row = inLayer / columns;
            var local = new Vector3(
                (column - (columns - 1) / 2f) * CellPitch,
                CellSize / 2f + 0.01f + layer * CellPitch,
                (row - (depth - 1) / 2f) * CellPitch);
            Shapes.Part(holder, $"Cell {i}", Shapes.RoundedCube, materials[(column + row + layer) % materials.Length], local, new Vector3(CellSize));
            top = MathF.Max(top, HolderPosition.Y + local.Y + CellSize / 2f);
        }
        return (holder, top);
    }
}
