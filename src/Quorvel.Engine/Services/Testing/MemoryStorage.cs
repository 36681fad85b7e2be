using System.Text;

namespace Quorvel.Engine.Services.Testing;

/// <summary>Files kept in memory as their exact bytes.</summary>
public sealed class MemoryStorage : IStorage
{
    private static readonly UTF8Encoding _withBom = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding _withoutBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryStorage(string dataFolder = "/memory") => DataFolder = dataFolder;

    public string DataFolder { get; }

    public IReadOnlyCollection<string> Paths => _files.Keys;

    public int Writes { get; private set; }

    public bool Exists(string path) => _files.ContainsKey(path);

    public string ReadAllText(string path)
    {
        if (!_files.TryGetValue(path, out var bytes))
            throw new FileNotFoundException($"No file at {path}.", path);
        return _withoutBom.GetString(bytes.AsSpan().StartsWith(_withBom.Preamble) ? bytes.AsSpan(3) : bytes);
    }

    public byte[] ReadAllBytes(string path) => _files[path];

    public void WriteAllText(string path, string text, bool byteOrderMark = false)
    {
        var encoding = byteOrderMark ? _withBom : _withoutBom;
        _files[path] = [.. encoding.Preamble, .. encoding.GetBytes(text)];
        Writes++;
    }

    public void WriteAllBytes(string path, byte[] bytes) => _files[path] = bytes;

    public void Delete(string path) => _files.Remove(path);

    public void Move(string from, string to)
    {
        if (_files.ContainsKey(to))
            throw new IOException($"{to} exists already.");
        if (!_files.Remove(from, out var bytes))
            throw new FileNotFoundException($"No file at {from}.", from);
        _files[to] = bytes;
    }
}
