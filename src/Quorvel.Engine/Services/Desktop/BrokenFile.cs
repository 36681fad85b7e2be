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
}
