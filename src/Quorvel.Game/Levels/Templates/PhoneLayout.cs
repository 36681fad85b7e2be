namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The measures of the phone of a bubble area, lying on the track with its screen up and its top (the camera)
/// toward the finish: the glass spans the track and the character walks over it from the bottom to the top.
/// </summary>
internal static class PhoneLayout
{
    /// <summary>Width of the glass across the track; its edges lie a little past the character's reach, so the spatula pushes bubbles over them.</summary>
    public const float GlassWidth = 3.9f;

    public const float GlassHalfWidth = GlassWidth / 2f;

    /// <summary>The frame beside the glass, left and right.</summary>
    public const float SideBezel = 0.25f;

    /// <summary>The frame below the glass, where the player comes on and the spatula waits.</summary>
    public const float NearBezel = 0.7f;

    /// <summary>The frame above the glass, with the earpiece.</summary>
    public const float FarBezel = 0.8f;

    public const float BodyWidth = GlassWidth + 2f * SideBezel;

    /// <summary>Height of the glass over the track; the character steps up onto it in the area.</summary>
    public const float GlassHeight = 0.14f;

    public const float CornerRadius = 0.45f;

    /// <summary>Gap between the phone's top and the finish run.</summary>
    public const float FinishGap = 6f;

    /// <summary>Length of the glass of a phone from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static float GlassLength(float start, float end) => end - start - NearBezel - FarBezel;
}
