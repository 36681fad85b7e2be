using System.Collections.Concurrent;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The textures made in code, by name. Materials and images refer to textures by these names; the renderer asks
/// the library for the pixels once and keeps them on the graphics card. The game may add textures of its own.
/// </summary>
public static class TextureLibrary
{
    /// <summary>White and light grey squares.</summary>
    public const string Checker = "checker";

    /// <summary>Light bands across the texture's V direction.</summary>
    public const string Stripes = "stripes";

    /// <summary>White chevrons pointing along +V on dark grey (speed strips).</summary>
    public const string Arrows = "arrows";

    /// <summary>Thin grid lines.</summary>
    public const string Grid = "grid";

    /// <summary>A white disc fading to clear at its rim (shadows, glows).</summary>
    public const string SoftCircle = "soft-circle";

    /// <summary>A gold coin picture.</summary>
    public const string Coin = "coin";

    /// <summary>Wooden boards.</summary>
    public const string Wood = "wood";

    /// <summary>White rays from the centre fading out toward the rim (a shine behind a prize).</summary>
    public const string Sunburst = "sunburst";

    /// <summary>A wrapped present: a red box with a gold ribbon and bow.</summary>
    public const string Gift = "gift";

    /// <summary>Red and white diagonal warning bands (barriers); repeats.</summary>
    public const string Hazard = "hazard";

    /// <summary>A pane of tinted glass: clearer at the bottom, with a soft sheen across it (gate panels).</summary>
    public const string Glass = "glass";

    /// <summary>White icons on clear, tinted by the image that shows them.</summary>
    public const string GearIcon = "icon-gear";

    public const string BoltIcon = "icon-bolt";

    public const string BulletIcon = "icon-bullet";

    public const string VibrateIcon = "icon-vibrate";

    public const string HandIcon = "icon-hand";

    private static readonly ConcurrentDictionary<string, Func<TextureData>> _generators = new(StringComparer.Ordinal)
    {
        [Checker] = PatternTextures.Checker,
        [Stripes] = PatternTextures.Stripes,
        [Arrows] = PatternTextures.Arrows,
        [Grid] = PatternTextures.Grid,
        [SoftCircle] = PictureTextures.SoftCircle,
        [Coin] = PictureTextures.Coin,
        [Wood] = PictureTextures.Wood,
        [Sunburst] = PrizeTextures.Sunburst,
        [Gift] = PrizeTextures.Gift,
        [Hazard] = PatternTextures.Hazard,
        [Glass] = PictureTextures.Glass,
        [GearIcon] = IconTextures.Gear,
        [BoltIcon] = IconTextures.Bolt,
        [BulletIcon] = IconTextures.Bullet,
        [VibrateIcon] = IconTextures.Vibrate,
        [HandIcon] = IconTextures.Hand,
    };

    /// <summary>The names of every texture the library can make, in name order.</summary>
    public static IReadOnlyList<string> Names => [.. _generators.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Adds (or replaces) a texture made by <paramref name="generate"/> under <paramref name="name"/>.</summary>
    public static void Register(string name, Func<TextureData> generate) => _generators[name] = generate;

    public static bool Contains(string name) => _generators.ContainsKey(name);

    /// <summary>Makes the pixels of the named texture; null when the library has no texture of that name.</summary>
    public static TextureData? Generate(string name) => _generators.TryGetValue(name, out var generate) ? generate() : null;
}
