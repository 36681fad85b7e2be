namespace Quorvel.Engine.Services.Desktop;

/// <summary>Turns the OS's file errors into <see cref="StorageException"/>s that say why in a word.</summary>
internal static class StorageErrors
{
    // Error numbers of Linux and macOS, which .NET passes on as the IOException's HResult there.
    private const int NotPermitted = 1;
    private const int Denied = 13;
    private const int NotAFolder = 20;
    private const int IsAFolder = 21;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;
    private const int MacQuotaExceeded = 69;

    // Windows' codes for the same, as HResults.
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);

    public static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>The fault behind <paramref name="e"/>, raised while working on <paramref name="path"/> in <paramref name="folder"/>.</summary>
    public static StorageException Wrap(Exception e, string path, string folder)
    {
        if (e is StorageException known)
            return known;
        var fault = Classify(e, path, folder);
        return new StorageException(fault, path, $"{path}: {StorageException.Describe(fault) ?? e.Message} ({e.Message})", e);
    }

    private static StorageFault Classify(Exception e, string path, string folder)
    {
        // A file where a folder of the path should be reads as "part of the path not found".
        if (e is DirectoryNotFoundException && FileAmongFolders(path))
            return StorageFault.InTheWay;
        int code = e is IOException io ? io.HResult : e.InnerException is IOException inner ? inner.HResult : 0;
        switch (code)
        {
            case NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull:
                return StorageFault.DiskFull;
            case MacQuotaExceeded when OperatingSystem.IsMacOS():
                return StorageFault.DiskFull;
            case ReadOnlyFileSystem or WindowsWriteProtect:
                return StorageFault.ReadOnly;
            case IsAFolder or NotAFolder:
                return StorageFault.InTheWay;
            // A folder marked immutable refuses changes with "not permitted", whoever asks.
            case NotPermitted:
                return StorageFault.ReadOnly;
        }
        if (e is UnauthorizedAccessException || code == Denied)
            return FolderTakesNoWrites(folder) ? StorageFault.ReadOnly : StorageFault.AccessDenied;
        return StorageFault.Other;
    }

    private static bool FileAmongFolders(string path)
    {
        for (var folder = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
                return true;
        }
        return false;
    }

    private static bool FolderTakesNoWrites(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return new DirectoryInfo(folder).Attributes.HasFlag(FileAttributes.ReadOnly);
            return (File.GetUnixFileMode(folder) & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }
}
