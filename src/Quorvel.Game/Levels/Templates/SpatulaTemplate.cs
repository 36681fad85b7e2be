using Quorvel.Game.BubbleArea;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The spatula models of the bubble area, one per level, each clearly better than the one before: wood, toy
/// plastic, rubber squeegee, steel, copper, chrome, gold, emerald, ruby and diamond. Each is a handle and a wide
/// blade on the spatula layer, with a solid volume over the blade that the bubbles' probes see and that pushes
/// them, and its paint brush (inactive until it paints) along the blade's edge.
/// </summary>
/// <remarks>
/// The character's hand holds a spatula at a local scale of <see cref="HandScale"/>, so the parts are laid out in
/// world units under a "Shape" child that undoes it: in the hand the model is as large as written here. The handle
/// runs from the grip (the model's origin) along the model's −Y and the blade continues it; held, −Y points
/// forward and down, so the blade's edge rests on the glass in front of the character.
/// </remarks>
internal static class SpatulaTemplate
{
    /// <summary>The local scale a spatula takes in the character's hand.</summary>
    public const float HandScale = 0.131547f;

    /// <summary>The highest level a model exists for.</summary>
    public const int MaxLevel = 10;

    public const float HandleLength = 0.5f;
    public const float BladeLength = 0.42f;

    /// <summary>The blade sits a little to the left of the grip, so that in the right hand it sweeps in front of the character.</summary>
    public const float BladeOffsetX = -0.15f;

    /// <summary>Width of the blade of a level's model: better spatulas sweep a wider strip.</summary>
    public static float BladeWidth(int level) => 1.05f + 0.05f * (Math.Clamp(level, 1, MaxLevel) - 1);

    /// <summary>A spatula of <paramref name="level"/> (1 is the plainest); past the last model the best one is made.</summary>
    public static GameObject Create(int level)
    {
        var look = SpatulaLooks.Of(level);
        var spatula = new GameObject($"Spatula {level} ({look.Name})") { Layer = GameLayers.Spatula };
        spatula.AddComponent<SpatulaController>();
        var shape = Shapes.Child(spatula, "Shape", Vector3.Zero, new Vector3(1f / HandScale));
        float width = BladeWidth(level);
        float bladeY = -HandleLength - BladeLength / 2f;

        // The handle with its grip and pommel.
        Shapes.Part(shape, "Handle", Shapes.Cylinder, look.Handle, new Vector3(0f, -HandleLength / 2f, 0f), new Vector3(look.HandleThickness, HandleLength, look.HandleThickness));
        Shapes.Part(shape, "Grip", Shapes.Capsule, look.Grip, new Vector3(0f, -0.12f, 0f), new Vector3(look.HandleThickness * 1.35f, 0.1f, look.HandleThickness * 1.35f));
        Shapes.Part(shape, "Pommel", look.PommelMesh, look.Accent, new Vector3(0f, 0.03f, 0f), new Vector3(look.HandleThickness * 1.6f));
        Shapes.Part(shape, "Collar", Shapes.RoundedCube, look.Accent, new Vector3(0f, -HandleLength + 0.02f, 0f), new Vector3(look.HandleThickness * 2.2f, 0.07f, look.HandleThickness * 1.5f));

        // The blade: a wide plate continuing the handle, thin across it, with an edge strip where it meets the glass.
        var head = Shapes.Child(shape, "Head", new Vector3(BladeOffsetX, 0f, 0f));
        Shapes.Part(head, "Blade", Shapes.RoundedCube, look.Blade, new Vector3(0f, bladeY, 0f), new Vector3(width, BladeLength, 0.045f));
        Shapes.Part(head, "Edge", Shapes.RoundedCube, look.Edge, new Vector3(0f, -HandleLength - BladeLength + 0.02f, 0f), new Vector3(width + 0.02f, 0.06f, 0.06f));
        look.Decorate(shape, head, width, bladeY);

        // Solid, so that probes against the spatula layer hit it; kinematic, so that, moved by the hand, it pushes
        // the bubbles out of its way. A little deeper than the blade, so a bubble never slips through it.
        spatula.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(BladeOffsetX, bladeY, 0f) / HandScale;
            c.Size = new Vector3(width, BladeLength + 0.04f, 0.16f) / HandScale;
        });
        spatula.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });

        // The brush rides on the blade's edge: it wipes a strip as wide as the blade.
        var brush = Shapes.Child(spatula, "Brush", new Vector3(BladeOffsetX, -HandleLength - BladeLength, 0f) / HandScale);
        brush.AddComponent<PaintSphere>(p => { p.Radius = width / 2f / HandScale; p.Color = look.PaintColor; });
        brush.SetActive(false);
        return spatula;
    }
}
