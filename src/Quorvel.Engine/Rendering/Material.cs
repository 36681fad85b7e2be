using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>How a surface is shaded.</summary>
public enum ShadingMode
{
    /// <summary>Lit by the scene's directional and ambient light.</summary>
    Lit,

    /// <summary>Drawn in its colour as it is, unaffected by light (glows, arrows, effects).</summary>
    Unlit,
}

/// <summary>
/// Surface look: a colour, an optional texture with offset and tiling, and whether it is lit or blended.
/// Renderers share materials unless a per-object copy is asked for.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Name of a texture the renderer knows (generated in code); null for plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Offset of the main texture in texture lengths; grows without wrapping, the texture repeats.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture repeats across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public ShadingMode Shading { get; set; } = ShadingMode.Lit;

    /// <summary>Drawn after solid surfaces with its alpha blended.</summary>
    public bool Transparent { get; set; }

    /// <summary>Adds light of its own colour (for bright projectiles and highlights), 0 to 1.</summary>
    public float Emission { get; set; }

    /// <summary>
    /// The paint of a <see cref="Painting.PaintableSurface"/> (its <c>Mask</c>) shown on this surface: where it is
    /// unpainted a film of <see cref="FilmColor"/> lies over the material, and painting wipes it away to the clean,
    /// glossy surface below. Null for no film. Per-object copies share the mask.
    /// </summary>
    public Painting.PaintMask? PaintMask { get; set; }

    /// <summary>Colour and opacity of the film that the paint wipes away.</summary>
    public Color FilmColor { get; set; } = new(0.8f, 0.83f, 0.88f, 0.74f);

    public Material Copy() => new(Name, Color)
    {
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Shading = Shading,
        Transparent = Transparent,
        Emission = Emission,
        PaintMask = PaintMask,
        FilmColor = FilmColor,
    };

    public override string ToString() => $"{Name} {Color}";
}
