namespace Quorvel.Engine.Services;

/// <summary>The app's persistent data folder and whole-file text access in UTF-8.</summary>
public interface IStorage
{
    /// <summary>The folder that survives between launches, without a trailing separator.</summary>
    string DataFolder { get; }

    bool Exists(string path);

    /// <summary>The whole file as UTF-8 text (a byte-order mark is skipped).</summary>
    string ReadAllText(string path);

    /// <summary>
    /// Replaces the file with <paramref name="text"/> in UTF-8, so that a crash part-way leaves either the old
    /// or the new file whole, never a mix.
    /// </summary>
    void WriteAllText(string path, string text, bool byteOrderMark = false);

    void Delete(string path);

    /// <summary>Renames a file, replacing nothing: fails when <paramref name="to"/> exists.</summary>
    void Move(string from, string to);
}
