using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// Asks the X server for a connection before Raylib opens the window. Raylib only warns when its windowing layer
/// cannot start and then goes on to set up OpenGL without a context, which kills the process (a segmentation
/// fault) instead of letting the game say that there is no display.
/// The connection is held until the window is open: an X server started without <c>-noreset</c> (as xvfb-run
/// starts one) resets when its last client leaves, and drops the connections made during the reset, so a probe
/// closed just before the window's own connection would make the window fail now and then (more often on a busy
/// machine). A probe that meets such a reset tries again for a moment.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int Attempts = 40;
    private const int WaitBetweenMs = 25;

    private static nint _library;
    private static delegate* unmanaged<nint, nint> _open;
    private static delegate* unmanaged<nint, int> _close;

    /// <summary>
    /// Why no window can be opened on this machine, or null when a display answered (or when the probe cannot tell:
    /// not Linux, Wayland only, or no X library to ask, in which case Raylib is left to try). When one answered,
    /// <paramref name="held"/> keeps its connection until disposed: dispose it once the window is open.
    /// </summary>
    public static string? WhyNoDisplay(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display: DISPLAY is not set" : null;
        if (!LoadX11())
            return null;
        using var pause = new ManualResetEventSlim(false);
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            nint connection = _open(0);
            if (connection != 0)
            {
                held = new Connection(connection);
                return null;
            }
            // A server in the middle of a reset answers again within a few milliseconds; one that is not there
            // does not, and the game says so after about a second.
            pause.Wait(WaitBetweenMs);
        }
        return $"the display {display} does not answer";
    }

    /// <summary>The X library stays loaded once asked: the window's own layer loads it too, and Xlib is not made to be unloaded.</summary>
    private static bool LoadX11()
    {
        if (_library != 0)
            return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library))
            return false;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
            return false;
        _open = (delegate* unmanaged<nint, nint>)open;
        _close = (delegate* unmanaged<nint, int>)close;
        _library = library;
        return true;
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint _display = display;

        public void Dispose()
        {
            if (_display == 0)
                return;
            _ = _close(_display);
            _display = 0;
        }
    }
}
