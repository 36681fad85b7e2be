/*
 * Tests writing, reading, moving and deleting text files through the disk storage in a temporary
 * folder. A write fills a temporary file first and then replaces the target; two tests throw from
 * the BeforeReplace hook, between those steps, to act out a crash. They then check that the old
 * content, or the absence of a file, is unchanged.
 */
using System.Text;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Services;

public sealed class FileStorageTests : IDisposable
{
    /// <summary>
    /// Holds characters that take two and three bytes in UTF-8, so a wrong encoding would change
    /// the bytes.
    /// </summary>
    private const string Text = "{\"name\": \"Grüße ☃\"}";

    private readonly TempFolder _folder = new();
    private readonly FileStorage _storage;

    public FileStorageTests() => _storage = new FileStorage(_folder.Path);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_is_written_as_utf8_with_a_byte_order_mark_only_on_request_and_read_back_without_it(bool byteOrderMark)
    {
        var path = _folder.File("save.json");
        _storage.WriteAllText(path, Text, byteOrderMark);

        byte[] expected = [.. (byteOrderMark ? [0xEF, 0xBB, 0xBF] : Array.Empty<byte>()), .. Encoding.UTF8.GetBytes(Text)];
        // Compares raw bytes, since reading the file as text would drop the mark and hide whether
        // it was written.
        Assert.Equal(expected, File.ReadAllBytes(path));
        Assert.Equal(Text, _storage.ReadAllText(path));
    }

    [Fact]
    public void A_crash_after_the_new_text_is_on_disk_but_before_it_replaces_the_file_leaves_the_old_file_whole()
    {
        var path = _folder.File("save.json");
        _storage.WriteAllText(path, "old");
        string? pendingText = null;
        _storage.BeforeReplace = temporary =>
        {
            pendingText = File.ReadAllText(temporary);
            throw new IOException("power cut");
        };

        Assert.ThrowsAny<IOException>(() => _storage.WriteAllText(path, "new"));
        Assert.Equal("new", pendingText);
        Assert.Equal("old", _storage.ReadAllText(path));

        // The hook stays set until it is cleared and would fail this write too.
        _storage.BeforeReplace = null;
        _storage.WriteAllText(path, "newer");
        Assert.Equal("newer", _storage.ReadAllText(path));
        Assert.Equal(["save.json"], _folder.FileNames());
    }

    [Fact]
    public void A_crash_during_the_first_write_leaves_no_file_behind_under_its_name()
    {
        var path = _folder.File("save.json");
        _storage.BeforeReplace = _ => throw new IOException("power cut");

        Assert.ThrowsAny<IOException>(() => _storage.WriteAllText(path, "new"));
        // An unfinished save must not look like a save.
        Assert.False(_storage.Exists(path));
    }

    [Fact]
    public void Moving_never_replaces_a_file_and_deleting_a_missing_file_is_harmless()
    {
        var from = _folder.File("a.txt");
        var to = _folder.File("b.txt");
        _storage.WriteAllText(from, "a");
        _storage.WriteAllText(to, "b");

        Assert.ThrowsAny<IOException>(() => _storage.Move(from, to));
        Assert.Equal("b", _storage.ReadAllText(to));

        _storage.Delete(to);
        _storage.Delete(to);
        // Works only because the refused move above left its source in place.
        _storage.Move(from, to);
        Assert.Equal("a", _storage.ReadAllText(to));
        Assert.False(_storage.Exists(from));
    }
}
