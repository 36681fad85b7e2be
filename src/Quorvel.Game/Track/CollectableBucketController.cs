namespace Quorvel.Game.Track;

/// <summary>
/// The bucket pickup of a collectable: when the player runs into it after at least one cell was dropped, it takes
/// the bucket's fill as its own, leaves the rest of the object to shrink away, and flies off along the side of the
/// track toward the bubble area, which reads its <see cref="FillPercentage"/>.
/// </summary>
public sealed class CollectableBucketController : Component
{
    /// <summary>Across the track, where the pickup flies along beside it toward the bubble area.</summary>
    public const float FlightX = -4.15f;

    /// <summary>The height the pickup flies at.</summary>
    public const float FlightY = 0.3f;

    /// <summary>Where the flight ends if nothing takes the pickup first.</summary>
    public const float FlightEndZ = 1000f;

    /// <summary>Speed of the flight along the track, in world units per second.</summary>
    public const float FlightSpeed = 10f;

    private const int _playerLayer = GameLayers.Player;

    private bool _isHit;

    /// <summary>The bucket's fill when the player took it, 0 to 100.</summary>
    public float FillPercentage { get; set; }

    /// <summary>True once the player has taken the pickup.</summary>
    public bool IsTaken => _isHit;

    protected override void OnVolumeEntered(Collider other)
    {
        if (_isHit || other.GameObject.Layer != _playerLayer)
            return;
        var collectable = GetComponentInParent<CollectableController>();
        if (collectable is null)
            return;
        FillPercentage = collectable.BucketFillPercentage * 100f;
        if (FillPercentage == 0f)
            return;
        collectable.Transform.TweenScale(Vector3.Zero, 0.35f).OnComplete(static rest => Gone((GameObject)rest), collectable.GameObject).Recycle();
        CollectableCollect();
        _isHit = true;
        EventManager.OnBucketTaken?.Invoke(this);
    }

    // Its flight along the track holds its writes while far from the play, headless: most of a long track's
    // pickups fly far ahead of the player, and nothing reads them there.
    private void CollectableCollect()
    {
        var pickup = Transform;
        pickup.KillTweens();
        pickup.SetParent(null, keepWorldPlacement: true);
        pickup.TweenRotation(Vector3.Zero, 0.3f).Recycle();
        float z = pickup.Position.Z;
        pickup.TweenPosition(new Vector3(FlightX, FlightY, z + 7f), 0.4f)
            .OnComplete(static flying => ((Transform)flying).TweenPositionZ(FlightEndZ, FlightSpeed).SetSpeedBased().SetEase(Ease.Linear).HoldWhileFar(0f).Recycle(), pickup)
            .Recycle();
    }

    private static void Gone(GameObject rest)
    {
        (rest.Scene?.Runtime ?? GameRuntime.Current)?.Destroy(rest);
    }
}
