using System.Diagnostics;

namespace Quorvel.Game.Tests.Support;

/// <summary>
/// Makes a real folder refuse every change until disposed. Permission bits do not stop the superuser, so as root
/// the folder is marked immutable instead (which needs a file system that has the mark, such as ext4).
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows())
        {
            new DirectoryInfo(path).Attributes |= FileAttributes.ReadOnly;
            return;
        }
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (Refuses())
            return;
        _immutable = true;
        Run("chattr", "+i", path);
        Assert.True(Refuses(), $"{path} takes changes even when marked immutable: this test needs a folder it can make read-only");
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            new DirectoryInfo(_path).Attributes &= ~FileAttributes.ReadOnly;
            return;
        }
        if (_immutable)
            Run("chattr", "-i", _path);
        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private bool Refuses()
    {
        var probe = Path.Combine(_path, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { UseShellExecute = false, RedirectStandardError = true })!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: {process.StandardError.ReadToEnd()}");
    }
}
