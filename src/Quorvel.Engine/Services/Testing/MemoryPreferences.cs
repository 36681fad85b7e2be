/*
 * Keeps preferences as boxed values in one dictionary, matched by exact, case-sensitive key. The
 * setters share one path that stores the value and then calls Changed, where a subclass can
 * persist it.
 */
namespace Quorvel.Engine.Services.Testing;

/// <summary>A preference store in memory.</summary>
public class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The stored type must match, as in the other getters: after SetInt("a", 1), GetBool("a",
    /// false) gives false, with no conversion.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => _values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    public void SetBool(string key, bool value) => Set(key, value);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => Set(key, value);

    public int[] GetIntArray(string key, int[] defaultValue) => _values.TryGetValue(key, out var v) && v is int[] a ? [.. a] : defaultValue;

    /// <summary>
    /// Copied here and again on reading, so editing either array cannot alter the stored value
    /// without a Changed call.
    /// </summary>
    public void SetIntArray(string key, int[] value) => Set(key, value.ToArray());

    public void DeleteKey(string key)
    {
        // Deleting a missing key changes nothing, so it triggers no Changed.
        if (_values.Remove(key))
            Changed();
    }

    protected IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>
    /// Merges over existing keys without calling Changed, so loading does not make a file-backed
    /// subclass write itself.
    /// </summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> values)
    {
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    /// <summary>Called after every change; a file-backed store writes itself here.</summary>
    protected virtual void Changed()
    {
    }

    private void Set(string key, object value)
    {
        _values[key] = value;
        Changed();
    }
}
