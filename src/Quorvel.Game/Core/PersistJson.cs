using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Quorvel.Game.Core;

/// <summary>The save file's JSON: the record's public fields in declaration order, colours as {r, g, b, a}, on one line.</summary>
internal static partial class PersistJson
{
    public static string Write<T>(T record) => JsonSerializer.Serialize(record, TypeInfo<T>());

    /// <summary>Reads a record; members absent from the text keep their defaults, unknown members are skipped.</summary>
    public static T Read<T>(string json) => JsonSerializer.Deserialize(json, TypeInfo<T>())
        ?? throw new JsonException("the save file holds null instead of a record");

    /// <summary>The names of the members of the text's top-level object.</summary>
    public static HashSet<string> MemberNames(string json)
    {
        using var document = JsonDocument.Parse(json);
        return [.. document.RootElement.EnumerateObject().Select(member => member.Name)];
    }

    /// <summary>A short reason for a read failure, with its place in the file.</summary>
    public static string Describe(JsonException e)
    {
        var message = PlaceSuffix().Replace(e.Message, "");
        return e.LineNumber is long line ? $"line {line + 1}, column {e.BytePositionInLine + 1}: {message}" : message;
    }

    private static JsonTypeInfo<T> TypeInfo<T>() =>
        (JsonTypeInfo<T>)(PersistJsonContext.Default.GetTypeInfo(typeof(T))
            ?? throw new InvalidOperationException($"{typeof(T).Name} is not a known save record type."));

    [GeneratedRegex(@"\s*Path: .*$", RegexOptions.Singleline)]
    private static partial Regex PlaceSuffix();
}

// Named literals keep a record with a NaN or infinite value savable: a bad value must not cost the player the save.
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals, Converters = [typeof(ColorJsonConverter)])]
[JsonSerializable(typeof(PersistData))]
internal sealed partial class PersistJsonContext : JsonSerializerContext;

/// <summary>A colour as a JSON object with the members r, g, b and a, in that order.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("expected a colour as {\"r\", \"g\", \"b\", \"a\"}");
        float r = 0, g = 0, b = 0, a = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
                throw new JsonException("expected a colour member name");
            var name = reader.GetString();
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
            {
                reader.Skip();
                continue;
            }
            float value = reader.GetSingle();
            switch (name)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}
