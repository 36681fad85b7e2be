using System.Text.Json.Nodes;
using Quorvel.Game.Levels;

namespace Quorvel.Game.Tests.Levels;

/// <summary>Every number of a level file has a range a designer could want; a value outside it is refused where it stands.</summary>
public sealed class LevelBoundsTests
{
    private const string Base = """{ "name": "T", "track": { "length": 100 }, "player": {}, "objects": [ OBJECT ] }""";

    [Fact]
    public void Every_number_of_the_level_format_carries_a_range_for_the_checks_and_the_schema()
    {
        // A member added to the format without [Range(min, max)] could take a value that stalls or never ends a level.
        Assert.Empty(BoundsCheck.UnboundedNumbers(typeof(LevelFile)));

        var schema = JsonNode.Parse(LevelSchema.Level())!;
        var speed = schema["properties"]!["player"]!["properties"]!["speed"]!;
        Assert.Equal((LevelBounds.MinRunSpeed, LevelBounds.MaxRunSpeed), ((float)speed["minimum"]!, (float)speed["maximum"]!));
        Assert.Equal(LevelBounds.MaxObjects, (int)schema["properties"]!["objects"]!["maxItems"]!);
    }

    public static TheoryData<string, string, string, string> Unplayable => new()
    {
        // why, the player section, an object (or none), the place refused
        { "a run speed of 0 never ends the level", "\"speed\": 0", "", "$.player.speed" },
        { "a run speed of 1e30 leaves every trigger behind", "\"speed\": 1e30", "", "$.player.speed" },
        { "a run speed of 1e-30 never ends the level", "\"speed\": 1e-30", "", "$.player.speed" },
        { "a pattern at 1e30 units a second stalled the first frame", "", """{ "type": "bucket", "z": 5, "movementType": "PingPong", "movementSpeed": 1e30 }""", "$.objects[0].movementSpeed" },
        { "a backward strip of factor 0 stops the character for good", "", """{ "type": "speedStrip", "z": 5, "speedDirection": "Backward", "backwardSpeedBoostMultiplier": 0 }""", "$.objects[0].backwardSpeedBoostMultiplier" },
        { "a swing far off the track", "", """{ "type": "gates", "z": 5, "single": {}, "movementType": "Horizontal", "horizontalMoveOffset": 10000 }""", "$.objects[0].horizontalMoveOffset" },
        { "coins piled into one place", "", """{ "type": "money", "z": 5, "count": 60, "spacing": 0.01 }""", "$.objects[0].spacing" },
        { "a grant past any use", "", """{ "type": "gates", "z": 5, "single": { "skillAmount": 1e9 } }""", "$.objects[0].single.skillAmount" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_value_the_game_cannot_play_is_refused_at_its_place_with_its_range(string why, string player, string obj, string path)
    {
        var errors = new List<LevelError>();
        var text = Base.Replace("\"player\": {}", "\"player\": {" + player + "}", StringComparison.Ordinal).Replace("OBJECT", obj, StringComparison.Ordinal);
        Assert.Null(LevelReader.ReadLevel("t.json", text, errors));
        var error = Assert.Single(errors);
        Assert.Equal(path, error.JsonPath);
        Assert.StartsWith("expected a number from ", error.Message, StringComparison.Ordinal);
        Assert.True(error.Line > 0 && error.Column > 0, why);
    }

    [Fact]
    public void A_track_with_more_objects_than_the_cap_is_refused_as_a_whole()
    {
        var many = string.Join(",", Enumerable.Repeat("""{ "type": "obstacle", "z": 50 }""", LevelBounds.MaxObjects + 1));
        var errors = new List<LevelError>();
        Assert.Null(LevelReader.ReadLevel("t.json", Base.Replace("OBJECT", many, StringComparison.Ordinal), errors));
        var error = Assert.Single(errors);
        Assert.Equal("$.objects", error.JsonPath);
        Assert.Equal($"expected 0 to {LevelBounds.MaxObjects} entries, got {LevelBounds.MaxObjects + 1}", error.Message);

        var atCap = string.Join(",", Enumerable.Repeat("""{ "type": "obstacle", "z": 50 }""", LevelBounds.MaxObjects));
        Assert.NotNull(LevelReader.ReadLevel("t.json", Base.Replace("OBJECT", atCap, StringComparison.Ordinal), []));
    }

    [Fact]
    public void A_level_file_past_the_size_cap_is_refused_unread()
    {
        var path = Path.Combine(Path.GetTempPath(), $"quorvel-big-{Environment.ProcessId}.json");
        try
        {
            File.WriteAllText(path, Base.Replace("OBJECT", "", StringComparison.Ordinal) + new string(' ', LevelReader.MaxFileBytes));
            var errors = new List<LevelError>();
            Assert.Null(LevelReader.ReadLevelFile(path, errors));
            Assert.Contains("larger than 8 MB", Assert.Single(errors).Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
