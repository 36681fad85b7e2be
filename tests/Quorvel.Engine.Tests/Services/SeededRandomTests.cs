/*
 * Tests the seeded random source for repeatability, bounds and even spread. Every generator gets a
 * fixed seed, so the statistical checks see the same numbers on each run. Exact float bounds,
 * which random draws would seldom hit, are checked through the static helpers UnitFromBits and
 * Between.
 */
using Quorvel.Engine.Services;

namespace Quorvel.Engine.Tests.Services;

public sealed class SeededRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_reseeding_starts_them_over()
    {
        // Alternates integer and float draws, so the sequence has to repeat across both kinds.
        static List<float> Draw(SeededRandom random) =>
            [.. Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? random.Range(0, 1000) : random.Range(-5f, 5f))];

        var first = Draw(new SeededRandom(42));
        var again = new SeededRandom(42);
        Assert.Equal(first, Draw(again));
        Assert.NotEqual(first, Draw(new SeededRandom(43)));

        again.Reseed(42);
        Assert.Equal(first, Draw(again));
    }

    /// <summary>
    /// The upper bound is exclusive: 5 to 6 can only give 5. The pairs at the two ends of int would
    /// expose arithmetic that overflows.
    /// </summary>
    public static TheoryData<int, int> IntRanges => new()
    {
        { 0, 3 },
        { -2, 2 },
        { 5, 6 },
        { int.MinValue, int.MinValue + 3 },
        { int.MaxValue - 3, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(IntRanges))]
    public void Integers_reach_the_lower_bound_and_the_last_value_below_the_upper_bound_but_never_the_upper_bound(int min, int max)
    {
        var random = new SeededRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
            seen.Add(random.Range(min, max));

        // With 2000 draws over at most four values, set equality demands each value in the range
        // and forbids the upper bound.
        Assert.Equal(Enumerable.Range(0, max - min).Select(i => min + i).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new SeededRandom(1).Range(min, max));

    [Fact]
    public void Integers_are_spread_evenly()
    {
        var random = new SeededRandom(11);
        var counts = new int[4];
        for (int i = 0; i < 40000; i++)
            counts[random.Range(0, 4)]++;
        // 40000 draws over 4 values make 10000 each, give or take 5 percent.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
    }

    /// <summary>
    /// In the last pair max - min overflows float to infinity, so a plain min + (max - min) * t
    /// would leave the range.
    /// </summary>
    public static TheoryData<float, float> FloatRanges => new()
    {
        { 0f, 1f },
        { -3f, 3f },
        { -65.66607f, 1.7738167f },
        { -17988.986f, 18.212313f },
        { -0.25548124f, 0.00026252648f },
        { float.MinValue, float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(FloatRanges))]
    public void Floats_stay_within_both_bounds(float min, float max)
    {
        var random = new SeededRandom(5);
        for (int i = 0; i < 5000; i++)
            Assert.InRange(random.Range(min, max), min, max);
    }

    [Theory]
    [MemberData(nameof(FloatRanges))]
    public void Both_float_bounds_are_reachable_exactly(float min, float max)
    {
        Assert.Equal(0f, SeededRandom.UnitFromBits(0u));
        // 16777216 is 2 to the 24th and gives exactly 1, so the unit range includes both of its
        // ends.
        Assert.Equal(1f, SeededRandom.UnitFromBits(16777216u));
        Assert.Equal(min, SeededRandom.Between(min, max, SeededRandom.UnitFromBits(0u)));
        Assert.Equal(max, SeededRandom.Between(min, max, SeededRandom.UnitFromBits(16777216u)));
    }

    [Fact]
    public void The_unit_value_averages_a_half()
    {
        var random = new SeededRandom(9);
        double sum = 0;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        Assert.InRange(sum / 20000, 0.49, 0.51);
    }
}
