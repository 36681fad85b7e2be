namespace Quorvel.Engine.Services;

/// <summary>Why a file of the data folder could not be read or written, in terms a player can act on.</summary>
public enum StorageFault
{
    /// <summary>Something the engine has no better name for; the exception's message says more.</summary>
    Other,

    /// <summary>The folder (or its file system) takes no changes.</summary>
    ReadOnly,

    /// <summary>No space left on the disk, or the user's quota is used up.</summary>
    DiskFull,

    /// <summary>The OS refused access to the file or its folder.</summary>
    AccessDenied,

    /// <summary>A folder stands where the file should be, or a file stands where a folder should be.</summary>
    InTheWay,

    /// <summary>The path names a pipe, a device, a socket or a folder instead of an ordinary file.</summary>
    NotARegularFile,

    /// <summary>The file is larger than the storage reads whole.</summary>
    TooLarge,
}
