/*
 * Tests the parser that turns a JSON object into text settings, which Get reads back with a
 * fallback for unknown keys, and checks that rejected text raises a FormatException pointing to
 * the line, the expected shape or the key.
 */
using Quorvel.Engine.Services.Testing;

namespace Quorvel.Engine.Tests.Services;

public sealed class RemoteConfigTests
{
    [Fact]
    public void Strings_numbers_and_booleans_are_all_read_as_their_text()
    {
        var config = RemoteConfig.Parse("""
            {
              // designers may comment
              "SpatulaRotationSpeed": 1.50,
              "Spatula_Evolution_Steps": "1,3,6",
              "On": true,
              "Off": false,
            }
            """);

        // The number keeps its spelling: 1.50 isn't shortened to 1.5. The comment and the trailing
        // comma in the text are accepted as well.
        Assert.Equal("1.50", config.Get("SpatulaRotationSpeed", ""));
        Assert.Equal("1,3,6", config.Get("Spatula_Evolution_Steps", ""));
        Assert.Equal("true", config.Get("On", ""));
        Assert.Equal("false", config.Get("Off", ""));
        Assert.Equal("fallback", config.Get("Missing", "fallback"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n ")]
    public void Empty_text_is_an_empty_configuration(string json) => Assert.Empty(RemoteConfig.Parse(json).Values);

    /// <summary>
    /// Broken syntax is reported by line, counted from 1: the missing colon is on the third. A
    /// wrong root names the expected object, and a null, list or object as a value names its key.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        // text, part of the error message
        { "{\"a\": ", "line 1" },
        { "{\n\"a\": \"1\",\n\"b\" 2}", "line 3" },
        { "not json", "line 1" },
        { "[\"a\"]", "JSON object" },
        { "\"a\"", "JSON object" },
        { "{\"Steps\": null}", "\"Steps\"" },
        { "{\"Steps\": [1, 2]}", "\"Steps\"" },
        { "{\"Steps\": {\"x\": 1}}", "\"Steps\"" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Text_that_is_not_an_object_of_plain_values_is_a_format_error_that_says_where(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => RemoteConfig.Parse(json));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
