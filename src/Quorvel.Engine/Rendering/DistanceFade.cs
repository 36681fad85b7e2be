namespace Quorvel.Engine.Rendering;

/// <summary>
/// How visible a world label or bar is at a distance from the camera: it fades in over the first metre past its
/// near limit and fades out over the last fifth of its far limit.
/// </summary>
public static class DistanceFade
{
    /// <summary>How far past the near limit a label is fully visible again, in world units.</summary>
    public const float NearFadeLength = 1.2f;

    /// <summary>0 at or before <paramref name="minDistance"/> and at <paramref name="maxDistance"/>, 1 in between; 1 with no limits.</summary>
    public static float Of(float distance, float minDistance, float maxDistance)
    {
        float near = minDistance > 0f ? MathUtil.Clamp01((distance - minDistance) / NearFadeLength) : 1f;
        if (float.IsPositiveInfinity(maxDistance))
            return near;
        float start = maxDistance * 0.8f;
        return near * MathUtil.Clamp01((maxDistance - distance) / (maxDistance - start));
    }
}
