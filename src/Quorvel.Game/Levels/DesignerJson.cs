using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Quorvel.Game.Levels;

/// <summary>Reads a designer file strictly and turns the reader's complaints into messages a designer can act on.</summary>
public static partial class DesignerJson
{
    /// <summary>The value read from <paramref name="text"/>, or the errors that stopped it.</summary>
    public static T? Read<T>(string file, string text, JsonTypeInfo<T> typeInfo, List<LevelError> errors) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(text, typeInfo);
            if (value is null)
                errors.Add(new LevelError(file, 1, 1, "$", "expected an object, got null"));
            return value;
        }
        catch (JsonException e)
        {
            string path = e.Path ?? "$";
            int line = e.LineNumber is long l ? (int)l + 1 : 0;
            int column = e.BytePositionInLine is long c ? (int)c + 1 : 0;
            if (line == 0)
                (line, column) = JsonLocator.Locate(text, path);
            errors.Add(new LevelError(file, line, column, path, Explain(e)));
            return null;
        }
    }

    /// <summary>An error at a path of <paramref name="text"/>, located by line and column.</summary>
    public static LevelError At(string file, string text, string path, string message)
    {
        var (line, column) = JsonLocator.Locate(text, path);
        return new LevelError(file, line, column, path, message);
    }

    private static string Explain(JsonException e)
    {
        string message = Place().Replace(e.Message, "").Trim();
        if (Conversion().Match(message) is { Success: true } conversion)
            return "expected " + Expected(conversion.Groups["type"].Value);
        if (MissingRequired().Match(message) is { Success: true } missing)
            return $"missing member {string.Join(", ", missing.Groups["names"].Value.Split(',').Select(n => "\"" + n.Trim().Trim('\'') + "\""))}";
        if (Unmapped().Match(message) is { Success: true } unmapped)
        {
            var known = MembersOf(unmapped.Groups["type"].Value);
            return $"unknown member \"{unmapped.Groups["name"].Value}\"" + (known.Length > 0 ? $"; expected one of {string.Join(", ", known.Select(k => "\"" + k + "\""))}" : "");
        }
        if (message.Contains("null", StringComparison.OrdinalIgnoreCase) && message.Contains("not allow", StringComparison.OrdinalIgnoreCase))
            return "expected a value, got null";
        return e.InnerException is { } inner ? Place().Replace(inner.Message, "").Trim() : message;
    }

    private static string Expected(string typeName)
    {
        switch (typeName)
        {
            case "System.Single":
            case "System.Double":
                return "a number";
            case "System.Int32":
            case "System.Int64":
                return "a whole number";
            case "System.Boolean":
                return "true or false";
            case "System.String":
                return "text in double quotes";
        }
        if (typeName.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) || typeName.EndsWith("[]", StringComparison.Ordinal))
            return "a list in square brackets";
        var type = typeof(DesignerJson).Assembly.GetType(typeName.Replace('+', '+'));
        if (type is { IsEnum: true })
            return "one of " + string.Join(", ", Enum.GetNames(type).Select(n => "\"" + n + "\""));
        return "an object in curly braces";
    }

    private static string[] MembersOf(string typeName)
    {
        var type = typeof(DesignerJson).Assembly.GetType(typeName);
        if (type is null)
            return [];
        var info = LevelJsonContext.Default.GetTypeInfo(type);
        return info?.Properties.Select(p => p.Name).Where(n => n != "$schema").ToArray() ?? [];
    }

    [GeneratedRegex(@"\s*(Path: .*?)?\s*\|?\s*LineNumber: \d+ \| BytePositionInLine: \d+\.?", RegexOptions.Singleline)]
    private static partial Regex Place();

    [GeneratedRegex(@"could not be converted to (?<type>[\w.+`\[\]]+)")]
    private static partial Regex Conversion();

    [GeneratedRegex(@"missing required properties including: (?<names>.+?)\.?$")]
    private static partial Regex MissingRequired();

    [GeneratedRegex(@"The JSON property '(?<name>[^']*)' could not be mapped to any .NET member contained in type '(?<type>[^']+)'")]
    private static partial Regex Unmapped();
}
