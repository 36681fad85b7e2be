/*
 * Lets AutoplayBot drive a whole track described in JSON and judges it by its report.
 * TrackGame.With builds the track, the bot plays one level through the runtime and pointer, and
 * the test waits for IsDone before reading the record. The first test runs a mixed course and
 * checks the report both as objects and as JSON; the second sets one losing gate at several
 * positions.
 */
using System.Text.Json;
using Quorvel.Game.Autoplay;

namespace Quorvel.Game.Tests.Track;

public sealed class AutoplayTrackTests
{
    /// <summary>
    /// The gaining gate is Range on the right of the first pair and FireRate on the left of the
    /// second, so the bot must change sides between z 16 and z 48.
    /// </summary>
    private const string Course = """
        [
          { "type": "money", "z": 8, "x": -1.2, "count": 4, "spacing": 1.2 },
          { "type": "gates", "z": 16, "left": { "skillType": "FireRate", "skillAmount": -10 }, "right": { "skillType": "Range", "skillAmount": 10 } },
          { "type": "obstacle", "z": 26, "x": 0.7, "width": 1.8 },
          { "type": "bucket", "z": 36, "x": -0.9, "cells": 10 },
          { "type": "gates", "z": 48, "left": { "skillType": "FireRate", "skillAmount": 10 }, "right": { "skillType": "Range", "skillAmount": -20 } },
          { "type": "speedStrip", "z": 56, "x": 0.9, "length": 6, "speedDirection": "Backward" },
          { "type": "money", "z": 58, "x": -1, "count": 3, "spacing": 1.5 },
          { "type": "obstacle", "z": 70, "x": -0.6, "width": 2.4 }
        ]
        """;

    [Fact]
    public void The_bot_takes_the_good_side_of_each_pair_steers_round_obstacles_and_reports_what_it_met()
    {
        using var game = TrackGame.With(Course, length: 80f);
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 60));

        var record = Assert.Single(bot.Report.Levels);
        Assert.Equal(0, record.Knockbacks);
        Assert.Equal(["Range", "FireRate"], record.Gates.Select(g => g.Skill));
        Assert.All(record.Gates, g => Assert.True(g.Amount >= 10f));
        // The course holds 4 + 3 = 7 pieces of money, so one may be missed.
        Assert.True(record.MoneyPickups >= 6, $"{record.MoneyPickups} money pickups");
        var bucket = Assert.Single(record.Buckets);
        Assert.True(bucket > 0f);
        Assert.True(record.FinalZ >= 80f);
        // The shooting values as the track ended: both gates' bonuses applied to the saved start values.
        Assert.Equal(0.5f - record.Gates[1].Amount / 100f, record.FireRate, 1e-4f);
        // With an amount of 10 this is 13 + 2 = 15, which the floor lifts to 20; the amount would
        // have to pass 35 to show.
        Assert.Equal(MathF.Max(20f, 13f + record.Gates[0].Amount / 5f), record.Range, 1e-4f);

        using var report = JsonDocument.Parse(bot.Report.ToJson());
        var level = report.RootElement.GetProperty("levels")[0];
        foreach (var name in new[] { "gates", "fireRate", "range", "buckets", "moneyPickups", "knockbacks" })
            Assert.True(level.TryGetProperty(name, out _), $"the report has no \"{name}\"");
        var gate = level.GetProperty("gates")[0];
        Assert.Equal("Range", gate.GetProperty("skill").GetString());
        Assert.True(gate.GetProperty("amount").GetSingle() >= 10f);
    }

    // A losing lone gate across the track, and maybe money just behind it on the gate's side, which the bot must not
    // turn toward while it is still beside the gate.
    [Theory]
    [InlineData(0.8f, "")]
    [InlineData(0f, "")]
    [InlineData(-0.5f, "")]
    [InlineData(0.8f, """, { "type": "money", "z": 36, "x": 1.2, "count": 4 }""")]
    [InlineData(-0.8f, """, { "type": "money", "z": 35, "x": -1.2, "count": 4 }""")]
    public void The_bot_keeps_clear_of_a_losing_lone_gate_wherever_it_stands(float x, string after)
    {
        // The x value must be written with a decimal point whatever the machine's culture, or the
        // JSON would not parse. The added money text starts with its own comma, so an empty one
        // leaves a list of one gate.
        using var game = TrackGame.With($$"""[ { "type": "gates", "z": 30, "x": {{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "single": { "skillType": "FireRate", "skillAmount": -20 } }{{after}} ]""", length: 60f);
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 60));
        // An empty list means the bot finished the level without taking the gate.
        Assert.Empty(Assert.Single(bot.Report.Levels).Gates);
    }
}
