/*
 * Feeds bucket fills to an area and checks which spatula results, what the label and bar show and
 * how much fill is left over. Each catch adds to a running fill; while that fill reaches the
 * current threshold, the threshold is taken off and the index moves up one. The tests that go on
 * to Enter then look at what the spatula reached means for the player and for the level's accuracy
 * amount. The order of Catch and Enter matters, and the last test reverses it on purpose.
 */
namespace Quorvel.Game.Tests.BubbleArea;

/// <summary>Bucket pickups caught by the area raise the spatula through the evolution thresholds.</summary>
public sealed class SpatulaEvolutionTests
{
    /// <summary>
    /// The first row traced: 45 - 20 - 20 leaves 5, two steps up is index 2, and 5 of the next 20
    /// fills the bar to 0.25. In the third row four steps of 20 use up 80 of 100, and the remaining
    /// 20 against 30 gives 2/3. The index can pass the row's end: with two spatulas it reaches 3
    /// while the label stays at "Level 2" and the last 40 is kept. In the short list 10, 10 and 20
    /// are spent, and the last 10 is half of the repeated 20.
    /// </summary>
    public static TheoryData<string, int, float[], string, int, float, float> Evolutions => new()
    {
        // steps ("" = the shipped list), spatulas, bucket fills, label, current index, collected left, bar
        { "one bucket passes two thresholds", 6, [45f], "Level 3", 2, 5f, 0.25f },
        { "a fill equal to the threshold evolves and leaves nothing", 6, [20f], "Level 2", 1, 0f, 0f },
        { "five buckets of 20: the fifth meets 30", 6, [20f, 20f, 20f, 20f, 20f], "Level 5", 4, 20f, 2f / 3f },
        { "a threshold of 0 evolves at once and shows an empty bar", 3, [10f], "Level 3", 3, 10f, 0f },
        { "past the last spatula the evolution stops and keeps the fill", 2, [20f, 20f, 20f], "Level 2", 3, 40f, 0f },
        { "a short list repeats its last threshold", 5, [10f, 10f, 10f, 10f, 10f], "Level 4", 3, 10f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Evolutions))]
    public void Caught_buckets_evolve_the_spatula_through_the_thresholds(string why, int spatulas, float[] fills, string label, int index, float left, float bar)
    {
        // The thresholds are picked by words in the row's description, so rewording "threshold of
        // 0" or "short list" would silently run that row on the shipped list.
        string steps = why.Contains("threshold of 0", StringComparison.Ordinal) ? "0" : why.Contains("short list", StringComparison.Ordinal) ? "10-10-20" : "";
        using var area = AreaGame.Open(AreaGame.Level(spatulas), steps);
        foreach (float fill in fills)
            area.Catch(fill);
        area.Host.RunSeconds(0.6f);

        var controller = area.Area;
        Assert.Equal(label, controller._spatulaLvlText!.Text);
        Assert.Equal(index, controller.CurrentSpatulaIndex);
        Assert.Equal(left, controller.CollectedCollectablePercentage, 0.001f);
        Assert.Equal(bar, controller._spatulaFillBar!.FillAmount, 0.001f);
        Assert.Equal(fills.Length, controller.CollectablesCaught);
        // Exactly one model is on show: the current one, or the last when the row ran out.
        int shown = Math.Min(index, spatulas - 1);
        Assert.Equal([shown], controller.Spatulas.Select((s, i) => (s, i)).Where(p => p.s.GameObject.ActiveSelf).Select(p => p.i));
        Assert.Same(controller.Spatulas[shown], controller.CurrentSpatula);
        Assert.Equal(shown + 1, controller.CurrentSpatula!.SpatulaLevel);
    }

    [Fact]
    public void With_a_single_spatula_nothing_visible_changes_and_the_accuracy_is_a_tenth_of_the_glass_weight()
    {
        using var area = AreaGame.Open(AreaGame.Level(spatulas: 1));
        // The fill of 25 is more than the shipped first threshold of 20, so the unchanged label
        // and bar come from the row having no second spatula, not from too small a bucket.
        area.Catch(25f);
        area.Host.RunSeconds(0.6f);

        var controller = area.Area;
        Assert.Equal(1, LevelManager.Instance.TotalSpatulaCount);
        Assert.Equal("Level 1", controller._spatulaLvlText!.Text);
        Assert.Equal(0f, controller._spatulaFillBar!.FillAmount);
        Assert.True(controller.Spatulas[0].GameObject.ActiveSelf);

        area.Enter();
        Assert.Equal(0.1f, LevelManager.Instance.BubbleAreaAccuracyAmount, 0.0001f);
    }

    [Fact]
    public void The_last_spatula_weighs_the_glass_in_full_and_the_caught_pickup_leaves_play()
    {
        // With a threshold of 10 throughout, a single bucket of 30 is enough for the two steps
        // from the first spatula to the third, which is the last.
        using var area = AreaGame.Open(AreaGame.Level(spatulas: 3), steps: "10");
        var pickup = area.Catch(30f);
        Assert.Equal(GameLayers.Default, pickup.Layer);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(1, area.Area._bucketExplodeParticle!.PlayCount);

        area.Enter();
        Assert.Equal(3, area.Player.CurrentSpatula!.SpatulaLevel);
        Assert.Equal(area.Area.Glass!.BubbleFillPercentage, LevelManager.Instance.BubbleAreaAccuracyAmount, 0.0001f);
    }

    [Fact]
    public void A_pickup_that_arrives_after_the_entry_still_evolves_and_takes_the_held_spatula_away()
    {
        // A fill of 20 exactly meets the first shipped threshold, so this one catch moves the area
        // from Spatulas[0] to Spatulas[1] while the player is already holding a spatula.
        using var area = AreaGame.Open(AreaGame.Level(spatulas: 3));
        area.Enter();
        var held = area.Player.CurrentSpatula!;
        area.Catch(20f);

        Assert.False(held.GameObject.ActiveSelf);
        Assert.Same(area.Area.Spatulas[1], area.Area.CurrentSpatula);
        Assert.True(area.Area.Spatulas[1].GameObject.ActiveSelf);
    }
}
