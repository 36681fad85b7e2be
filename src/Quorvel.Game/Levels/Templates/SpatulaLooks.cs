/*
 * Describes how a spatula of a given level looks, as a set of materials, sizes and one callback.
 * Of picks the factory method for the level, and SpatulaTemplate.Create reads the result to build
 * the parts that all models share, then calls Decorate once handle and blade exist. Materials are
 * made anew for each look, while meshes come from the cache in Shapes. The helpers at the end
 * place repeated ornaments, scaled to the blade's width where they sit on it.
 */
namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// What each spatula model is made of and what it carries, level by level: the plain ones are matte and bare,
/// the metal ones shine and gain rivets, slots and guards, the gem ones glow and wear crowns.
/// </summary>
internal sealed class SpatulaLooks
{
    /// <summary>
    /// Private, like the init setters, so looks come only from the factories below.
    /// </summary>
    private SpatulaLooks(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// The five materials have no usable default: a factory that leaves one out passes null on to
    /// the part drawn with it.
    /// </summary>
    public Material Handle { get; private init; } = null!;
    public Material Grip { get; private init; } = null!;
    public Material Blade { get; private init; } = null!;
    public Material Edge { get; private init; } = null!;
    public Material Accent { get; private init; } = null!;
    public Mesh PommelMesh { get; private init; } = Shapes.Sphere;
    /// <summary>
    /// Also sets the size of grip, pommel and collar, which SpatulaTemplate derives from it: at
    /// 0.07 the collar is 0.154 wide.
    /// </summary>
    public float HandleThickness { get; private init; } = 0.07f;

    /// <summary>The colour of the strip the brush wipes.</summary>
    public Color PaintColor { get; private init; } = new(0.75f, 0.95f, 1f);

    /// <summary>Extra parts: (the model's shape, its blade's head, blade width, blade centre height).</summary>
    public Action<GameObject, GameObject, float, float> Decorate { get; private init; } = static (_, _, _, _) => { };

    /// <summary>
    /// Levels outside the range are clamped, so 0 gives Wood and 12 gives Diamond. The last arm
    /// serves level 10; if MaxLevel grows, new levels also land there until they get an arm of
    /// their own.
    /// </summary>
    public static SpatulaLooks Of(int level) => Math.Clamp(level, 1, SpatulaTemplate.MaxLevel) switch
    {
        1 => Wood(),
        2 => Plastic(),
        3 => Squeegee(),
        4 => Steel(),
        5 => Copper(),
        6 => Chrome(),
        7 => Golden(),
        8 => Gem("Emerald", new Color(0.2f, 0.95f, 0.55f), new Color(0.1f, 0.6f, 0.35f)),
        9 => Gem("Ruby", new Color(1f, 0.22f, 0.35f), new Color(0.7f, 0.08f, 0.2f)),
        _ => Diamond(),
    };

    private static Material Matte(string name, Color color) => new(name, color);

    /// <summary>
    /// The shine is a small emission, so the part stays somewhat bright where little light falls on
    /// it.
    /// </summary>
    private static Material Shiny(string name, Color color, float glow = 0.12f) => new(name, color) { Emission = glow };

    private static Material Crystal(string name, Color color) =>
        new(name, color.WithAlpha(0.82f)) { Texture = TextureLibrary.Glass, Transparent = true, Emission = 0.35f };

    private static SpatulaLooks Wood()
    {
        var wood = new Material("spatula-wood", new Color(0.86f, 0.62f, 0.38f)) { Texture = TextureLibrary.Wood };
        var dark = Matte("spatula-wood-dark", new Color(0.55f, 0.36f, 0.2f));
        // Sets no Decorate, so the empty default runs and the model stays bare.
        return new SpatulaLooks("Wood") { Handle = wood, Grip = dark, Blade = wood, Edge = dark, Accent = dark, HandleThickness = 0.08f };
    }

    private static SpatulaLooks Plastic()
    {
        var orange = Matte("spatula-plastic", new Color(1f, 0.55f, 0.2f));
        var teal = Matte("spatula-plastic-teal", new Color(0.2f, 0.8f, 0.8f));
        return new SpatulaLooks("Plastic")
        {
            Handle = teal, Grip = orange, Blade = orange, Edge = teal, Accent = teal, HandleThickness = 0.085f,
            Decorate = static (_, shape, width, y) => Studs(shape, width, y, Matte("spatula-plastic-dot", new Color(1f, 0.95f, 0.5f)), 3),
        };
    }

    private static SpatulaLooks Squeegee()
    {
        var blue = Shiny("spatula-squeegee", new Color(0.2f, 0.45f, 1f), 0.05f);
        var rubber = Matte("spatula-rubber", new Color(0.12f, 0.12f, 0.16f));
        return new SpatulaLooks("Squeegee")
        {
            Handle = blue, Grip = rubber, Blade = blue, Edge = rubber, Accent = Shiny("spatula-squeegee-cap", new Color(0.95f, 0.95f, 1f)),
            Decorate = static (_, shape, width, y) =>
                Shapes.Part(shape, "Rubber Lip", Shapes.RoundedCube, Matte("spatula-rubber-lip", new Color(0.18f, 0.18f, 0.22f)),
                    new Vector3(0f, -SpatulaTemplate.HandleLength - SpatulaTemplate.BladeLength - 0.01f, 0f), new Vector3(width + 0.06f, 0.08f, 0.1f)),
        };
    }

    private static SpatulaLooks Steel()
    {
        var steel = Shiny("spatula-steel", new Color(0.72f, 0.76f, 0.82f));
        var black = Matte("spatula-steel-grip", new Color(0.15f, 0.16f, 0.2f));
        return new SpatulaLooks("Steel")
        {
            Handle = black, Grip = black, Blade = steel, Edge = Shiny("spatula-steel-edge", new Color(0.9f, 0.93f, 0.97f), 0.2f), Accent = steel,
            Decorate = static (_, shape, width, y) => Slots(shape, width, y, Matte("spatula-slot", new Color(0.25f, 0.27f, 0.32f)), 4),
        };
    }

    private static SpatulaLooks Copper()
    {
        var copper = Shiny("spatula-copper", new Color(0.9f, 0.5f, 0.3f), 0.15f);
        var wood = new Material("spatula-copper-wood", new Color(0.5f, 0.3f, 0.18f)) { Texture = TextureLibrary.Wood };
        return new SpatulaLooks("Copper")
        {
            Handle = wood, Grip = copper, Blade = copper, Edge = Shiny("spatula-copper-edge", new Color(1f, 0.7f, 0.5f), 0.2f), Accent = copper,
            Decorate = static (_, shape, width, y) => Studs(shape, width, y, Shiny("spatula-rivet", new Color(1f, 0.85f, 0.6f), 0.3f), 5),
        };
    }

    private static SpatulaLooks Chrome()
    {
        var chrome = Shiny("spatula-chrome", new Color(0.9f, 0.94f, 1f), 0.3f);
        var red = Shiny("spatula-chrome-grip", new Color(0.9f, 0.15f, 0.2f), 0.1f);
        return new SpatulaLooks("Chrome")
        {
            Handle = chrome, Grip = red, Blade = chrome, Edge = red, Accent = red, PommelMesh = Shapes.RoundedCube,
            Decorate = static (handle, shape, width, y) =>
            {
                var guard = Shiny("spatula-chrome-guard", new Color(1f, 1f, 1f), 0.35f);
                // Goes under the handle object, so it is centred on the handle and not on the
                // shifted blade. At 0.36 wide it sticks out beyond the collar on both sides.
                Shapes.Part(handle, "Guard", Shapes.RoundedCube, guard, new Vector3(0f, -SpatulaTemplate.HandleLength + 0.05f, 0f), new Vector3(0.36f, 0.06f, 0.09f));
                // The slot helper serves here for two glowing stripes.
                Slots(shape, width, y, Shiny("spatula-chrome-stripe", new Color(0.55f, 0.8f, 1f), 0.4f), 2);
            },
        };
    }

    private static SpatulaLooks Golden()
    {
        var gold = Shiny("spatula-gold", Palette.Gold, 0.35f);
        var velvet = Matte("spatula-gold-grip", new Color(0.45f, 0.1f, 0.5f));
        return new SpatulaLooks("Gold")
        {
            Handle = gold, Grip = velvet, Blade = gold, Edge = Shiny("spatula-gold-edge", new Color(1f, 0.95f, 0.6f), 0.5f), Accent = gold,
            PaintColor = new Color(1f, 0.95f, 0.7f),
            Decorate = static (_, shape, width, y) =>
            {
                // Centred at z = 0.03 with a depth of 0.06, so it bulges from the +Z face only.
                Shapes.Part(shape, "Jewel", Shapes.Sphere, Crystal("spatula-gold-jewel", new Color(0.3f, 0.6f, 1f)), new Vector3(0f, y, 0.03f), new Vector3(0.14f, 0.14f, 0.06f));
                // An even count leaves the middle free for the jewel: at level 7 the studs sit at
                // x = -0.405, -0.135, 0.135 and 0.405.
                Studs(shape, width, y, Shiny("spatula-gold-stud", new Color(1f, 1f, 0.85f), 0.6f), 4);
            },
        };
    }

    /// <summary>
    /// Shared by Emerald and Ruby. The name is shown as the model's name and, in lower case, forms
    /// part of the material names.
    /// </summary>
    private static SpatulaLooks Gem(string name, Color stone, Color deep)
    {
        var crystal = Crystal($"spatula-{name.ToLowerInvariant()}", stone);
        var gold = Shiny("spatula-gem-gold", Palette.Gold, 0.4f);
        return new SpatulaLooks(name)
        {
            Handle = gold, Grip = Shiny($"spatula-{name.ToLowerInvariant()}-grip", deep, 0.2f), Blade = crystal, Edge = gold, Accent = crystal,
            PommelMesh = Shapes.Cached("gem-pommel", () => Primitives.Cone(0.5f, 1f, 6)), PaintColor = Color.Lerp(stone, Color.White, 0.6f),
            Decorate = static (_, shape, width, y) => Wings(shape, width, y, Shiny("spatula-gem-wing", Palette.Gold, 0.45f)),
        };
    }

    private static SpatulaLooks Diamond()
    {
        var ice = Crystal("spatula-diamond", new Color(0.8f, 0.95f, 1f));
        var platinum = Shiny("spatula-platinum", new Color(0.95f, 0.97f, 1f), 0.55f);
        var rainbow = Shiny("spatula-diamond-core", new Color(1f, 0.55f, 0.95f), 0.8f);
        return new SpatulaLooks("Diamond")
        {
            Handle = platinum, Grip = rainbow, Blade = ice, Edge = platinum, Accent = ice,
            PommelMesh = Shapes.Cached("gem-pommel", () => Primitives.Cone(0.5f, 1f, 6)), PaintColor = new Color(0.95f, 1f, 1f), HandleThickness = 0.075f,
            Decorate = (handle, shape, width, y) =>
            {
                Wings(shape, width, y, platinum);
                // Slightly deeper than the blade (0.055 against 0.045), so the bar breaks through
                // both faces besides showing through the translucent crystal.
                Shapes.Part(shape, "Core", Shapes.RoundedCube, rainbow, new Vector3(0f, y, 0f), new Vector3(width * 0.6f, 0.05f, 0.055f));
                Crown(handle, platinum);
            },
        };
    }

    /// <summary>Round studs in a row across the blade's face.</summary>
    private static void Studs(GameObject shape, float width, float y, Material material, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Splits 80% of the width into count equal cells and centres a stud in each, symmetric
            // about x = 0. For 3 studs on a width of 1.1 the step is about 0.293, giving -0.293, 0
            // and 0.293. A count of 0 adds nothing.
            float x = (i - (count - 1) / 2f) * (width * 0.8f / count);
            // The blade's face is at z = 0.0225, so a stud centred at 0.022 is half sunk and shows
            // on the +Z side.
            Shapes.Part(shape, "Stud", Shapes.Sphere, material, new Vector3(x, y + 0.08f, 0.022f), new Vector3(0.055f, 0.055f, 0.03f));
        }
    }

    /// <summary>Slots (or stripes) along the blade.</summary>
    private static void Slots(GameObject shape, float width, float y, Material material, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * (width * 0.7f / count);
            // A raised bar, not a hole: 0.05 deep on a blade of 0.045, it shows on both faces.
            Shapes.Part(shape, "Slot", Shapes.RoundedCube, material, new Vector3(x, y + 0.03f, 0f), new Vector3(0.05f, SpatulaTemplate.BladeLength * 0.55f, 0.05f));
        }
    }

    /// <summary>Swept fins at the blade's shoulders.</summary>
    private static void Wings(GameObject shape, float width, float y, Material material)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // The side factor mirrors position and tilt, so both fins lean outward at the top. At
            // level 8 they are centred at x = -0.72 and 0.72, outside the blade; the collider is
            // sized from the blade alone and does not grow with them.
            Shapes.Part(shape, "Wing", Shapes.RoundedCube, material, new Vector3(side * (width / 2f + 0.02f), y + 0.1f, 0f),
                new Vector3(0.09f, SpatulaTemplate.BladeLength * 0.9f, 0.06f), new Vector3(0f, 0f, side * -18f));
        }
    }

    /// <summary>A little crown of points at the top of the handle.</summary>
    private static void Crown(GameObject shape, Material material)
    {
        var spike = Shapes.Cached("crown-spike", () => Primitives.Cone(0.5f, 1f, 8));
        for (int i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart on a circle of radius 0.07 around the handle's axis.
            // The radius is fixed, so it doesn't follow HandleThickness.
            float angle = i * MathF.Tau / 5f;
            Shapes.Part(shape, "Crown Point", spike, material, new Vector3(MathF.Cos(angle) * 0.07f, 0.09f, MathF.Sin(angle) * 0.07f), new Vector3(0.045f, 0.09f, 0.045f));
        }
    }
}
