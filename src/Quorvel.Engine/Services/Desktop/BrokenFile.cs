using System.Globalization;

namespace Quorvel.Engine.Services.Desktop;

/// <summary>Keeps a file that could not be read by renaming it with a timestamp, so nothing of it is lost.</summary>
public static class BrokenFile
{
    /// <summary>Renames <paramref name="path"/> to "<c>path.broken-yyyyMMdd-HHmmss</c>" (with a counter if taken) and returns the new path.</summary>
    public static string MoveAside(IStorage storage, string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (int n = 2; storage.Exists(target); n++)
            target = $"{path}.broken-{stamp}-{n}";
        storage.Move(path, target);
        return target;
    }

    /// <summary>
    /// Sets the file aside as <see cref="MoveAside"/> does; where the folder refuses the rename the file stays where it
    /// is. Returns what happened, to finish a warning: "it was kept as ..." or "it stays in place (...)".
    /// </summary>
    public static string TryMoveAside(IStorage storage, string path, TimeProvider clock)
    {
        try
        {
            return $"it was kept as {MoveAside(storage, path, clock)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it stays in place, as it could not be set aside ({StorageException.ReasonOf(e)})";
        }
    }
}
