using System.Buffers;
using System.Globalization;
using System.Reflection;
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

    /// <summary>
    /// The save text without the number members that do not fit their field's type (an int past 2147483647, a
    /// float past the single-precision range, which would read as infinity), and the names of those members. A
    /// number out of its type's range costs the player that one value, not the whole save.
    /// </summary>
    public static string WithoutOutOfRangeNumbers<T>(string json, List<(string Member, string Text)> dropped)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"expected a save record as a JSON object, found {document.RootElement.ValueKind.ToString().ToLowerInvariant()}");
        var types = typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public).ToDictionary(f => f.Name, f => f.FieldType, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (types.TryGetValue(member.Name, out var type) && member.Value.ValueKind == JsonValueKind.Number && !FitsType(member.Value, type))
                {
                    string raw = member.Value.GetRawText();
                    dropped.Add((member.Name, raw.Length > 40 ? raw[..40] + "..." : raw));
                    continue;
                }
                member.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static bool FitsType(JsonElement number, Type type)
    {
        if (type == typeof(int))
            return number.TryGetInt32(out _);
        if (type == typeof(float))
            return number.TryGetSingle(out float f) && float.IsFinite(f);
        return true;
    }

    /// <summary>A float as the save writes it, for messages: 0.5, -4.79, NaN, Infinity.</summary>
    public static string Show(object? value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };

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
            // A component out of the float range, or written as a named value, reads as not-a-number here: the
            // record's check after reading then puts the colour's default back.
            float value;
            if (reader.TokenType == JsonTokenType.Number)
                value = reader.TryGetSingle(out float number) && float.IsFinite(number) ? number : float.NaN;
            else if (reader.TokenType == JsonTokenType.String)
                value = float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named) ? named : float.NaN;
            else
            {
                reader.Skip();
                continue;
            }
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
        Component(writer, "r", value.R);
        Component(writer, "g", value.G);
        Component(writer, "b", value.B);
        Component(writer, "a", value.A);
        writer.WriteEndObject();
    }

    // JSON has no number for NaN or infinity; they are written as the same named strings as the record's floats,
    // so no value a colour can hold stops the save.
    private static void Component(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumber(name, value);
        else
            writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }
}
