using System.Text;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>
/// Files in a folder on disk. Writes go to a temporary file beside the target, are flushed to the disk and
/// then moved over the target, so a crash part-way leaves the previous file whole. Every failure is a
/// <see cref="StorageException"/> that says why; reads take only ordinary files up to <see cref="MaxReadBytes"/>.
/// </summary>
public sealed class FileStorage : IStorage
{
    /// <summary>The largest file read whole: the save, the preferences and the remote configuration are a few kilobytes.</summary>
    public const int DefaultMaxReadBytes = 1024 * 1024;

    /// <summary>Temporary files end in this; one left by a killed process is removed at the next start.</summary>
    public const string TemporarySuffix = ".writing";

    private static readonly UTF8Encoding _withBom = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding _withoutBom = new(encoderShouldEmitUTF8Identifier: false);

    // Process-wide, so that two storages on one folder in one process never pick the same name either.
    private static long _writes;

    public FileStorage(string dataFolder, int maxReadBytes = DefaultMaxReadBytes)
    {
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        MaxReadBytes = maxReadBytes;
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            throw StorageErrors.Wrap(e, DataFolder, Path.GetDirectoryName(DataFolder) ?? DataFolder);
        }
    }

    public string DataFolder { get; }

    public int MaxReadBytes { get; }

    /// <summary>Runs after the temporary file is on disk and before it replaces the target; tests fail writes here.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>The per-user data folder of the OS for the app, e.g. ~/.local/share/Quorvel.</summary>
    public static string DefaultDataFolder(string appName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), appName);

    /// <summary>Whether anything stands at the path: a file, a folder, a pipe or a device.</summary>
    public bool Exists(string path) => FileKind.Of(path) != FileKindOf.Missing;

    public string ReadAllText(string path) => RegularFile.ReadAllText(path, MaxReadBytes);

    public void WriteAllText(string path, string text, bool byteOrderMark = false)
    {
        var directory = FolderOf(path);
        if (FileKind.Of(path) == FileKindOf.Folder)
            throw new StorageException(StorageFault.InTheWay, path, $"{path} is a folder: a folder is in the way of the file");
        var encoding = byteOrderMark ? _withBom : _withoutBom;
        // A name of its own for each write: two writers never share a temporary file.
        var temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}{TemporarySuffix}");
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(encoding.Preamble);
                stream.Write(encoding.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            // A full disk leaves a cut-off temporary file behind: it must not pile up.
            TryDelete(temporary);
            throw StorageErrors.Wrap(e, path, directory);
        }
    }

    public void AppendText(string path, string text)
    {
        if (FileKind.Of(path) is FileKindOf.Folder or FileKindOf.Device)
            throw new StorageException(StorageFault.InTheWay, path, $"{path} is not an ordinary file: something is in the way of the file");
        try
        {
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(_withoutBom.GetBytes(text));
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            throw StorageErrors.Wrap(e, path, FolderOf(path));
        }
    }

    public void Delete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            throw StorageErrors.Wrap(e, path, FolderOf(path));
        }
    }

    public void Move(string from, string to)
    {
        try
        {
            if (Exists(to))
                throw new IOException($"{to} exists already.");
            // A folder in the way of a file is set aside like a broken file; a folder moves by its own call.
            if (FileKind.Of(from) == FileKindOf.Folder)
                Directory.Move(from, to);
            else
                File.Move(from, to, overwrite: false);
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            throw StorageErrors.Wrap(e, from, FolderOf(from));
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of a killed process left in the data folder. Only safe while this
    /// process holds the folder's lock: then no other writer is half-way through.
    /// </summary>
    public int RemoveLeftoverTemporaries()
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(DataFolder, "." + "*" + TemporarySuffix))
            {
                if (TryDelete(file))
                    removed++;
            }
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            // A folder that cannot be listed keeps its leftovers; they harm nothing but space.
        }
        return removed;
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (StorageErrors.IsFileError(e))
        {
            return false;
        }
    }
}
