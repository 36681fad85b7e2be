/*
 * Defines typed settings access, backed by a JSON file on the desktop and by memory alone in
 * `EngineServices.InMemory`.
 */
namespace Quorvel.Engine.Services;

/// <summary>A small typed key-value store that survives between launches.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    bool GetBool(string key, bool defaultValue);

    void SetBool(string key, bool value);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    /// <summary>
    /// Misses a value held as an int, so `FilePreferences` writes 2f as "2.0".
    /// </summary>
    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    /// <summary>
    /// One non-int element in a stored array makes `FilePreferences` reject the whole file.
    /// </summary>
    int[] GetIntArray(string key, int[] defaultValue);

    void SetIntArray(string key, int[] value);

    void DeleteKey(string key);
}
