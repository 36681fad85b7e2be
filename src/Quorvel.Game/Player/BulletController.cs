namespace Quorvel.Game.Player;

/// <summary>One bullet: flies straight along the track over the range at 30 units a second, then is removed.</summary>
public sealed class BulletController : Component
{
    public const float Speed = 30f;

    // A bullet is recycled (its template recycles its copies): its flight and the end of it are made once and renewed
    // for every shot, so a shot costs no garbage.
    private ValueTween<float>? _flight;
    private Action? _land;

    protected override void OnSetUp() => _land = () => Destroy(GameObject);

    public void Shoot(float range)
    {
        float z = Transform.Position.Z;
        _flight = _flight is null
            ? (ValueTween<float>)Transform.TweenPositionZ(z + range, Speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(_land!)
            : _flight.Renew(z + range);
    }
}
