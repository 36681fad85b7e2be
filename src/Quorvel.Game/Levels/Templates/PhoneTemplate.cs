using Quorvel.Engine.Deformation;
using Quorvel.Game.BubbleArea;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// One phone glass variant of a bubble area, inactive until the area picks it: the glass (a deformable grid with
/// a paint film, a paintable surface and its coverage counter), its bend and film-noise deformers and its bubbles
/// under it, and the phone around it (body in the variant's colour, the home screen under the glass, the camera
/// cut-out, side buttons), with the ground layers the bubbles' edge probes look for.
/// </summary>
internal static class PhoneTemplate
{
    /// <summary>Grid cell of the glass: fine enough that a bump of radius 0.2 is smooth (about nine cells across).</summary>
    public const float CellSize = 0.045f;

    /// <summary>How far the bend deformer's object starts from the middle: the film is lifted at its ends until the player steps on.</summary>
    public const float BendStartX = 0.6f;

    /// <summary>Degrees of bend over the glass per unit of the bend object's local X.</summary>
    public const float BendAnglePerUnit = 2.5f;

    /// <summary>The phone in the area's space: its glass centred at <paramref name="glassCentreZ"/>.</summary>
    public static GameObject Create(int index, GlassVariant variant, float glassLength, float glassCentreZ, IReadOnlyList<BubblePlacement> bubbles)
    {
        var glass = new GameObject($"Phone {index + 1} ({variant.Body}, {variant.Wallpaper}, {variant.Camera})");
        glass.Transform.LocalPosition = new Vector3(0f, PhoneLayout.GlassHeight, glassCentreZ);
        glass.AddComponent<PhoneGlassController>(c => c.BubbleFillPercentage = variant.BubbleFillPercentage);

        float width = PhoneLayout.GlassWidth;
        var mesh = Shapes.Cached($"glass-{width}-{glassLength}", () => GlassMesh.Create(width, glassLength, PhoneLayout.CornerRadius, CellSize));
        var surface = glass.AddComponent<PaintableSurface>(p =>
        {
            p.Width = width;
            p.Length = glassLength;
            p.CornerRadius = PhoneLayout.CornerRadius;
        });
        // The protective film: milky at first; the area clears its tint when the player steps on, and the paint
        // wipes the fog off where the spatula has been.
        var film = new Material("glass-film", new Color(0.93f, 0.96f, 1f, 0.55f)) { Transparent = true };
        var renderer = Shapes.AddRenderer(glass, mesh, film);
        renderer.CastsShadow = false;
        glass.AddComponent<Deformable>(d => d.RestMesh = mesh);
        glass.AddComponent<CoverageCounter>(c => c.Surface = surface);
        glass.SetActive(false);

        // The glass's own deformers come first in its list, then the bubbles, in this order.
        var bend = Shapes.Child(glass, "Bend", new Vector3(BendStartX, 0f, 0f));
        bend.AddComponent<BendDeformer>(b => b.AnglePerUnit = BendAnglePerUnit);
        var noise = Shapes.Child(glass, "Film Noise", Vector3.Zero);
        noise.AddComponent<CellularNoiseDeformer>(n => { n.Magnitude = 0.018f; n.CellSize = 0.5f; n.Speed = 0.6f; });
        for (int i = 0; i < bubbles.Count; i++)
        {
            var b = bubbles[i];
            var bubble = BubbleTemplate.Create(b.Scale);
            bubble.Name = $"Bubble {i + 1}";
            bubble.Transform.SetParent(glass.Transform, keepWorldPlacement: false);
            bubble.Transform.LocalPosition = new Vector3(b.X, 0f, b.Z - glassLength / 2f);
        }

        AddPhone(glass, variant, glassLength);
        return glass;
    }

    private static void AddPhone(GameObject glass, GlassVariant variant, float glassLength)
    {
        float near = -glassLength / 2f - PhoneLayout.NearBezel;
        float far = glassLength / 2f + PhoneLayout.FarBezel;
        float length = far - near;
        float middle = (near + far) / 2f;
        var phone = Shapes.Child(glass, "Phone", Vector3.Zero);

        // The screen first: the home screen, glowing under the film. Solid surfaces are drawn in the order they are
        // made, so with the screen's depth already there the GL skips the body, frame and black face under it
        // (most of their pixels) instead of filling them and painting the screen over them.
        var screenMesh = Shapes.Cached($"screen-{glassLength}", () => GlassMesh.Create(PhoneLayout.GlassWidth, glassLength, PhoneLayout.CornerRadius, 0.5f));
        var screen = Shapes.Child(phone, "Screen", new Vector3(0f, -0.004f, 0f));
        var wallpaper = new Material($"screen-{variant.Wallpaper}", Color.White) { Texture = PhoneTextures.Name(variant.Wallpaper), Shading = ShadingMode.Unlit };
        Shapes.AddRenderer(screen, screenMesh, wallpaper).CastsShadow = false;

        // The body: a slab in the variant's colour, its top just under the glass.
        var bodyColour = BodyColour(variant.Body);
        var body = new Material($"phone-body-{variant.Body}", bodyColour) { Emission = 0.06f };
        const float bodyDepth = 0.22f;
        Shapes.Part(phone, "Body", Shapes.Cached("phone-body", () => Primitives.RoundedBox(Vector3.One, 0.1f, 4)), body,
            new Vector3(0f, -0.012f - bodyDepth / 2f, middle), new Vector3(PhoneLayout.BodyWidth, bodyDepth, length));
        var frame = new Material($"phone-frame-{variant.Body}", Color.Lerp(bodyColour, Color.White, 0.35f)) { Emission = 0.15f };
        Shapes.Part(phone, "Frame", Shapes.Cached("phone-frame", () => Primitives.RoundedBox(Vector3.One, 0.06f, 3)), frame,
            new Vector3(0f, -0.075f, middle), new Vector3(PhoneLayout.BodyWidth + 0.05f, 0.09f, length + 0.05f));

        // The black face around the screen.
        var black = new Material("phone-face", new Color(0.05f, 0.05f, 0.07f));
        Shapes.Part(phone, "Face", Shapes.Cached("phone-face", () => Primitives.RoundedBox(Vector3.One, 0.05f, 3)), black,
            new Vector3(0f, -0.012f, middle), new Vector3(PhoneLayout.BodyWidth - 0.12f, 0.012f, length - 0.12f));
        AddCamera(phone, variant.Camera, glassLength, black);

        // The earpiece over the glass, the home bar under it, the buttons on the sides.
        var slit = new Material("phone-slit", new Color(0.18f, 0.18f, 0.2f));
        Shapes.Part(phone, "Earpiece", Shapes.RoundedCube, slit, new Vector3(0f, -0.006f, glassLength / 2f + PhoneLayout.FarBezel * 0.45f), new Vector3(0.7f, 0.01f, 0.09f));
        var bar = new Material("phone-home-bar", new Color(1f, 1f, 1f, 0.85f)) { Shading = ShadingMode.Unlit, Transparent = true };
        Shapes.Part(phone, "Home Bar", Shapes.RoundedCube, bar, new Vector3(0f, -0.002f, -glassLength / 2f + 0.22f), new Vector3(1.3f, 0.005f, 0.07f));
        var button = new Material($"phone-button-{variant.Body}", Color.Lerp(bodyColour, Color.White, 0.2f)) { Emission = 0.1f };
        float side = PhoneLayout.BodyWidth / 2f + 0.02f;
        Shapes.Part(phone, "Power Button", Shapes.RoundedCube, button, new Vector3(side, -0.09f, glassLength * 0.22f), new Vector3(0.06f, 0.09f, 0.9f));
        Shapes.Part(phone, "Volume Up", Shapes.RoundedCube, button, new Vector3(-side, -0.09f, glassLength * 0.28f), new Vector3(0.06f, 0.09f, 0.6f));
        Shapes.Part(phone, "Volume Down", Shapes.RoundedCube, button, new Vector3(-side, -0.09f, glassLength * 0.12f), new Vector3(0.06f, 0.09f, 0.6f));

        AddProbeGround(phone, glassLength);
    }

    /// <summary>
    /// What the bubbles' edge probes see: the glass (just under the film) and, around it and never under it, the
    /// ground: the frame and the track beyond. A bubble that dips under the glass so finds nothing below it.
    /// </summary>
    private static void AddProbeGround(GameObject phone, float glassLength)
    {
        var top = Shapes.Child(phone, "Glass Surface", new Vector3(0f, -0.008f, 0f));
        top.Layer = GameLayers.PhoneGround;
        top.AddComponent<BoxCollider>(c => c.Size = new Vector3(PhoneLayout.GlassWidth, 0.006f, glassLength));

        var ground = Shapes.Child(phone, "Ground", Vector3.Zero);
        ground.Layer = GameLayers.Ground;
        const float reach = 6f;
        const float depth = 0.3f;
        const float topY = -0.012f;
        float halfGlass = PhoneLayout.GlassHalfWidth;
        float halfLength = glassLength / 2f;
        float sideLength = glassLength + 2f * reach;
        Box(ground, "Left", new Vector3(-halfGlass - reach / 2f, topY - depth / 2f, 0f), new Vector3(reach, depth, sideLength));
        Box(ground, "Right", new Vector3(halfGlass + reach / 2f, topY - depth / 2f, 0f), new Vector3(reach, depth, sideLength));
        Box(ground, "Far", new Vector3(0f, topY - depth / 2f, halfLength + reach / 2f), new Vector3(PhoneLayout.GlassWidth, depth, reach));
        Box(ground, "Near", new Vector3(0f, topY - depth / 2f, -halfLength - reach / 2f), new Vector3(PhoneLayout.GlassWidth, depth, reach));
    }

    private static void Box(GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        var box = Shapes.Child(parent, name, centre);
        box.AddComponent<BoxCollider>(c => c.Size = size);
    }

    private static void AddCamera(GameObject phone, PhoneCamera camera, float glassLength, Material black)
    {
        float top = glassLength / 2f;
        var lens = new Material("phone-lens", new Color(0.15f, 0.2f, 0.45f)) { Emission = 0.3f };
        switch (camera)
        {
            case PhoneCamera.Notch:
                Shapes.Part(phone, "Notch", Shapes.RoundedCube, black, new Vector3(0f, -0.002f, top - 0.16f), new Vector3(1.3f, 0.006f, 0.4f));
                Shapes.Part(phone, "Lens", Shapes.Cylinder, lens, new Vector3(0.3f, -0.0005f, top - 0.18f), new Vector3(0.12f, 0.004f, 0.12f));
                break;
            case PhoneCamera.PunchHole:
                Shapes.Part(phone, "Punch Hole", Shapes.Cylinder, black, new Vector3(0f, -0.002f, top - 0.3f), new Vector3(0.26f, 0.006f, 0.26f));
                Shapes.Part(phone, "Lens", Shapes.Cylinder, lens, new Vector3(0f, -0.0005f, top - 0.3f), new Vector3(0.12f, 0.004f, 0.12f));
                break;
            default:
                Shapes.Part(phone, "Island", Shapes.Capsule, black, new Vector3(0f, -0.002f, top - 0.32f), new Vector3(0.006f, 0.42f, 0.22f), new Vector3(0f, 0f, 90f));
                Shapes.Part(phone, "Lens", Shapes.Cylinder, lens, new Vector3(0.25f, -0.0005f, top - 0.32f), new Vector3(0.11f, 0.004f, 0.11f));
                break;
        }
    }

    private static Color BodyColour(PhoneBody body) => body switch
    {
        PhoneBody.Graphite => new Color(0.25f, 0.27f, 0.32f),
        PhoneBody.Silver => new Color(0.82f, 0.85f, 0.9f),
        PhoneBody.Gold => new Color(0.95f, 0.8f, 0.5f),
        PhoneBody.Midnight => new Color(0.12f, 0.18f, 0.38f),
        PhoneBody.Coral => new Color(1f, 0.5f, 0.5f),
        PhoneBody.Mint => new Color(0.55f, 0.9f, 0.75f),
        PhoneBody.Lavender => new Color(0.72f, 0.62f, 0.95f),
        _ => new Color(0.85f, 0.15f, 0.22f),
    };
}
