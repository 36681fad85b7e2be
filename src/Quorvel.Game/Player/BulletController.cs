namespace Quorvel.Game.Player;

/// <summary>One bullet: flies straight along the track over the range at 30 units a second, then is removed.</summary>
public sealed class BulletController : Component
{
    public const float Speed = 30f;

    public void Shoot(float range)
    {
        float z = Transform.Position.Z;
        Transform.TweenPositionZ(z + range, Speed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .OnComplete(() => Destroy(GameObject));
    }
}
