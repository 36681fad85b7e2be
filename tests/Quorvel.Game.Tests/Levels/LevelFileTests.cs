using Quorvel.Game.Levels;

namespace Quorvel.Game.Tests.Levels;

public sealed class LevelFileTests
{
    private const string Valid = """
        {
          "name": "Test",
          "track": { "length": 100 },
          "player": { "speed": 6 }
        }
        """;

    public static TheoryData<string, string, int, int, string> BrokenLevels => new()
    {
        {
            "syntax",
            "{\n  \"name\": \"Test\",\n  \"track\": { \"length\": 100 }\n  \"player\": {}\n}",
            4, 3, "'\"' is invalid after a value"
        },
        {
            "wrong kind of value",
            "{\n  \"name\": \"Test\",\n  \"track\": { \"length\": \"long\" },\n  \"player\": {}\n}",
            3, 24, "$.track.length: expected a number"
        },
        {
            "unknown member",
            "{\n  \"name\": \"Test\",\n  \"track\": { \"length\": 100, \"lenght\": 3 },\n  \"player\": {}\n}",
            3, 0, "unknown member \"lenght\"; expected one of \"length\""
        },
        {
            "missing member",
            "{\n  \"name\": \"Test\",\n  \"player\": {}\n}",
            0, 0, "missing member \"track\""
        },
        {
            "rule broken",
            "{\n  \"name\": \"Test\",\n  \"track\": { \"length\": 100 },\n  \"player\": { \"speed\": -2 }\n}",
            4, 24, "$.player.speed: expected a number from 1 to 30, got -2"
        },
        {
            "null",
            "{\n  \"name\": null,\n  \"track\": { \"length\": 100 },\n  \"player\": {}\n}",
            2, 0, "$.name: expected"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_refused_with_its_file_place_and_what_was_expected(string why, string text, int line, int column, string message)
    {
        var errors = new List<LevelError>();
        var level = LevelReader.ReadLevel("levels/broken.json", text, errors);

        Assert.Null(level);
        var error = Assert.Single(errors);
        string shown = error.ToString();
        Assert.StartsWith("levels/broken.json:", shown, StringComparison.Ordinal);
        Assert.Contains(message, shown, StringComparison.Ordinal);
        if (line > 0)
            Assert.Equal(line, error.Line);
        if (column > 0)
            Assert.Equal(column, error.Column);
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void Every_rule_break_of_a_file_is_reported_not_just_the_first()
    {
        var errors = new List<LevelError>();
        LevelReader.ReadLevel("x.json", """{ "name": " ", "track": { "length": 0 }, "player": { "swerveSpeed": 0 } }""", errors);
        Assert.Equal(["$.name", "$.track.length", "$.player.swerveSpeed"], errors.Select(e => e.JsonPath));
    }

    [Fact]
    public void Player_values_a_level_leaves_out_take_the_defaults()
    {
        var level = LevelReader.ReadLevel("x.json", Valid, []);
        Assert.NotNull(level);
        Assert.Equal(6f, level.Player.Speed);
        Assert.Equal(PlayerDefaults.SwerveSpeed, level.Player.SwerveSpeed);
        Assert.Equal(PlayerDefaults.MaxSwerveAmount, level.Player.MaxSwerveAmount);
        Assert.Equal(0.9f, level.Player.FinishMultiplier);
    }

    [Theory]
    [InlineData("""{ "scenes": [ { "name": "Boot", "level": "levels/a.json" }, { "name": "S", "level": "a.json" }, { "name": "L", "level": "b.json" } ] }""", "$.scenes[0].level")]
    [InlineData("""{ "scenes": [ { "name": "Boot" }, { "name": "S" }, { "name": "L", "level": "b.json" } ] }""", "$.scenes[1]")]
    [InlineData("""{ "scenes": [ { "name": "Boot" }, { "name": "S", "level": "../../etc/passwd" }, { "name": "L", "level": "b.json" } ] }""", "$.scenes[1].level")]
    [InlineData("""{ "scenes": [ { "name": "Boot" }, { "name": "S", "level": "/etc/passwd" }, { "name": "L", "level": "b.json" } ] }""", "$.scenes[1].level")]
    [InlineData("""{ "scenes": [ { "name": "Boot" }, { "name": "L", "level": "b.json" } ] }""", "$.scenes")]
    public void A_build_list_must_start_with_the_boot_scene_and_name_level_files_inside_the_content(string text, string path)
    {
        var errors = new List<LevelError>();
        Assert.Null(LevelReader.ReadBuildList("scenes.json", text, errors));
        Assert.Contains(errors, e => e.JsonPath == path);
    }

    [Fact]
    public void A_catalogue_with_one_broken_level_refuses_to_load_and_names_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "levels"));
            File.WriteAllText(Path.Combine(folder, "scenes.json"), """{ "scenes": [ { "name": "Boot" }, { "name": "S", "level": "levels/a.json" }, { "name": "L", "level": "levels/b.json" } ] }""");
            File.WriteAllText(Path.Combine(folder, "levels", "a.json"), Valid);
            File.WriteAllText(Path.Combine(folder, "levels", "b.json"), Valid.Replace("100", "-1", StringComparison.Ordinal));

            var error = Assert.Throws<LevelFormatException>(() => LevelCatalog.Load(folder));
            var only = Assert.Single(error.Errors);
            Assert.EndsWith("b.json", only.File, StringComparison.Ordinal);
            Assert.Equal("$.track.length", only.JsonPath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_build_list_and_levels_are_valid()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultContentFolder);
        Assert.Null(catalog.Levels[0]);
        Assert.True(catalog.Levels.Count(l => l is not null) >= 4);
    }

    [Fact]
    public void The_shipped_schemas_match_the_types_the_game_reads()
    {
        // When this fails after a change to the level format, run: quorvel schema --write --content content
        var content = LevelCatalog.DefaultContentFolder;
        Assert.Equal(LevelSchema.Level(), File.ReadAllText(Path.Combine(content, LevelSchema.LevelSchemaFile)));
        Assert.Equal(LevelSchema.BuildList(), File.ReadAllText(Path.Combine(content, LevelSchema.BuildListSchemaFile)));
    }
}
