using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Where bodies step at one moment: within <paramref name="Radius"/> of <paramref name="At"/>, or of the stretch
/// <paramref name="Ahead"/> units ahead of it along +z.
/// </summary>
internal readonly record struct PlayReach(Vector3 At, float Radius, float Ahead)
{
    /// <summary>True when <paramref name="position"/> lies farther than <paramref name="margin"/> beyond the reach.</summary>
    public bool IsBeyond(Vector3 position, float margin)
    {
        float reach = Radius + margin;
        return BodyFocus.DistanceSquaredToReach(position, At, Ahead) > reach * reach;
    }
}
