using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Game.Autoplay;

/// <summary>The report of an autoplay run: <c>{"levels": [...]}</c>, one entry per level played.</summary>
public sealed class PlayReport
{
    public List<LevelRecord> Levels { get; set; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, PlayReportJson.Default.PlayReport) + "\n";

    /// <summary>Reads a report written by <see cref="ToJson"/>; throws <see cref="JsonException"/> on anything else.</summary>
    public static PlayReport FromJson(string json) =>
        JsonSerializer.Deserialize(json, PlayReportJson.Default.PlayReport) ?? throw new JsonException("the report is empty (null)");
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(PlayReport))]
internal sealed partial class PlayReportJson : JsonSerializerContext;
