/*
 * Exercises the static helpers of Quorvel.Game.Core.Quorvel, reached through the alias Utility
 * because the bare name would also match the root namespace. The delayed action is tested on a
 * headless host whose frames are run by hand. The list parsers look up a remote value by key in
 * the running host's services and use their second argument when there is none or it does not
 * parse. The position and turning helpers work on plain transforms and need no host.
 */
using System.Collections;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Tests.Support;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Tests.Core;

public sealed class QuorvelUtilityTests
{
    /// <summary>
    /// The format only matters below 1000; larger sizes get one decimal and a letter. The letter is
    /// chosen by magnitude before rounding, so 999950 is divided by 1000 to 999.95 and prints as
    /// 1000.0K instead of moving up to 1.0M. NaN reaches no threshold and goes through the plain
    /// format.
    /// </summary>
    [Theory]
    [InlineData(999f, "F0", "999")]
    [InlineData(1000f, "F0", "1.0K")]
    [InlineData(1500f, "F0", "1.5K")]
    [InlineData(1234567f, "F0", "1.2M")]
    [InlineData(-2500f, "F0", "-2.5K")]
    [InlineData(3000000000f, "F0", "3.0B")]
    [InlineData(2e12f, "F0", "2.0T")]
    [InlineData(999950f, "F0", "1000.0K")]
    [InlineData(12.4f, "F0", "12")]
    [InlineData(float.NaN, "F0", "NaN")]
    public void Numbers_abbreviate_by_the_largest_threshold_they_reach(float number, string format, string expected) =>
        Assert.Equal(expected, Utility.AbbreviateNumber(number, format));

    [Fact]
    public void A_delayed_action_of_zero_seconds_runs_on_the_next_frame_and_longer_ones_on_game_time()
    {
        using var host = new HeadlessHost(new LambdaScenes(scene => scene.Add(new GameObject("Owner")).AddComponent<Owner>()));
        GameStatics.Reset();
        host.Boot();
        var owner = host.Scene!.FindObjectOfType<Owner>()!;
        int ran = 0;
        owner.StartSequence(Utility.WaitAndAction(0f, () => ran++));
        // Even with a zero delay the action must not run inside StartSequence itself.
        Assert.Equal(0, ran);
        host.RunFrame();
        Assert.Equal(1, ran);

        // A frame is a sixtieth of a second, so half a second is 30 frames: 29 are not enough and
        // the next one runs the action.
        owner.StartSequence(Utility.WaitAndAction(0.5f, () => ran++));
        host.RunFrames(29);
        Assert.Equal(1, ran);
        host.RunFrame();
        Assert.Equal(2, ran);

        owner.StartSequence(Utility.WaitAndAction(0.1f, () => ran++));
        // With time stopped, 60 frames add nothing to the wait. Once it runs again, the full 0.1
        // seconds, or 6 frames, are still needed.
        host.Runtime.Clock.TimeScale = 0f;
        host.RunFrames(60);
        Assert.Equal(2, ran);
        host.Runtime.Clock.TimeScale = 1f;
        host.RunFrames(6);
        Assert.Equal(3, ran);
    }

    [Fact]
    public void The_default_evolution_list_reads_as_ten_integers()
    {
        using var host = new HeadlessHost(new LambdaScenes(_ => { }));
        Assert.Equal([20, 20, 20, 20, 30, 30, 30, 40, 40, 60], Utility.StringListToIntArray("Spatula_Evolution_Steps", "20-20-20-20-30-30-30-40-40-60"));
    }

    /// <summary>
    /// Entries are split at the dash and read leniently: surrounding spaces, thousands separators,
    /// a zero fraction and a trailing plus are accepted, so "1,000-2.0-3+" gives 1000, 2 and 3
    /// without a warning.
    /// </summary>
    [Theory]
    [InlineData("5-10", new[] { 5, 10 })]
    [InlineData(" 7 - 8 ", new[] { 7, 8 })]
    [InlineData("1,000-2.0-3+", new[] { 1000, 2, 3 })]
    public void A_remote_list_replaces_the_default(string remote, int[] expected)
    {
        var services = TestServices.Over(new MemoryStorage(), $"{{\"Steps\": \"{remote}\"}}");
        using var host = new HeadlessHost(new LambdaScenes(_ => { }), services);
        Assert.Equal(expected, Utility.StringListToIntArray("Steps", "1-2"));
        Assert.Empty(((RecordingLog)services.Log).Warnings);
    }

    /// <summary>
    /// An empty last entry, a non-number and a value beyond the int range. One bad entry rejects
    /// the entire remote list: "20-x" gives 1 and 2, with nothing kept of the 20.
    /// </summary>
    [Theory]
    [InlineData("20-20-")]
    [InlineData("20-x")]
    [InlineData("99999999999")]
    public void A_remote_list_that_does_not_parse_falls_back_to_the_default_with_a_warning(string remote)
    {
        var services = TestServices.Over(new MemoryStorage(), $"{{\"Steps\": \"{remote}\"}}");
        using var host = new HeadlessHost(new LambdaScenes(_ => { }), services);
        Assert.Equal([1, 2], Utility.StringListToIntArray("Steps", "1-2"));
        Assert.Contains("Steps", Assert.Single(((RecordingLog)services.Log).Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Float_lists_parse_with_the_invariant_culture()
    {
        var services = TestServices.Over(new MemoryStorage(), "{\"Speeds\": \"0.5-1.25\"}");
        using var host = new HeadlessHost(new LambdaScenes(_ => { }), services);
        Assert.Equal([0.5f, 1.25f], Utility.StringListToFloatArray("Speeds", "1"));
    }

    [Fact]
    public void Setting_one_coordinate_keeps_the_other_two_in_world_or_local_space()
    {
        var parent = new GameObject("Parent");
        // The parent is shifted by 10 along X only, so world and local X differ by 10 while Y and
        // Z agree. Setting local X to 0 therefore gives world X 10, and the last check reads local
        // X back as 0.
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        Utility.SetZ_Pos(child.Transform, 50f, Space.World);
        Assert.Equal(new Vector3(11f, 2f, 50f), child.Transform.Position);
        Utility.SetX_Pos(child.Transform, 0f, Space.Self);
        Assert.Equal(new Vector3(10f, 2f, 50f), child.Transform.Position);
        Utility.SetY_Pos(child.Transform, -1f, Space.World);
        Assert.Equal(new Vector3(0f, -1f, 50f), child.Transform.LocalPosition);
    }

    [Fact]
    public void Looking_smoothly_turns_by_at_most_the_given_degrees()
    {
        var obj = new GameObject("Looker");
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        // The target lies at a yaw of 90 degrees. The first call turns 30, and of the five that
        // follow two reach 90 and the rest must not overshoot, although six full steps would make
        // 180.
        Utility.LookAtSmoothly(obj.Transform, target.Transform, 30f);
        Assert.Equal(30f, obj.Transform.EulerAngles.Y, 0.01f);
        for (int i = 0; i < 5; i++)
            Utility.LookAtSmoothly(obj.Transform, target.Transform, 30f);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 0.01f);
    }

    /// <summary>
    /// Empty on purpose: StartSequence is called on a component, and this one adds no behaviour of
    /// its own.
    /// </summary>
    private sealed class Owner : Component
    {
    }
}
