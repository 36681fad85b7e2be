/*
 * Holds shared colours as static readonly fields, set once when the type is initialised and not
 * reassignable afterwards, so code that tints something at run time can read the starting colour
 * back from here. Components are red, green and blue fractions from 0 to 1.
 */
namespace Quorvel.Game.Levels.Templates;

/// <summary>The colours of the game's look, in one place.</summary>
internal static class Palette
{
    /// <summary>The platform's own grey, which the tuning panel restores.</summary>
    public static readonly Color Platform = new(0.79f, 0.79f, 0.79f);
    public static readonly Color PlatformEdge = new(0.42f, 0.47f, 0.62f);
    public static readonly Color Text = Color.White;
    public static readonly Color ButtonFace = new(1f, 0.78f, 0.2f);

    public static readonly Color Skin = new(1f, 0.8f, 0.64f);
    public static readonly Color Hair = new(0.3f, 0.18f, 0.13f);
    public static readonly Color Shirt = new(0.16f, 0.56f, 1f);
    public static readonly Color Pants = new(0.17f, 0.19f, 0.3f);
    public static readonly Color Shoe = new(0.98f, 0.34f, 0.3f);
    public static readonly Color Eye = new(0.08f, 0.08f, 0.12f);
    public static readonly Color Gun = new(0.22f, 0.24f, 0.3f);
    public static readonly Color GunAccent = new(1f, 0.6f, 0.1f);
    public static readonly Color Bullet = new(1f, 0.86f, 0.25f);
    public static readonly Color SpatulaBlade = new(0.85f, 0.9f, 0.95f);
    public static readonly Color SpatulaHandle = new(1f, 0.45f, 0.25f);
    /// <summary>
    /// Changing this does not recolour the coins of MoneyTemplate, which sets its own tint over the
    /// coin texture.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
}
