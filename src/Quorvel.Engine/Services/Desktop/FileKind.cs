using System.Runtime.InteropServices;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>What stands at a path, looked up without opening it (opening a named pipe would wait for a writer).</summary>
public enum FileKindOf
{
    Missing,
    Regular,
    Folder,

    /// <summary>A named pipe, a device or a socket: nothing the game reads or writes as a file.</summary>
    Device,
}

/// <summary>Tells an ordinary file from a folder, a pipe or a device, following symbolic links.</summary>
public static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    private static bool _lookupMissing;

    public static FileKindOf Of(string path)
    {
        if (OperatingSystem.IsLinux() && !_lookupMissing && TryLookUp(path, out var kind))
            return kind;
        // Elsewhere the managed calls tell folders from files; a pipe there counts as a file, and the size cap
        // of every read still stops an endless device.
        if (Directory.Exists(path))
            return FileKindOf.Folder;
        return File.Exists(path) ? FileKindOf.Regular : FileKindOf.Missing;
    }

    private static bool TryLookUp(string path, out FileKindOf kind)
    {
        kind = FileKindOf.Missing;
        // The layout of the extended status record is the same on every Linux architecture, unlike the older one.
        var buffer = new byte[256];
        try
        {
            if (StatX(AtCurrentFolder, path, 0, WantType, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is NoSuchEntry or NotAFolder)
                    return true;
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _lookupMissing = true;
            return false;
        }
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        kind = type switch
        {
            RegularType => FileKindOf.Regular,
            FolderType => FileKindOf.Folder,
            _ => FileKindOf.Device,
        };
        return true;
    }

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
