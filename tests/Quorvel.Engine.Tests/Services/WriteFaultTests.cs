/*
 * Checks that the event file and the preferences keep working over a storage that refuses writes.
 * WriteFault makes the in-memory storage fail each write until it is set back to null, and the log
 * shows that a run of failures gives one warning. Afterwards the two differ: lost events stay
 * lost, while preferences are held in memory and reach the storage with the next good write.
 */
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Services.Testing;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Services;

/// <summary>The level events and the preferences when the data folder stops taking writes: no exception, one warning, back on the next good write.</summary>
public sealed class WriteFaultTests
{
    private readonly MemoryStorage _storage = new();
    private readonly RecordingLog _log = new();

    [Fact]
    public void A_level_event_that_cannot_be_written_is_dropped_with_one_warning_and_the_next_one_lands()
    {
        var events = new EventFile(_storage, "/memory/events.jsonl", _log);
        _storage.WriteFault = StorageFault.DiskFull;
        events.Append(new PublisherEvent(PublisherEvent.Started, 1));
        events.Append(new PublisherEvent(PublisherEvent.Completed, 1));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("the disk is full", warning, StringComparison.Ordinal);

        _storage.WriteFault = null;
        events.Append(new PublisherEvent(PublisherEvent.Started, 2));
        // Only the event added after the fault is there; the two dropped ones aren't tried again.
        Assert.Equal("{\"kind\":\"started\",\"level\":2}\n", _storage.ReadAllText("/memory/events.jsonl"));
    }

    [Fact]
    public void A_preference_that_cannot_be_written_holds_for_the_run_with_one_warning()
    {
        var preferences = new FilePreferences(_storage, _log, new FixedTime(DateTimeOffset.UnixEpoch));
        _storage.WriteFault = StorageFault.ReadOnly;
        preferences.SetBool("HapticMode", false);
        preferences.SetInt("Other", 3);
        // The fallback is true, so false proves that the unsaved value is held in memory.
        Assert.False(preferences.GetBool("HapticMode", true));
        Assert.Contains("the folder is read-only", Assert.Single(_log.Warnings), StringComparison.Ordinal);

        _storage.WriteFault = null;
        preferences.SetInt("Other", 4);
        // Only Other was set after the fault ended, yet a new store finds HapticMode too: the good
        // write carried the earlier value with it.
        Assert.False(new FilePreferences(_storage, _log, new FixedTime(DateTimeOffset.UnixEpoch)).GetBool("HapticMode", true));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("too large")]
    public void Preferences_that_are_not_an_ordinary_file_within_the_cap_are_set_aside(string fault)
    {
        // The cap limits reads, not writes: the padding alone is 64 characters, so the file below
        // can be stored but is too large to read.
        var storage = new MemoryStorage(maxReadBytes: 64);
        const string path = "/memory/preferences.json";
        if (fault == "a folder")
            storage.PutFolder(path);
        else
            storage.WriteAllText(path, "{\"HapticMode\": true, \"Padding\": \"" + new string('x', 64) + "\"}");

        var preferences = new FilePreferences(storage, _log, new FixedTime(DateTimeOffset.UnixEpoch));
        Assert.False(preferences.HasKey("HapticMode"));
        Assert.Contains("kept as " + path + ".broken-", Assert.Single(_log.Warnings), StringComparison.Ordinal);
        // A folder is moved away just like a file, which leaves the name free.
        Assert.False(storage.Exists(path));
    }
}
