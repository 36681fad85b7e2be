/*
 * Checks how the finish run counts its tiles and turns the count into money. Each test opens level
 * 2, swaps the level's own finish run for a row of plain tiles on the finish layer, taps to start
 * and hands the player a colour list. The player then runs over the tiles in simulated frames,
 * while the asserts read its count, its multiplier and the shared PersistData.
 */
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Player;

public sealed class FinishTileTests
{
    private static readonly Color[] _ramp = [.. Enumerable.Range(0, 39).Select(i => new Color(i / 38f, 0.5f, 1f - i / 38f))];

    [Fact]
    public void Crossing_twenty_seven_finish_tiles_ends_the_level_at_three_point_six_times_the_level_s_money()
    {
        using var game = new GameHost().Open(2).WithClearTrack();
        var player = game.Find<PlayerController>();
        var tiles = LayTiles(game, 28, startZ: 4f);
        PersistData.Instance.Money = 50f;
        game.TapToStart();
        // Ten pickups at an income of 0.5 earn 5 in this level. The finish multiplies only that 5,
        // not the 50 saved before: 50 + 5 * 3.6 = 68.
        for (int i = 0; i < 10; i++)
            player.CollectMoney();
        player.GetEndGameColorList([.. _ramp]);
        int wins = 0;
        EventManager.OnGameWin += () => wins++;

        Assert.True(game.Host.RunUntil(() => PlayerController.PlayerState == PlayerStates.Finish, 60 * 60));
        Assert.Equal(27, player.FinishTilesCrossed);
        // The first tile gives 1 and the later ones 0.1 each: 1 + 26 * 0.1 = 3.6.
        Assert.Equal(3.6f, player.finishMultiplier, 0.0001f);
        Assert.Equal(50f + 5f * 3.6f, PersistData.Instance.Money, 0.001f);
        game.Host.RunFrame();
        Assert.Equal(1, wins);

        // A crossed tile leaves the finish layer; the 28th still has it, so the run ended before
        // that tile counted.
        Assert.All(tiles.Take(27), t => Assert.Equal(GameLayers.Default, t.Layer));
        Assert.Equal(GameLayers.FinishGround, tiles[27].Layer);
        game.Host.RunSeconds(0.3f);
        Assert.Equal(_ramp[0], tiles[0].GetComponentInChildren<MeshRenderer>()!.Material.Color);
        Assert.Equal(_ramp[26], tiles[26].GetComponentInChildren<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void A_tile_crossed_twice_counts_once()
    {
        using var game = new GameHost().Open(2);
        var player = game.Find<PlayerController>();
        var movement = game.Find<PlayerMovementController>();
        var tiles = LayTiles(game, 2, startZ: 2f);
        game.TapToStart();
        player.GetEndGameColorList([.. _ramp]);

        Assert.True(game.Host.RunUntil(() => player.FinishTilesCrossed == 1, 600));
        float over = player.Transform.Position.Z;
        game.Host.RunSeconds(0.5f);
        movement.BounceBackGate();
        // Two units back clears the tile's depth of 1, so the player has passed over it again.
        Assert.True(game.Host.RunUntil(() => player.Transform.Position.Z < over - 2f, 600));
        game.Host.RunSeconds(0.3f);
        Assert.Equal(1, player.FinishTilesCrossed);
        Assert.Equal(1f, player.finishMultiplier, 0.0001f);
        _ = tiles;
    }

    private static List<GameObject> LayTiles(GameHost game, int count, float startZ)
    {
        // Only these tiles count here: the level's own finish run goes.
        game.Runtime.Destroy(game.Scene.Find("Finish Run"));
        game.Host.RunFrame();
        var tiles = new List<GameObject>();
        for (int k = 0; k < count; k++)
        {
            var tile = new GameObject($"Tile {k}") { Layer = GameLayers.FinishGround };
            // At a height of 0.1 the box's top lies at y = 0, the height the player runs at.
            tile.Transform.Position = new Vector3(0f, -0.05f, startZ + k * 5.71f);
            tile.AddComponent<BoxCollider>(c => c.Size = new Vector3(4.4f, 0.1f, 1f));
            var face = Shapes.Child(tile, "Face", Vector3.Zero, new Vector3(4.4f, 0.1f, 1f));
            Shapes.AddRenderer(face, Shapes.Box, new Material("tile", Color.White));
            tiles.Add(game.Scene.Add(tile));
        }
        return tiles;
    }
}
