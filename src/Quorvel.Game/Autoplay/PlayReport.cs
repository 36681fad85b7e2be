using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Game.Autoplay;

/// <summary>The report of an autoplay run: <c>{"levels": [...]}</c>, one entry per level played.</summary>
public sealed class PlayReport
{
    public List<LevelRecord> Levels { get; set; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, PlayReportJson.Default.PlayReport) + "\n";
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(PlayReport))]
internal sealed partial class PlayReportJson : JsonSerializerContext;
