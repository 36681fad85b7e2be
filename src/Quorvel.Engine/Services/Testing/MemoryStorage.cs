using System.Text;

namespace Quorvel.Engine.Services.Testing;

/// <summary>
/// Files kept in memory as their exact bytes. Tests make it fail as a disk would: <see cref="WriteFault"/> turns
/// every write into that fault (a read-only folder, a full disk, access denied), <see cref="PutFolder"/> puts a
/// folder in the way of a file.
/// </summary>
public sealed class MemoryStorage : IStorage
{
    private static readonly UTF8Encoding _withBom = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding _withoutBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);

    public MemoryStorage(string dataFolder = "/memory", int maxReadBytes = int.MaxValue)
    {
        DataFolder = dataFolder;
        MaxReadBytes = maxReadBytes;
    }

    public string DataFolder { get; }

    public int MaxReadBytes { get; }

    public IReadOnlyCollection<string> Paths => _files.Keys;

    public int Writes { get; private set; }

    /// <summary>While set, every write, append, move and delete fails with this fault and changes nothing.</summary>
    public StorageFault? WriteFault { get; set; }

    /// <summary>Puts a folder at <paramref name="path"/>: reading it is refused, writing a file there fails.</summary>
    public void PutFolder(string path) => _folders.Add(path);

    public void RemoveFolder(string path) => _folders.Remove(path);

    public bool Exists(string path) => _files.ContainsKey(path) || _folders.Contains(path);

    public string ReadAllText(string path)
    {
        if (_folders.Contains(path))
            throw new StorageException(StorageFault.NotARegularFile, path, $"{path} is a folder, not an ordinary file");
        if (!_files.TryGetValue(path, out var bytes))
            throw new FileNotFoundException($"No file at {path}.", path);
        if (bytes.Length > MaxReadBytes)
            throw new StorageException(StorageFault.TooLarge, path, $"{path} is larger than {MaxReadBytes} bytes, more than the game reads");
        return _withoutBom.GetString(bytes.AsSpan().StartsWith(_withBom.Preamble) ? bytes.AsSpan(3) : bytes);
    }

    public byte[] ReadAllBytes(string path) => _files[path];

    public void WriteAllText(string path, string text, bool byteOrderMark = false)
    {
        CheckWritable(path);
        var encoding = byteOrderMark ? _withBom : _withoutBom;
        _files[path] = [.. encoding.Preamble, .. encoding.GetBytes(text)];
        Writes++;
    }

    public void AppendText(string path, string text)
    {
        CheckWritable(path);
        _files[path] = [.. _files.GetValueOrDefault(path, []), .. _withoutBom.GetBytes(text)];
    }

    public void WriteAllBytes(string path, byte[] bytes) => _files[path] = bytes;

    public void Delete(string path)
    {
        CheckWritable(path);
        _files.Remove(path);
    }

    public void Move(string from, string to)
    {
        if (Exists(to))
            throw new IOException($"{to} exists already.");
        if (WriteFault is { } fault)
            throw Failure(fault, from);
        if (_folders.Remove(from))
        {
            _folders.Add(to);
            return;
        }
        if (!_files.Remove(from, out var bytes))
            throw new FileNotFoundException($"No file at {from}.", from);
        _files[to] = bytes;
    }

    private void CheckWritable(string path)
    {
        if (WriteFault is { } fault)
            throw Failure(fault, path);
        if (_folders.Contains(path))
            throw Failure(StorageFault.InTheWay, path);
    }

    private static StorageException Failure(StorageFault fault, string path) =>
        new(fault, path, $"{path}: {StorageException.Describe(fault) ?? "the write failed"}");
}
