/*
 * Checks how a level's bubble area is read from JSON, from refusal with an exact place and message
 * to the defaults for members left out. Level wraps a fragment of the area in an otherwise valid
 * level, and LevelReader.ReadLevel returns the level, or null after adding to the caller's error
 * list. Further tests hold the shipped levels to a minimum of variety and look for the number
 * bounds in the schema text.
 */
using Quorvel.Game.Levels;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Levels;

/// <summary>
/// The reader's messages, paths and line numbers are part of what is tested, so rewording an error
/// means changing its row in Broken.
/// </summary>
public sealed class BubbleAreaFormatTests
{
    /// <summary>A level with a 100-long track whose bubble area (on line 5) carries <paramref name="area"/>.</summary>
    private static string Level(string area) =>
        "{\n  \"name\": \"T\",\n  \"track\": { \"length\": 100 },\n  \"player\": {},\n  \"bubbleArea\": { " + area + " }\n}";

    /// <summary>
    /// Each row breaks one rule and keeps the others, since exactly one error is expected. The
    /// track is 100 long, so a start may lie from 100 to 140. The phone's length is end minus
    /// start, so a start of 102 allows ends from 110 to 118. From 102 to 114 it is 12 long with a
    /// glass of 10.5, and bubbles may lie from 1 to 10.2 along it.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // why, members of the area, path, message
        { "no start", "\"end\": 112", "$.bubbleArea", "missing member \"start\"" },
        { "inside the track", "\"start\": 90, \"end\": 100", "$.bubbleArea.start", "expected a number from 100 to 140, got 90" },
        { "too far after the track", "\"start\": 150, \"end\": 160", "$.bubbleArea.start", "expected a number from 100 to 140, got 150" },
        { "too short", "\"start\": 102, \"end\": 106", "$.bubbleArea.end", "expected the phone to be 8 to 16 long: an end from 110 to 118, got 106" },
        { "ending before it starts", "\"start\": 102, \"end\": 90", "$.bubbleArea.end", "expected the phone to be 8 to 16 long" },
        { "no spatula", "\"start\": 102, \"end\": 114, \"spatulas\": 0", "$.bubbleArea.spatulas", "expected a whole number from 1 to 10, got 0" },
        { "too many spatulas", "\"start\": 102, \"end\": 114, \"spatulas\": 11", "$.bubbleArea.spatulas", "expected a whole number from 1 to 10, got 11" },
        { "no glass", "\"start\": 102, \"end\": 114, \"glasses\": []", "$.bubbleArea.glasses", "expected 1 to 8 glasses, got 0" },
        { "unknown body", "\"start\": 102, \"end\": 114, \"glasses\": [ { \"body\": \"Plaid\" } ]", "$.bubbleArea.glasses[0].body", "expected one of \"Graphite\", \"Silver\"" },
        { "unknown camera", "\"start\": 102, \"end\": 114, \"glasses\": [ { \"camera\": \"Monocle\" } ]", "$.bubbleArea.glasses[0].camera", "expected one of \"Notch\", \"PunchHole\", \"Island\"" },
        { "a negative weight", "\"start\": 102, \"end\": 114, \"glasses\": [ { \"bubbleFillPercentage\": -1 } ]", "$.bubbleArea.glasses[0].bubbleFillPercentage", "expected a number from 0 to 10, got -1" },
        { "a bubble off the glass", "\"start\": 102, \"end\": 114, \"bubbles\": [ { \"x\": 2, \"z\": 3 } ]", "$.bubbleArea.bubbles[0].x", "expected a number from -1.7 to 1.7, got 2" },
        { "a bubble under the spatula's stand", "\"start\": 102, \"end\": 114, \"bubbles\": [ { \"z\": 0.5 } ]", "$.bubbleArea.bubbles[0].z", "expected a place on the glass from 1 to 10.2 (this phone's glass is 10.5 long), got 0.5" },
        { "a bubble past the far edge", "\"start\": 102, \"end\": 114, \"bubbles\": [ { \"z\": 11 } ]", "$.bubbleArea.bubbles[0].z", "got 11" },
        { "a bubble too big", "\"start\": 102, \"end\": 114, \"bubbles\": [ { \"z\": 3, \"scale\": 2 } ]", "$.bubbleArea.bubbles[0].scale", "expected a number from 0.2 to 1.2, got 2" },
        { "a bubble with no place along the glass", "\"start\": 102, \"end\": 114, \"bubbles\": [ { \"x\": 1 } ]", "$.bubbleArea.bubbles[0]", "missing member \"z\"" },
        { "a misspelt member", "\"start\": 102, \"end\": 114, \"spatula\": 3", "$.bubbleArea", "unknown member \"spatula\"; expected one of \"start\", \"end\", \"spatulas\", \"glasses\", \"bubbles\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_bubble_area_is_refused_with_its_place_and_what_was_expected(string why, string area, string path, string message)
    {
        // Errors are collected here rather than thrown, so a refused level shows as null together
        // with an entry in this list.
        var errors = new List<LevelError>();
        var level = LevelReader.ReadLevel("levels/broken.json", Level(area), errors);

        Assert.Null(level);
        var error = Assert.Single(errors);
        // Only the beginning of the path is compared, so a row may name the object around the
        // faulty member.
        Assert.StartsWith(path, error.JsonPath, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Level writes the whole area on the fifth line of its text; adding or removing a line
        // break there changes this number.
        Assert.Equal(5, error.Line);
        // The column depends on the fragment, so it only has to be set; the row's first value
        // serves as the failure message.
        Assert.True(error.Column > 0, why);
    }

    [Fact]
    public void Members_left_out_take_their_defaults_and_a_level_may_have_no_area()
    {
        // The fragment gives just the area's two ends and one bubble's z, which leaves the
        // spatulas, the glasses and the bubble's x and scale to their defaults.
        var level = LevelReader.ReadLevel("x.json", Level("\"start\": 103, \"end\": 115, \"bubbles\": [ { \"z\": 2 } ]"), []);
        Assert.NotNull(level);
        var area = level.BubbleArea!;
        Assert.Equal(BubbleAreaDefaults.Spatulas, area.Spatulas);
        Assert.Equal(3, area.Glasses.Count);
        Assert.All(area.Glasses, g => Assert.Equal(1f, g.BubbleFillPercentage));
        Assert.Equal((0f, 0.5f), (area.Bubbles[0].X, area.Bubbles[0].Scale));
        // The area pushes the finish run back: with an end at 115 it starts at 121, six further
        // on. The level below has no area, so its run starts right at the track's end, 100.
        Assert.Equal(121f, LevelBuilder.FinishRunStart(level));

        var plain = LevelReader.ReadLevel("x.json", "{ \"name\": \"T\", \"track\": { \"length\": 100 }, \"player\": {} }", []);
        Assert.Null(plain!.BubbleArea);
        Assert.Equal(100f, LevelBuilder.FinishRunStart(plain));
    }

    [Fact]
    public void Every_shipped_level_has_an_area_with_big_and_small_bubbles_near_and_far_from_the_edges()
    {
        // The list is indexed by build index and can hold empty entries, which are skipped.
        foreach (var level in GameHost.ShippedCatalog.Levels.Where(l => l is not null))
        {
            var area = level!.BubbleArea;
            Assert.NotNull(area);
            // Each area needs at least one bubble on either side of the 0.67 size limit.
            Assert.Contains(area.Bubbles, b => b.Scale > 0.67f);
            Assert.Contains(area.Bubbles, b => b.Scale <= 0.67f);
            // The glass allows x from -1.7 to 1.7. A bubble 1.2 or more from the middle counts as
            // near an edge and one within 0.5 as far from it; those between count as neither.
            Assert.Contains(area.Bubbles, b => MathF.Abs(b.X) >= 1.2f);
            Assert.Contains(area.Bubbles, b => MathF.Abs(b.X) <= 0.5f);
            // The format accepts a single glass, so this minimum of three is a rule for shipped
            // levels only.
            Assert.True(area.Glasses.Count >= 3, $"{level.Name} shows too few phones");
        }
    }

    [Fact]
    public void The_schema_gives_the_bounds_of_the_area_s_numbers()
    {
        // These are text matches, so the schema must keep one space after each colon. The limits
        // for bubble scale (0.2 to 1.2) and x (-1.7 to 1.7) are the ones the reader enforces in
        // Broken, and the two have to change together.
        string schema = LevelSchema.Level();
        foreach (var bound in new[] { "\"minimum\": 0.2", "\"maximum\": 1.2", "\"minimum\": -1.7", "\"maximum\": 1.7", "\"maxItems\": 40", "\"maximum\": 10" })
            Assert.Contains(bound, schema, StringComparison.Ordinal);
    }
}
