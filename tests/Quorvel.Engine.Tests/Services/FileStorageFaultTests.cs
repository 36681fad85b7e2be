/*
 * Puts the file system in the way of the disk storage and checks the fault it reports and what
 * remains on disk. Each test has its own temporary folder and either places something awkward
 * where a file should be or uses the BeforeReplace hook. That hook runs when the new text is in
 * its temporary file but has not yet taken the real name. The read cap of 1024 bytes lets small
 * files test the limit.
 */
using System.Diagnostics;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Services;

/// <summary>What the disk storage does when the file system gets in the way: it refuses, says why, and leaves nothing behind.</summary>
public sealed class FileStorageFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FileStorage _storage;

    public FileStorageFaultTests() => _storage = new FileStorage(_folder.Path, maxReadBytes: 1024);

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Refusals => ["folder", "pipe", "endless device", "too large"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_is_not_an_ordinary_file_within_the_cap_is_refused_at_once_with_its_reason(string kind)
    {
        var path = _folder.File("save");
        StorageFault expected = StorageFault.NotARegularFile;
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // Opening a named pipe waits for a writer: the read must refuse it without opening it.
                if (!OperatingSystem.IsLinux())
                    return;
                Run("mkfifo", path);
                break;
            case "endless device":
                if (!File.Exists("/dev/zero"))
                    return;
                // The link leads to data without an end, so a read that only waited for the end
                // wouldn't return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "too large":
                // One byte over the cap, and the one case with a different fault.
                File.WriteAllBytes(path, new byte[1025]);
                expected = StorageFault.TooLarge;
                break;
        }

        // Exists is true for all the cases, so the refusal below can't be that of a missing file.
        Assert.True(_storage.Exists(path));
        var refused = Assert.Throws<StorageException>(() => _storage.ReadAllText(path));
        Assert.Equal(expected, refused.Fault);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_at_the_cap_reads_whole()
    {
        var path = _folder.File("save");
        // Each x is one byte in UTF-8 and File.WriteAllText adds no byte order mark, so the file
        // has exactly 1024 bytes: the cap itself is still allowed.
        File.WriteAllText(path, new string('x', 1024));
        Assert.Equal(1024, _storage.ReadAllText(path).Length);
    }

    [Fact]
    public void A_write_that_fails_for_a_full_disk_says_so_and_removes_its_temporary_file()
    {
        var path = _folder.File("save");
        _storage.WriteAllText(path, "old");
        // Fails when the temporary file is already written; the storage has to turn this
        // IOException into DiskFull and clean up.
        _storage.BeforeReplace = _ => throw new IOException("No space left on device", 28);

        var failed = Assert.Throws<StorageException>(() => _storage.WriteAllText(path, "new"));
        Assert.Equal(StorageFault.DiskFull, failed.Fault);
        Assert.Equal("the disk is full", failed.Reason);
        Assert.Equal(["save"], _folder.FileNames());
        Assert.Equal("old", _storage.ReadAllText(path));
    }

    [Fact]
    public void A_folder_in_the_way_of_a_file_or_of_the_events_fails_the_write_without_touching_the_folder()
    {
        var path = _folder.File("save");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        Assert.Equal(StorageFault.InTheWay, Assert.Throws<StorageException>(() => _storage.WriteAllText(path, "new")).Fault);
        Assert.Equal(StorageFault.InTheWay, Assert.Throws<StorageException>(() => _storage.AppendText(path, "line\n")).Fault);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        // FileNames leaves out folders: the folder save is still there, so an empty list means no
        // temporary file was left beside it.
        Assert.Empty(_folder.FileNames());
    }

    [Fact]
    public void Two_writers_of_one_file_never_share_a_temporary_file()
    {
        // A second game (or a second storage) writing while the first is between its write and its rename used
        // to find the one fixed temporary name taken and crash.
        var path = _folder.File("save");
        var other = new FileStorage(_folder.Path);
        // The second storage does a whole write while the first has its temporary file ready. It
        // has no hook of its own, so nothing recurses, and the first storage's rename comes last
        // and wins.
        _storage.BeforeReplace = _ => other.WriteAllText(path, "second");

        _storage.WriteAllText(path, "first");
        Assert.Equal("first", _storage.ReadAllText(path));
        Assert.Equal(["save"], _folder.FileNames());
    }

    [Fact]
    public void Temporary_files_a_killed_process_left_are_removed_and_nothing_else()
    {
        File.WriteAllText(_folder.File(".save.4242-7" + FileStorage.TemporarySuffix), "cut off");
        File.WriteAllText(_folder.File("save"), "kept");
        File.WriteAllText(_folder.File("notes.writing.txt"), "kept");

        Assert.Equal(1, _storage.RemoveLeftoverTemporaries());
        Assert.Equal(["notes.writing.txt", "save"], _folder.FileNames());
    }

    [Fact]
    public void A_data_folder_under_a_file_is_refused_when_the_storage_is_made()
    {
        File.WriteAllText(_folder.File("plain"), "");
        // The parent of the wanted folder is a file, so the folder can't be created. The
        // constructor reports this, before any read or write.
        var refused = Assert.Throws<StorageException>(() => new FileStorage(Path.Combine(_folder.File("plain"), "data")));
        Assert.Equal(StorageFault.InTheWay, refused.Fault);
    }

    /// <summary>
    /// Runs a program to its end and checks its exit code, so a failed mkfifo shows up here and not
    /// as a puzzling result of the read.
    /// </summary>
    private static void Run(string program, string argument)
    {
        using var process = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
