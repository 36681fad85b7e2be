using System.Text;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>
/// Files in a folder on disk. Writes go to a temporary file beside the target, are flushed to the disk and
/// then moved over the target, so a crash part-way leaves the previous file whole.
/// </summary>
public sealed class FileStorage : IStorage
{
    private static readonly UTF8Encoding _withBom = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding _withoutBom = new(encoderShouldEmitUTF8Identifier: false);

    public FileStorage(string dataFolder)
    {
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        Directory.CreateDirectory(DataFolder);
    }

    public string DataFolder { get; }

    /// <summary>Runs after the temporary file is on disk and before it replaces the target; tests crash here.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The per-user data folder of the OS for the app, e.g. ~/.local/share/Quorvel.</summary>
    public static string DefaultDataFolder(string appName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), appName);

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public void WriteAllText(string path, string text, bool byteOrderMark = false)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = Path.Combine(directory, "." + Path.GetFileName(path) + ".writing");
        var encoding = byteOrderMark ? _withBom : _withoutBom;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(encoding.Preamble);
            stream.Write(encoding.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke(temporary);
        File.Move(temporary, path, overwrite: true);
    }

    public void Delete(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: false);
}
