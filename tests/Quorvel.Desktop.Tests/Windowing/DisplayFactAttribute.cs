using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>
/// A test that opens a real window: skipped, with the reason, where no display can be reached. The check runs
/// when tests are discovered, so it asks the X server for a connection rather than opening a window.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayProbe.WhyUnavailable() is { } reason)
            Skip = reason;
    }
}

internal static partial class DisplayProbe
{
    // Asked once per process, before any window opens: the runner builds attributes again while tests run, and a
    // second X connection made then, from another thread, would race the window's own.
    private static IntPtr _heldConnection;

    private static readonly Lazy<string?> _reason = new(Probe, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Null when a display answers; otherwise why there is none.</summary>
    public static string? WhyUnavailable() => _reason.Value;

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display: DISPLAY is not set (run under xvfb-run to open windows).";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"No display: the X server at DISPLAY={display} does not answer.";
            // Held for the whole run: an X server started by xvfb-run resets when its last client leaves and drops
            // the connections made meanwhile, so a window opened just after another closed would fail now and then.
            _heldConnection = connection;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "No display: the X client library libX11 is not installed.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

}

/// <summary>A table of cases that opens a real window: skipped, with the reason, where no display can be reached.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayProbe.WhyUnavailable() is { } reason)
            Skip = reason;
    }
}
