using System.Globalization;
using System.Text.Json;

namespace Quorvel.Engine.Services.Testing;

/// <summary>Remote configuration values by key, read from a JSON object of keys to values.</summary>
public sealed class RemoteConfig
{
    private readonly Dictionary<string, string> _values;

    private RemoteConfig(Dictionary<string, string> values) => _values = values;

    public static RemoteConfig Empty { get; } = new([]);

    public IReadOnlyDictionary<string, string> Values => _values;

    public string Get(string key, string defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// Reads <c>{"key": "value", ...}</c>; numbers and booleans are taken as their text. Throws a
    /// <see cref="FormatException"/> naming what is wrong when the text is not such an object.
    /// </summary>
    public static RemoteConfig Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return Empty;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("expected a JSON object of keys to string values");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString()!,
                    JsonValueKind.Number => property.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"the value of \"{property.Name}\" must be a string, got {property.Value.ValueKind}")),
                };
            }
            return new RemoteConfig(values);
        }
    }
}
