namespace Quorvel.Desktop.Rendering;

/// <summary>The look of the desktop picture beyond what the scene says: fog, highlights, shadows and the bars.</summary>
public sealed class RenderSettings
{
    /// <summary>Distance from the camera where the fog toward the sky colour begins, in world units.</summary>
    public float FogStart { get; set; } = 28f;

    /// <summary>Distance where the fog reaches <see cref="FogStrength"/>.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>How much of the sky colour the farthest things take, 0 (no fog) to 1.</summary>
    public float FogStrength { get; set; } = 0.9f;

    /// <summary>Brightness of the light around the silhouette of lit shapes.</summary>
    public float RimStrength { get; set; } = 0.32f;

    /// <summary>Brightness of the highlight of the light on lit shapes.</summary>
    public float SpecularStrength { get; set; } = 0.22f;

    /// <summary>Tightness of that highlight.</summary>
    public float Shininess { get; set; } = 28f;

    /// <summary>Draws a soft dark disc on the ground (y = 0) under every renderer that casts a shadow.</summary>
    public bool BlobShadows { get; set; } = true;

    /// <summary>Darkness of a blob shadow right under its object, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.62f;

    /// <summary>Height above the ground at which a blob shadow has faded away.</summary>
    public float ShadowFadeHeight { get; set; } = 6f;

    /// <summary>Colour of the bars beside or above the letterboxed canvas.</summary>
    public Engine.Color BarColor { get; set; } = new(0.045f, 0.05f, 0.075f);

    /// <summary>How much darker and deeper the sky is at the top of the picture than at the horizon, 0 to 1.</summary>
    public float SkyGradient { get; set; } = 0.28f;
}
