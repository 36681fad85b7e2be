using Quorvel.Game.Player;

namespace Quorvel.Game.Finish;

/// <summary>Confetti over the character when the level is won.</summary>
public sealed class WinCelebration : Component
{
    internal GameObject? _confetti;
    private Transform? _player;

    protected override void OnEnabled() => EventManager.OnGameWin += Celebrate;

    protected override void OnDisabled() => EventManager.OnGameWin -= Celebrate;

    protected override void OnFirstStart() => _player = FindObjectOfType<PlayerController>()?.Transform;

    private void Celebrate()
    {
        if (_confetti is null || _player is null || !_player.GameObject.IsAlive())
            return;
        var at = _player.Position;
        // Two cannons either side of the character, aimed up and inward.
        Instantiate(_confetti, at + new Vector3(-1.3f, 0.3f, 1.5f), Rotation.FromEuler(0f, 0f, -22f));
        Instantiate(_confetti, at + new Vector3(1.3f, 0.3f, 1.5f), Rotation.FromEuler(0f, 0f, 22f));
    }
}
