using Quorvel.Game.BubbleArea;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// A spatula model on the spatula layer: a handle and a blade, a solid volume over the blade that the bubbles'
/// probes see and that pushes them, and its paint brush inactive until it paints.
/// </summary>
internal static class SpatulaTemplate
{
    /// <summary>A spatula whose blade grows with its level (1 is the smallest).</summary>
    public static GameObject Create(int level)
    {
        var spatula = new GameObject($"Spatula {level}") { Layer = GameLayers.Spatula };
        spatula.AddComponent<SpatulaController>();
        float width = 1.6f + 0.25f * (level - 1);
        var blade = new Material("spatula-blade", Palette.SpatulaBlade);
        var handle = new Material("spatula-handle", Palette.SpatulaHandle);
        Shapes.Part(spatula, "Handle", Shapes.Cylinder, handle, new Vector3(0f, 1.6f, 0f), new Vector3(0.35f, 2.6f, 0.35f));
        Shapes.Part(spatula, "Neck", Shapes.RoundedCube, blade, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.3f, 0.2f));
        Shapes.Part(spatula, "Blade", Shapes.RoundedCube, blade, new Vector3(0f, -0.35f, 0f), new Vector3(width, 0.9f, 0.12f));
        // Solid, so that ray probes against the spatula layer hit it; kinematic, so that moving with the hand it
        // pushes the bubbles out of its way (a body without one would only be re-placed).
        spatula.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, -0.35f, 0f); c.Size = new Vector3(width, 0.9f, 0.3f); });
        spatula.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var brush = Shapes.Child(spatula, "Brush", new Vector3(0f, -0.8f, 0f));
        brush.AddComponent<PaintSphere>(p => p.Radius = width / 2f);
        brush.SetActive(false);
        return spatula;
    }
}
