/*
 * Tests the preference store that keeps typed values in preferences.json on disk. Each call of
 * Open builds a new store over the same temporary folder, which acts as a restart, so what the new
 * store returns must have come from the file. Broken content is written straight to the file
 * before opening, and the fixed clock makes the name of the copy set aside predictable.
 */
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Services;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// Gives the 20240506-070809 part of the expected file names.
    /// </summary>
    private static readonly FixedTime _clock = new(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero));

    private readonly TempFolder _folder = new();
    private readonly FileStorage _storage;
    private readonly RecordingLog _log = new();

    public FilePreferencesTests() => _storage = new FileStorage(_folder.Path);

    public void Dispose() => _folder.Dispose();

    private string PreferencesPath => _folder.File("preferences.json");

    private FilePreferences Open() => new(_storage, _log, _clock);

    [Fact]
    public void Every_kind_of_value_reads_back_the_same_after_a_restart()
    {
        var before = Open();
        before.SetBool("HapticMode", false);
        before.SetInt("Level", -12);
        before.SetFloat("Half", 2.5f);
        before.SetFloat("Whole", 2f);
        before.SetFloat("Tenth", -0.1f);
        before.SetString("Name", "Grüße \"quoted\"");
        before.SetIntArray("LevelList", [3, 1, 2]);
        before.SetIntArray("Empty", []);

        var after = Open();

        // Each fallback below differs from the stored value, so a lost key can't pass unnoticed.
        Assert.False(after.GetBool("HapticMode", true));
        Assert.Equal(-12, after.GetInt("Level", 0));
        Assert.Equal(2.5f, after.GetFloat("Half", 0f));
        Assert.Equal(2f, after.GetFloat("Whole", 0f));
        Assert.Equal(-0.1f, after.GetFloat("Tenth", 0f));
        Assert.Equal("Grüße \"quoted\"", after.GetString("Name", ""));
        Assert.Equal([3, 1, 2], after.GetIntArray("LevelList", []));
        Assert.Empty(after.GetIntArray("Empty", [9]));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_a_restart()
    {
        var before = Open();
        before.SetInt("A", 1);
        before.SetInt("B", 2);
        before.DeleteKey("A");

        var after = Open();
        Assert.False(after.HasKey("A"));
        Assert.Equal(2, after.GetInt("B", 0));
    }

    /// <summary>
    /// Besides text that doesn't parse, there is valid JSON with the wrong content: an array at the
    /// root, a null or a fraction in an integer list, and 1e400, which is beyond the range of a
    /// double. One bad value is enough to set the whole file aside.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "not json at all",
        "",
        "[1, 2, 3]",
        "{\"LevelList\": [1, 2",
        "{\"LevelList\": [null]}",
        "{\"LevelList\": [1.5]}",
        "{\"Huge\": 1e400}",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PreferencesPath, content);

        var preferences = Open();

        var aside = _folder.File("preferences.json.broken-20240506-070809");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PreferencesPath));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.False(preferences.HasKey("LevelList"));

        // The broken file has been moved away, so the store can write a new one under the usual
        // name.
        preferences.SetInt("Level", 3);
        Assert.Equal(3, Open().GetInt("Level", 0));
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PreferencesPath, "broken once");
        // Opening alone moves the file aside, so the returned store isn't needed.
        Open();
        File.WriteAllText(PreferencesPath, "broken twice");
        Open();

        Assert.Equal("broken once", File.ReadAllText(_folder.File("preferences.json.broken-20240506-070809")));
        // The clock hasn't moved, so the plain name is taken; -2 is added and the first copy stays
        // as it was.
        Assert.Equal("broken twice", File.ReadAllText(_folder.File("preferences.json.broken-20240506-070809-2")));
    }
}
