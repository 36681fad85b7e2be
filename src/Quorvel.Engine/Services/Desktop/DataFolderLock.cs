namespace Quorvel.Engine.Services.Desktop;

/// <summary>
/// One game per data folder: an OS lock on a file in the folder, held for the life of the process. Two games on
/// one folder would overwrite each other's progress; the second is refused instead. The lock is the OS's own
/// (an advisory lock on Linux and macOS, a share lock on Windows), so it ends with the process that holds it, even
/// one that was killed: a lock file left behind never blocks the next game.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(string folder, FileStream? stream, string? notHeldBecause)
    {
        Folder = folder;
        _stream = stream;
        NotHeldBecause = notHeldBecause;
    }

    /// <summary>The data folder, as a full path without a trailing separator.</summary>
    public string Folder { get; }

    public string LockPath => Path.Combine(Folder, FileName);

    /// <summary>
    /// Why the folder is not locked although no other game holds it: it takes no writes and the lock file is not
    /// there to open. Nothing can be saved there either, so no progress can be overwritten.
    /// </summary>
    public string? NotHeldBecause { get; }

    /// <summary>Locks <paramref name="folder"/> (which must exist); null when another game holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(folder, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no writes can still be locked through a lock file already in it, opened to read.
            try
            {
                return new DataFolderLock(folder, Open(path, FileMode.Open, FileAccess.Read), null);
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return null;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(folder, null, StorageErrors.Wrap(e, path, folder).Reason);
            }
        }
    }

    public void Dispose() => _stream?.Dispose();

    // Without sharing, .NET takes the OS's exclusive lock on the open file (flock on Unix), and fails at once
    // when another process holds it.
    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1);

    private static bool IsHeldElsewhere(IOException e)
    {
        const int WouldBlock = 11;
        const int MacWouldBlock = 35;
        const int WindowsSharingViolation = unchecked((int)0x80070020);
        const int WindowsLockViolation = unchecked((int)0x80070021);
        return e.HResult switch
        {
            WouldBlock => OperatingSystem.IsLinux(),
            MacWouldBlock => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
            WindowsSharingViolation or WindowsLockViolation => true,
            _ => false,
        };
    }
}
