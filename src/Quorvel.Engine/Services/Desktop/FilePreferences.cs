using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Engine.Services.Testing;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>
/// The preference store as a JSON object in one file of the data folder, rewritten after each change. A file
/// that cannot be read is set aside with a warning and the store starts empty; a change that cannot be written
/// stays in memory with a warning, and the next change tries again.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly IStorage _storage;
    private readonly ILog _log;
    private readonly string _path;
    private bool _loading;
    private string? _lastWriteProblem;

    public FilePreferences(IStorage storage, ILog log, TimeProvider clock, string fileName = "preferences.json")
    {
        _storage = storage;
        _log = log;
        _path = Path.Combine(storage.DataFolder, fileName);
        if (!storage.Exists(_path))
            return;
        try
        {
            _loading = true;
            Load(Parse(storage.ReadAllText(_path)));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            string reason = e is IOException or UnauthorizedAccessException ? StorageException.ReasonOf(e) : e.Message;
            log.Warning($"The preferences in {_path} could not be read ({reason}); {BrokenFile.TryMoveAside(storage, _path, clock)} and the defaults are used.");
        }
        finally
        {
            _loading = false;
        }
    }

    protected override void Changed()
    {
        if (_loading)
            return;
        var root = new JsonObject();
        foreach (var (key, value) in Values)
        {
            root[key] = value switch
            {
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                float f => JsonNode.Parse(FloatText(f)),
                string s => JsonValue.Create(s),
                int[] a => new JsonArray([.. a.Select(x => (JsonNode?)JsonValue.Create(x))]),
                _ => null,
            };
        }
        try
        {
            _storage.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _lastWriteProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A setting that cannot be stored still holds for this run; say so once, not at every change.
            string reason = StorageException.ReasonOf(e);
            if (reason != _lastWriteProblem)
                _log.Warning($"The preferences could not be saved in {_path} ({reason}); they hold until the game ends.");
            _lastWriteProblem = reason;
        }
    }

    private static IEnumerable<KeyValuePair<string, object>> Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("expected a JSON object");
        var values = new List<KeyValuePair<string, object>>();
        foreach (var (key, node) in root)
        {
            object? value = node switch
            {
                JsonArray array => array.Select(ArrayElement).ToArray(),
                JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>(),
                JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                JsonValue v when v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i) => i,
                JsonValue v when v.GetValueKind() == JsonValueKind.Number => FiniteFloat(v),
                _ => null,
            };
            if (value is not null)
                values.Add(new(key, value));
        }
        return values;
    }

    // A whole float written as "2" would read back as an int, and GetFloat would then miss it; "2.0" stays a float.
    private static string FloatText(float f)
    {
        var text = f.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";
    }

    private static int ArrayElement(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<int>(out var i) ? i : throw new FormatException($"an int array holds {node?.ToJsonString() ?? "null"}");

    // A float too large for single precision would be kept as infinity, which JSON cannot hold: every later
    // write of the store would then fail.
    private static float FiniteFloat(JsonValue v)
    {
        float f = v.GetValue<float>();
        return float.IsFinite(f) ? f : throw new FormatException($"{v.ToJsonString()} is out of the float range");
    }
}
