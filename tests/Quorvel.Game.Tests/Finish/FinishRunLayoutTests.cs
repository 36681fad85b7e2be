/*
 * Opens the short level and reads what the finish run has built. Tiles, ramp, start and best-run
 * sign are checked as soon as the level is open, while walls and end target arrive over game time,
 * so their test has to step the host first. Tile, wall, target and sign places are local
 * positions, whereas the run's own place is checked in the world.
 */
using Quorvel.Game.Finish;

namespace Quorvel.Game.Tests.Finish;

/// <summary>What the finish run lays out when a level loads: its tiles, its colour ramp, its walls and the end target.</summary>
public sealed class FinishRunLayoutTests
{
    [Fact]
    public void Twenty_eight_tiles_lie_5_71_apart_labelled_x1_0_to_x3_7()
    {
        using var game = ShortLevel.Open();
        var holder = game.Scene.Find("Finish Ground")!.Transform;

        Assert.Equal(28, holder.ChildCount);
        // The positions are compared exactly, so the expected one is summed tile by tile; the
        // product k * 5.71f can differ from that sum in its last bits.
        float z = 0f;
        float m = 1f;
        for (int k = 0; k < 28; k++)
        {
            var tile = holder.GetChild(k);
            Assert.Equal(new Vector3(0f, 0f, z), tile.LocalPosition);
            Assert.Equal(GameLayers.FinishGround, tile.GameObject.Layer);
            var label = Assert.Single(tile.GameObject.GetComponentsInChildren<WorldText>());
            Assert.Equal($"x{m.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)}", label.Text);
            z += 5.71f;
            m += 0.1f;
        }
        Assert.Equal("x1.0", holder.GetChild(0).GameObject.GetComponentInChildren<WorldText>()!.Text);
        Assert.Equal("x3.6", holder.GetChild(26).GameObject.GetComponentInChildren<WorldText>()!.Text);
        Assert.Equal("x3.7", holder.GetChild(27).GameObject.GetComponentInChildren<WorldText>()!.Text);
        // This product gives 154.17 and guards against drift in the summed positions, hence the
        // tolerance.
        Assert.Equal(27f * 5.71f, holder.GetChild(27).LocalPosition.Z, 0.001f);
    }

    /// <summary>
    /// A leg is ten entries long and each entry goes a tenth further towards the next leg's colour.
    /// Index 9 is nine tenths of the way, so its red is 0.31 + 0.09 = 0.40. Index 38 is the last
    /// entry and stops at eight tenths, with green at 0.48 - 0.24 = 0.24.
    /// </summary>
    public static TheoryData<int, float, float, float> RampColours => new()
    {
        // index, red, green, blue
        { 0, 0.31f, 0.61f, 1f },
        { 9, 0.31f + 0.9f * (0.41f - 0.31f), 0.61f + 0.9f * (0.31f - 0.61f), 1f + 0.9f * (0.94f - 1f) },
        { 10, 0.41f, 0.31f, 0.94f },
        { 20, 1f, 0.47f, 0.95f },
        { 30, 1f, 0.48f, 0.19f },
        { 38, 1f, 0.48f + 0.8f * (0.18f - 0.48f), 0.19f + 0.8f * (0.13f - 0.19f) },
    };

    [Theory]
    [MemberData(nameof(RampColours))]
    public void The_ramp_begins_each_leg_on_its_colour_and_ends_its_last_at_eight_tenths(int index, float r, float g, float b)
    {
        using var game = ShortLevel.Open();
        var ramp = game.Run().GroundColors;

        Assert.Equal(39, ramp.Count);
        Assert.Equal(r, ramp[index].R, 0.0001f);
        Assert.Equal(g, ramp[index].G, 0.0001f);
        Assert.Equal(b, ramp[index].B, 0.0001f);
        Assert.Equal(1f, ramp[index].A);
    }

    [Fact]
    public void Twelve_walls_and_the_end_target_appear_one_every_tenth_of_a_second_at_their_places_with_their_numbers()
    {
        using var game = ShortLevel.Open();
        var target = game.Scene.Find("End Target")!;
        Assert.Single(game.Walls());
        Assert.False(target.ActiveSelf);
        // One wall stands at once and five more are due in half a second, which makes six; the
        // range allows one either way for frame timing.
        game.Host.RunSeconds(0.5f);
        Assert.InRange(game.Walls().Count, 5, 7);

        // Eleven more walls and the target need twelve tenths of a second, which the 1.4 seconds
        // of PlaceWalls cover.
        game.PlaceWalls();

        // Walls returns them by distance, so the list below also fixes which number stands where:
        // 11 units apart from 14 on, with the last three numbers rising by 150 each.
        var walls = game.Walls();
        (float Z, int Number)[] expected =
            [(14, 3), (25, 13), (36, 23), (47, 33), (58, 43), (69, 53), (80, 73), (91, 83), (102, 93), (113, 243), (124, 393), (135, 543)];
        Assert.Equal(expected, walls.Select(w => (w.Transform.LocalPosition.Z, w.EndGameObstacleNumber)));
        Assert.All(walls, w => Assert.Equal(w.EndGameObstacleNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), w.GetComponentInChildren<WorldText>()!.Text));
        // Each wall is turned to meet the character.
        Assert.All(walls, w => Assert.Equal(-1f, w.Transform.Forward.Z, 0.001f));
        Assert.True(target.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 166f), target.Transform.LocalPosition);
    }

    [Fact]
    public void The_finish_run_starts_where_the_track_ends_and_the_best_sign_stands_at_its_stored_place()
    {
        using var game = ShortLevel.Open(save: d => d.HighScoreSignPositionZ = 33.5f);
        var run = game.Run();

        // The short level has no bubble area, so nothing lies between the track's end at 10 and
        // the run.
        Assert.Equal(ShortLevel.TrackLength, run.Transform.Position.Z);
        // The stored place is a distance from the start of the run, not a world position, so it is
        // compared with the local one.
        Assert.Equal(33.5f, run.HighScoreSign!.LocalPosition.Z);
    }
}
