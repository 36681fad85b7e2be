using Quorvel.Game.Player;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The player object: its controller on the player layer, and its look.</summary>
internal static class PlayerTemplate
{
    public const int PlayerLayer = 8;

    public static GameObject Create(PlayerSection settings)
    {
        var player = new GameObject("Player") { Layer = PlayerLayer };
        player.AddComponent<PlayerController>();
        var body = Shapes.Child(player, "Body", new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 1.2f, 0.35f));
        Shapes.AddRenderer(body, Shapes.Box, new Material("player-body", Palette.PlayerBody));
        _ = settings;
        return player;
    }
}
