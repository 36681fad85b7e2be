using System.Buffers;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Services.Testing;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>
/// The publisher's level events, one JSON object a line in a file of the data folder. The events are the
/// publisher's, not the player's: one that cannot be written is dropped with a warning and play goes on.
/// </summary>
internal sealed class EventFile(IStorage storage, string path, ILog log)
{
    private string? _lastProblem;

    public void Append(PublisherEvent e)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("kind", e.Kind);
            writer.WriteNumber("level", e.Level);
            writer.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
        try
        {
            storage.AppendText(path, line);
            _lastProblem = null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            string reason = StorageException.ReasonOf(failure);
            if (reason != _lastProblem)
                log.Warning($"The level event \"{e.Kind}\" {e.Level} could not be written to {path} ({reason}); events are dropped until a write succeeds.");
            _lastProblem = reason;
        }
    }
}
