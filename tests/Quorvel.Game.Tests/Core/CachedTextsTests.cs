/*
 * Compares texts from CachedTexts with the same numbers formatted directly, and counts the
 * writer's calls to tell a kept text from a new one.
 */
using System.Globalization;
using Quorvel.Game.Core;

namespace Quorvel.Game.Tests.Core;

/// <summary>Number texts kept per value read exactly as written anew, and a kept one is the same string each time.</summary>
public sealed class CachedTextsTests
{
    private static string Signed(double amount) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1:0}", double.IsNegative(amount) ? "" : "+", (float)amount);

    /// <summary>
    /// The rows cover negative zero, which equals 0.0 yet must keep its own sign, a fraction that
    /// rounds away from zero, and 50000, which lies beyond the kept range of -100 to 100.
    /// </summary>
    [Theory]
    [InlineData(0.0, "+0")]
    [InlineData(-0.0, "-0")]
    [InlineData(12.0, "+12")]
    [InlineData(-7.0, "-7")]
    [InlineData(2.5, "+3")]
    [InlineData(50000.0, "+50000")]
    public void A_kept_text_reads_as_the_number_written_anew(double number, string expected)
    {
        var texts = new CachedTexts(static n => Signed(n), -100, 100);

        Assert.Equal(expected, texts.Of(number, Signed));
        Assert.Equal(Signed(number), texts.Of(number, Signed));
    }

    [Fact]
    public void A_number_in_range_is_written_once_and_one_out_of_range_each_time()
    {
        int writes = 0;
        var texts = new CachedTexts(n => { writes++; return n.ToString(CultureInfo.InvariantCulture); }, 0, 10);

        var first = texts.Of(7);
        var again = texts.Of(7);
        texts.Of(11);
        texts.Of(11);

        Assert.Same(first, again);
        Assert.Equal("7", first);
        // One write serves both calls for 7, and the two calls for 11, past the upper bound of 10,
        // add one each.
        Assert.Equal(3, writes);
    }
}
