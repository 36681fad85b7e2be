using System.Text.Json;

namespace Quorvel.Game.Autoplay;

/// <summary>The report of an autoplay run: <c>{"levels": [...]}</c>, one entry per level played.</summary>
public sealed class PlayReport
{
    public List<LevelRecord> Levels { get; } = [];

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("levels");
            foreach (var level in Levels)
                WriteLevel(writer, level);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteLevel(Utf8JsonWriter writer, LevelRecord level)
    {
        writer.WriteStartObject();
        writer.WriteNumber("buildIndex", level.BuildIndex);
        writer.WriteNumber("level", level.Level);
        writer.WriteStartArray("publisherEvents");
        foreach (var e in level.PublisherEvents)
        {
            writer.WriteStartObject();
            writer.WriteString("kind", e.Kind);
            writer.WriteNumber("level", e.Level);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteNumber("frames", level.Frames);
        writer.WriteEndObject();
    }
}
