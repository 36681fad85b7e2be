namespace Quorvel.Engine.Services;

/// <summary>A file of the data folder could not be read or written; <see cref="Fault"/> says why in a word.</summary>
public sealed class StorageException : IOException
{
    public StorageException(StorageFault fault, string path, string message, Exception? inner = null)
        : base(message, inner)
    {
        Fault = fault;
        Path = path;
    }

    public StorageFault Fault { get; }

    public string Path { get; }

    /// <summary>A short reason for a player: "the disk is full", "the folder is read-only"...</summary>
    public string Reason => Describe(Fault) ?? Message;

    /// <summary>The short reason of a fault; null for <see cref="StorageFault.Other"/>, which only the message explains.</summary>
    public static string? Describe(StorageFault fault) => fault switch
    {
        StorageFault.ReadOnly => "the folder is read-only",
        StorageFault.DiskFull => "the disk is full",
        StorageFault.AccessDenied => "access is denied",
        StorageFault.InTheWay => "a folder is in the way",
        StorageFault.NotARegularFile => "it is not an ordinary file",
        StorageFault.TooLarge => "the file is too large",
        _ => null,
    };

    /// <summary>The short reason of any exception a file operation may throw.</summary>
    public static string ReasonOf(Exception e) => e switch
    {
        StorageException s => s.Reason,
        UnauthorizedAccessException => Describe(StorageFault.AccessDenied)!,
        _ => e.Message,
    };
}
