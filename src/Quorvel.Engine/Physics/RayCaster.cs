using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Casts rays through the broad phase against layer masks. A ray that starts inside a volume does not hit that
/// volume (the library reports such a hit at distance 0 and is told to go on). The filters are made once, so a cast
/// allocates nothing.
/// </summary>
internal sealed class RayCaster
{
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _nearestPost;
    private readonly DynamicTree.RayCastFilterPost _allPost;
    private int _mask;
    private bool _includeTriggers;
    private Vector3 _origin;
    private Vector3 _direction;
    private List<RaycastHit>? _collected;

    public RayCaster()
    {
        _pre = Accepts;
        _nearestPost = result => result.Lambda > 0f;
        _allPost = Collect;
    }

    public bool Cast(World world, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, mask, includeTriggers))
            return false;
        if (!world.DynamicTree.RayCast(origin, _direction, Limit(maxDistance), _pre, _nearestPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not VolumeShape shape)
            return false;
        hit = new RaycastHit(shape.Collider, origin + _direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>Every volume the ray meets, nearest first, added to <paramref name="results"/>; returns how many.</summary>
    public int CastAll(World world, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, List<RaycastHit> results)
    {
        if (!Prepare(origin, direction, mask, includeTriggers))
            return 0;
        int start = results.Count;
        _collected = results;
        try
        {
            world.DynamicTree.RayCast(origin, _direction, Limit(maxDistance), _pre, _allPost, out _, out _, out _);
        }
        finally
        {
            _collected = null;
        }
        results.Sort(start, results.Count - start, HitDistanceOrder.Instance);
        return results.Count - start;
    }

    private bool Prepare(Vector3 origin, Vector3 direction, LayerMask mask, bool includeTriggers)
    {
        float length = direction.Length();
        if (!(length > 0f) || float.IsInfinity(length))
            return false;
        // The library's hit parameter is a distance only along a unit direction.
        _direction = direction / length;
        _origin = origin;
        _mask = mask.Value;
        _includeTriggers = includeTriggers;
        return true;
    }

    private static float Limit(float maxDistance) => float.IsNaN(maxDistance) ? 0f : MathF.Min(maxDistance, 1e9f);

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is VolumeShape shape
        && (_includeTriggers || !shape.Collider.IsTrigger)
        && (_mask & (1 << shape.Collider.GameObject.Layer)) != 0;

    private bool Collect(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Entity is VolumeShape shape)
        {
            Vector3 normal = result.Normal;
            _collected!.Add(new RaycastHit(shape.Collider, _origin + _direction * result.Lambda, normal, result.Lambda));
        }
        return false;
    }

    private sealed class HitDistanceOrder : IComparer<RaycastHit>
    {
        public static readonly HitDistanceOrder Instance = new();

        public int Compare(RaycastHit x, RaycastHit y)
        {
            int byDistance = x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Collider.InstanceId.CompareTo(y.Collider.InstanceId);
        }
    }
}
