namespace Quorvel.Game.BubbleArea;

/// <summary>The exit of the bubble area: the player's volume reaching it ends the cleaning.</summary>
public sealed class ExitBubbleArea : Component
{
    private const int _playerLayer = GameLayers.Player;

    protected override void OnVolumeEntered(Collider other)
    {
        if (other.GameObject.Layer != _playerLayer)
            return;
        EventManager.OnExitBubbleArea?.Invoke();
        var data = PersistData.Instance;
        if (!data.IsTutoShown)
            data.IsTutoShown = true;
    }
}
