using System.Diagnostics;

namespace Quorvel.Desktop.Tests.CommandLine;

/// <summary>
/// A windowed run on a machine without a reachable display says so and exits with code 1. Raylib itself would go on
/// to set up OpenGL without a context and kill the process, so this runs the real program in a process of its own.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quorvel-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(null, "no display: DISPLAY is not set")]
    [InlineData(":9731", "the display :9731 does not answer")]
    public async Task A_window_run_without_a_display_exits_with_code_one_and_the_reason(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "quorvel.dll"), "--frames", "1", "--data-dir", _data })
            start.ArgumentList.Add(argument);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;

        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        string error = await game.StandardError.ReadToEndAsync();
        await output;
        Assert.True(game.WaitForExit(60_000), "the game did not end");

        Assert.Equal(ExitCodes.Failure, game.ExitCode);
        Assert.Contains($"No window could be opened ({reason})", error, StringComparison.Ordinal);
    }
}
