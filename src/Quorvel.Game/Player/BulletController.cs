namespace Quorvel.Game.Player;

/// <summary>One bullet: flies straight along the track over the range at 30 units a second, then is removed.</summary>
public sealed class BulletController : Component
{
    public const float Speed = 30f;

    // A bullet is recycled (its template recycles its copies): the end of its flight is made once, with the copy
    // (copies are made while the level loads), and its flight tween is given back, so a shot costs no garbage.
    private Action? _land;

    protected override void OnCopied(Component source, ObjectCopier copier) => _land = () => Destroy(GameObject);

    public void Shoot(float range)
    {
        _land ??= () => Destroy(GameObject);
        float z = Transform.Position.Z;
        Transform.TweenPositionZ(z + range, Speed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(_land).Recycle();
    }
}
