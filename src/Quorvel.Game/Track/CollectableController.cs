using System.Globalization;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Sound;

namespace Quorvel.Game.Track;

/// <summary>
/// A holder of small cells beside an empty bucket. Each bullet that hits it drops the cell nearest to the bullet
/// into the bucket, rocks the bucket and raises the percentage label; the bucket pickup below this object then
/// carries the share of cells dropped. The whole object can move by a movement pattern.
/// </summary>
public sealed class CollectableController : Movementable
{
    /// <summary>From this many cells on, the pile in the bucket stops rising.</summary>
    public const int FullPileCount = 50;

    private const int _bulletLayer = GameLayers.Bullet;

    internal Transform? _cellHolder;
    internal Transform? _bucket;
    private WorldText? _percentageText;
    private int _droppedCollectableCounter;
    private int _totalCollectableCount;
    private Rigidbody? _bucketRb;
    private bool _isRotatingBucket;

    /// <summary>Share of the cells dropped into the bucket so far, 0 to 1.</summary>
    public float BucketFillPercentage { get; set; }

    /// <summary>Cells dropped so far.</summary>
    public int DroppedCount => _droppedCollectableCounter;

    /// <summary>Cells the holder held at creation.</summary>
    public int TotalCount => _totalCollectableCount;

    protected override void OnSetUp()
    {
        _bucketRb = GetComponentInChildren<Rigidbody>();
        _totalCollectableCount = _cellHolder?.ChildCount ?? 0;
        // Every cell may end up in the bucket.
        _bucket?.MakeRoomForChildren(_bucket.ChildCount + _totalCollectableCount);
        _percentageText = GetComponentInChildren<WorldText>();
        StartMovementOnCreation();
    }

    protected override void OnVolumeEntered(Collider other)
    {
        var bullet = other.GameObject;
        if (_cellHolder is not { ChildCount: > 0 } holder || _bucket is not { } bucket || bullet.Layer != _bulletLayer)
            return;
        var cell = NearestCell(holder, bullet.Transform.Position);
        if (cell is null)
            return;

        // The pile rises from -0.25 to 0 over the first cells and stays level after.
        float t = MathUtil.Clamp01(_droppedCollectableCounter / (float)FullPileCount);
        var place = new Vector3(
            Math.Clamp(cell.LocalPosition.X, -0.2f, 0.2f),
            -0.25f + 0.25f * t,
            Runtime.Services.Random.Range(-0.1f, 0.1f));
        cell.SetParent(bucket, keepWorldPlacement: true);
        _bucketRb?.AddTorque(new Vector3(-10f, 0f, 0f), ForceMode.Impulse);
        var dropFrom = cell.Position;
        cell.TweenLocalPosition(place, 0.3f).OnComplete(static bucket => ((CollectableController)bucket).Runtime.Services.Audio.Play(SoundCues.CellDrop), this).Recycle();

        _droppedCollectableCounter++;
        BucketFillPercentage = _droppedCollectableCounter / (float)_totalCollectableCount;
        SetPercentageText();
        if (!_isRotatingBucket)
            StartRocking(bucket);

        var effects = ParticleManager.InstanceOrNull;
        effects?.SpawnBulletCollectableParticle(bucket.Position - new Vector3(0f, 1f / 6f, 0f));
        effects?.SpawnCollectableDebrisParticle(dropFrom);
        Runtime.Services.Haptics.Soft();
        Runtime.Services.Audio.Play(SoundCues.BucketHit);
        bullet.Transform.KillTweens();
        Destroy(bullet);
    }

    private void StartRocking(Transform bucket)
    {
        bucket.TweenLocalRotation(new Vector3(-4f, 0f, 0f), 0.3f)
            .SetEase(Ease.Linear)
            .OnComplete(static rocked => ((Transform)rocked).TweenLocalRotation(new Vector3(4f, 0f, 0f), 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).Recycle(), bucket)
            .Recycle();
        _isRotatingBucket = true;
        Move();
    }

    /// <summary>The active object below the holder nearest to <paramref name="point"/>; the first in hierarchy order on a tie.</summary>
    private static Transform? NearestCell(Transform holder, Vector3 point)
    {
        Transform? nearest = null;
        float best = float.MaxValue;
        Visit(holder);
        return nearest;

        void Visit(Transform parent)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                if (!child.GameObject.ActiveInHierarchy)
                    continue;
                float distance = Vector3.DistanceSquared(child.Position, point);
                if (distance < best)
                {
                    best = distance;
                    nearest = child;
                }
                Visit(child);
            }
        }
    }

    private void SetPercentageText()
    {
        if (_percentageText is not null)
            ShownText.ShowPercent(_percentageText, _droppedCollectableCounter / (float)_totalCollectableCount * 100f);
    }
}
