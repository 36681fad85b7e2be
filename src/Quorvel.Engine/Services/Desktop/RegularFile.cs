using System.Text;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>
/// Reads a file whole, but only an ordinary file and only up to a size cap: a named pipe would hang the read, a
/// link to an endless device or a huge file would fill the memory. Each refusal is a <see cref="StorageException"/>.
/// </summary>
public static class RegularFile
{
    private static readonly byte[] _byteOrderMark = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole file as UTF-8 text (a byte-order mark is skipped).</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var kind = FileKind.Of(path);
        if (kind == FileKindOf.Missing)
            throw new FileNotFoundException($"No file at {path}.", path);
        if (kind != FileKindOf.Regular)
            throw new StorageException(StorageFault.NotARegularFile, path, $"{path} is {(kind == FileKindOf.Folder ? "a folder" : "a pipe, a device or a socket")}, not an ordinary file");
        try
        {
            return ReadCapped(path, maxBytes);
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            throw StorageErrors.Wrap(e, path, Path.GetDirectoryName(Path.GetFullPath(path)) ?? path);
        }
    }

    /// <summary>A size cap as people write it: "1 MB", "8 MB", "512 KB".</summary>
    public static string SizeText(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    // Reads at most one byte past the cap, so a file that grows or never ends cannot fill the memory.
    private static string ReadCapped(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        long expected = stream.CanSeek ? stream.Length + 1 : 4096;
        var buffer = new byte[Math.Min(Math.Max(expected, 4096), maxBytes + 1L)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                    break;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
                break;
            total += read;
        }
        if (total > maxBytes)
            throw new StorageException(StorageFault.TooLarge, path, $"{path} is larger than {SizeText(maxBytes)}, more than the game reads");
        var bytes = buffer.AsSpan(0, total);
        if (bytes.StartsWith(_byteOrderMark))
            bytes = bytes[3..];
        return _utf8.GetString(bytes);
    }
}
