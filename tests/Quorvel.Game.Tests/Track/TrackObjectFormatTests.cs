/*
 * Checks how LevelReader.ReadLevel turns the objects of a level's JSON into typed track objects,
 * and how it reports the ones it refuses. The tests wrap object text in the same small level
 * through Level, pass in an empty error list and judge the returned level together with what was
 * added to that list. Broken supplies rows with a single fault each, a further test puts three
 * faults in one level, and the last reads sparse but valid objects to pin the defaults.
 */
using Quorvel.Game.Levels;

namespace Quorvel.Game.Tests.Track;

public sealed class TrackObjectFormatTests
{
    private static string Level(string objects) =>
        "{\n  \"name\": \"T\",\n  \"track\": { \"length\": 100 },\n  \"player\": {},\n  \"objects\": [\n" + objects + "\n  ]\n}";

    /// <summary>
    /// Each row may hold one fault only, since the theory accepts a single error. The last column
    /// is a fragment of the message, not the whole. Where two members break a rule together, the
    /// path names the one that makes the object too big: an obstacle at x 1.5 with width 2 reaches
    /// 1.5 + 2 / 2 = 2.5, a line of 6 pickups from z 95 ends at 95 + 5 * 2 = 105, and a strip from
    /// 96 ends at 96 + 8 = 104.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // why, objects (line 6 on), path, message
        { "no kind", """    { "z": 5, "cells": 3 }""", "$.objects[0]", "missing member \"type\"; expected one of \"gates\", \"bucket\", \"obstacle\", \"money\", \"speedStrip\"" },
        { "unknown kind", """    { "type": "tree", "z": 5 }""", "$.objects[0].type", "unknown kind \"tree\"; expected one of \"gates\"" },
        { "member of another kind", """    { "type": "obstacle", "z": 5, "cells": 3 }""", "$.objects[0].cells", "unknown member \"cells\"; expected one of \"width\", \"z\", \"x\"" },
        { "misspelt gate member", """    { "type": "gates", "z": 5, "single": { "skilType": "Range" } }""", "$.objects[0].single.skilType", "unknown member \"skilType\"" },
        { "unknown skill", """    { "type": "gates", "z": 5, "single": { "skillType": "Speed" } }""", "$.objects[0].single.skillType", "expected one of \"FireRate\", \"Range\"" },
        { "unknown pattern", """    { "type": "bucket", "z": 5, "movementType": "Zigzag" }""", "$.objects[0].movementType", "expected one of \"Standard\", \"Horizontal\", \"Backward\", \"Forward\", \"Cross\", \"PingPong\"" },
        { "no place along the track", """    { "type": "money", "x": 1 }""", "$.objects[0]", "missing member \"z\"" },
        { "a pair without its right gate", """    { "type": "gates", "z": 5, "left": {} }""", "$.objects[0]", "expected a member \"right\": a pair needs both gates" },
        { "no gate at all", """    { "type": "gates", "z": 5 }""", "$.objects[0]", "expected a member \"single\", or \"left\" and \"right\" for a pair" },
        { "a lone gate and a pair", """    { "type": "gates", "z": 5, "single": {}, "left": {}, "right": {} }""", "$.objects[0]", "expected either \"single\" or \"left\" and \"right\", not both" },
        { "lock above one", """    { "type": "gates", "z": 5, "single": { "woodenLockAmount": 1.5 } }""", "$.objects[0].single.woodenLockAmount", "expected a number from 0 to 1, got 1.5" },
        { "no planks", """    { "type": "gates", "z": 5, "single": { "woodenLockAmount": 0, "planks": 0 } }""", "$.objects[0].single.planks", "expected a whole number from 1 to 12, got 0" },
        { "past the end of the track", """    { "type": "obstacle", "z": 120 }""", "$.objects[0].z", "expected a number from 0 to 100, got 120" },
        { "out of reach", """    { "type": "bucket", "z": 5, "x": -2 }""", "$.objects[0].x", "expected a number from -1.65 to 1.65, got -2" },
        { "no cells", """    { "type": "bucket", "z": 5, "cells": 0 }""", "$.objects[0].cells", "expected a whole number from 1 to 120, got 0" },
        { "a standing speed", """    { "type": "gates", "z": 5, "single": {}, "movementType": "Horizontal", "movementSpeed": 0 }""", "$.objects[0].movementSpeed", "expected a number from 0.1 to 30, got 0" },
        { "an obstacle over the edge", """    { "type": "obstacle", "z": 5, "x": 1.5, "width": 2 }""", "$.objects[0].width", "sticks out past the platform's edge: |x| + width / 2 is 2.5, at most 2.2 fits" },
        { "a money line past the end", """    { "type": "money", "z": 95, "count": 6, "spacing": 2 }""", "$.objects[0].count", "the line runs past the end of the track: its last pickup would stand at z 105, the track ends at 100" },
        { "a slanted line out of reach", """    { "type": "money", "z": 5, "count": 3, "endX": 1.8 }""", "$.objects[0].endX", "expected a number from -1.65 to 1.65, got 1.8" },
        { "a strip past the end", """    { "type": "speedStrip", "z": 96, "length": 8 }""", "$.objects[0].length", "the strip runs past the end of the track: it would end at z 104, the track ends at 100" },
        { "a negative factor", """    { "type": "speedStrip", "z": 5, "speedDirection": "Backward", "backwardSpeedBoostMultiplier": -1 }""", "$.objects[0].backwardSpeedBoostMultiplier", "expected a number from 0.1 to 4, got -1" },
        { "an unknown strip kind", """    { "type": "speedStrip", "z": 5, "speedDirection": "Sideways" }""", "$.objects[0].speedDirection", "expected one of \"Forward\", \"Backward\"" },
    };

    /// <summary>
    /// The first column takes no part in reading; it only names the row in the test's output and in
    /// the column check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_track_object_is_refused_with_its_place_and_what_was_expected(string why, string objects, string path, string message)
    {
        var errors = new List<LevelError>();
        var level = LevelReader.ReadLevel("levels/broken.json", Level(objects), errors);

        // One bad object refuses the whole level, so a caller gets either a complete level or
        // none.
        Assert.Null(level);
        // Exactly one error also means that the reader adds no follow-up errors caused by the
        // first.
        var error = Assert.Single(errors);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Every object stands on line 6 of the file.
        Assert.Equal(6, error.Line);
        // The exact column differs from row to row, so it only has to be set; the row's reason is
        // printed if it is not.
        Assert.True(error.Column > 0, why);
    }

    /// <summary>
    /// Reading must go on past a refused object, so that someone editing a level sees all three
    /// mistakes from one attempt.
    /// </summary>
    [Fact]
    public void Every_broken_object_of_a_level_is_reported()
    {
        var errors = new List<LevelError>();
        LevelReader.ReadLevel("x.json", Level("""
                { "type": "obstacle", "z": -1 },
                { "type": "money", "z": 5, "count": 0 },
                { "type": "gates", "z": 5, "single": { "woodenLockAmount": -0.5 } }
            """), errors);
        // Comparing whole sequences pins the order too: errors come in document order, and the
        // index in each path counts refused objects as well.
        Assert.Equal(["$.objects[0].z", "$.objects[1].count", "$.objects[2].single.woodenLockAmount"], errors.Select(e => e.JsonPath));
    }

    /// <summary>
    /// The first object names its kind after its other members, so the reader cannot depend on
    /// having seen the type before it meets "z" or "single".
    /// </summary>
    [Fact]
    public void Members_left_out_take_their_defaults_and_the_kind_may_come_last()
    {
        var errors = new List<LevelError>();
        var level = LevelReader.ReadLevel("x.json", Level("""
                { "z": 5, "single": {}, "type": "gates" },
                { "type": "bucket", "z": 10 },
                { "type": "speedStrip", "z": 20 },
                { "type": "money", "z": 30 },
                { "type": "obstacle", "z": 40 }
            """), errors);
        // Checked first, because the lines below take the level to be non-null, and a failure here
        // shows the errors themselves.
        Assert.Empty(errors);
        var gates = Assert.IsType<GateGroupObject>(level!.Objects[0]);
        Assert.Equal(Game.Track.GateController.SkillTypes.FireRate, gates.Single!.SkillType);
        Assert.Equal(1f, gates.Single.WoodenLockAmount);
        Assert.Equal(Game.Track.MovementHelper.MovementTypes.Standard, gates.MovementType);
        Assert.Equal(2.5f, gates.MovementSpeed);
        Assert.Equal(3f, gates.PingPongOffset);
        var bucket = Assert.IsType<BucketObject>(level.Objects[1]);
        Assert.Equal((12, 4, 2), (bucket.Cells, bucket.Columns, bucket.Depth));
        var strip = Assert.IsType<SpeedStripObject>(level.Objects[2]);
        Assert.Equal((1.5f, 0.5f, 6f), (strip.ForwardSpeedBoostMultiplier, strip.BackwardSpeedBoostMultiplier, strip.Length));
        var money = Assert.IsType<MoneyLineObject>(level.Objects[3]);
        // A left-out end stays null instead of becoming 0, which keeps "no end given" apart from a
        // line that slants to the middle of the track.
        Assert.Equal((1, (float?)null), (money.Count, money.EndX));
        Assert.Equal(0f, level.Objects[4].X);
    }
}
