namespace Quorvel.Engine.Rendering;

/// <summary>How visible a world label or bar is at a distance from the camera: fully up to four fifths of its limit, then fading out.</summary>
public static class DistanceFade
{
    /// <summary>1 near the camera, falling to 0 at <paramref name="maxDistance"/>; always 1 with no limit.</summary>
    public static float Of(float distance, float maxDistance)
    {
        if (float.IsPositiveInfinity(maxDistance))
            return 1f;
        float start = maxDistance * 0.8f;
        return MathUtil.Clamp01((maxDistance - distance) / (maxDistance - start));
    }
}
