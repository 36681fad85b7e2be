namespace Quorvel.Engine.Services;

/// <summary>
/// The app's persistent data folder and whole-file text access in UTF-8. A read or write that fails throws a
/// <see cref="StorageException"/> (or another <see cref="IOException"/>) whose reason a player can act on.
/// </summary>
public interface IStorage
{
    /// <summary>The folder that survives between launches, without a trailing separator.</summary>
    string DataFolder { get; }

    /// <summary>Whether anything stands at the path (a file, or a folder or device in the way of one).</summary>
    bool Exists(string path);

    /// <summary>
    /// The whole file as UTF-8 text (a byte-order mark is skipped). Refuses, with a <see cref="StorageException"/>,
    /// what is not an ordinary file and a file larger than the storage reads whole.
    /// </summary>
    string ReadAllText(string path);

    /// <summary>
    /// Replaces the file with <paramref name="text"/> in UTF-8, so that a crash part-way leaves either the old
    /// or the new file whole, never a mix.
    /// </summary>
    void WriteAllText(string path, string text, bool byteOrderMark = false);

    /// <summary>Adds <paramref name="text"/> in UTF-8 at the end of the file, making it when missing.</summary>
    void AppendText(string path, string text);

    void Delete(string path);

    /// <summary>Renames a file (or a folder in the way of one), replacing nothing: fails when <paramref name="to"/> exists.</summary>
    void Move(string from, string to);
}
