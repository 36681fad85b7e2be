using Quorvel.Game.Player;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Sound;

namespace Quorvel.Game.Track;

/// <summary>
/// A barrier on the track: it throws the player back each time the player runs into it and breaks on the third
/// time. Bullets burst against it without harming it.
/// </summary>
public sealed class Obstacles : Component
{
    /// <summary>Player contacts the barrier stands before it breaks.</summary>
    public const int ContactsToBreak = 3;

    private const int _playerLayer = GameLayers.Player;
    private const int _bulletLayer = GameLayers.Bullet;

#pragma warning disable IDE1006 // The contact count keeps its established lower-case name; the bot's level record reads it.
    /// <summary>Player contacts so far.</summary>
    public int counter;
#pragma warning restore IDE1006

    protected override void OnVolumeEntered(Collider other)
    {
        var visitor = other.GameObject;
        if (visitor.Layer == _playerLayer)
        {
            visitor.GetComponent<PlayerMovementController>()?.BounceBackGate();
            ScreenEffects.Shake(Runtime.Services, ScreenEffects.KnockBackShake);
            counter++;
            EventManager.OnKnockBack?.Invoke(this);
            if (counter >= ContactsToBreak)
                Destroy(GameObject);
        }
        if (visitor.Layer == _bulletLayer)
        {
            ParticleManager.InstanceOrNull?.SpawnBulletObstacleParticle(visitor.Transform.Position + new Vector3(0f, -0.5f, 0f));
            Runtime.Services.Audio.Play(SoundCues.ObstacleHit);
            visitor.Transform.KillTweens();
            Destroy(visitor);
        }
    }
}
