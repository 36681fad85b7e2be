using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// Asks the X server for a connection before Raylib opens the window. Raylib only warns when its windowing layer
/// cannot start and then goes on to set up OpenGL without a context, which kills the process (a segmentation
/// fault) instead of letting the game say that there is no display.
/// </summary>
internal static unsafe class DisplayProbe
{
    // An X server without -noreset starts itself afresh when its last client leaves, and for that moment it drops
    // new connections. The probe is often the only client (a virtual display made for this run), so it asks again
    // a few times before it says the display does not answer, and keeps its own connection open until the window's
    // is made: closing it first would start that reset just as Raylib connects.
    private const int Attempts = 5;
    private const int PauseBetweenAttemptsMs = 100;

    /// <summary>
    /// Why no window can be opened on this machine, or null when a display answered (or when the probe cannot tell:
    /// not Linux, Wayland only, or no X library to ask, in which case Raylib is left to try). When a display
    /// answered, <paramref name="held"/> keeps the connection until it is disposed, once the window is open.
    /// </summary>
    public static string? WhyNoDisplay(out HeldDisplay held)
    {
        held = default;
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display: DISPLAY is not set" : null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library))
            return null;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
        {
            NativeLibrary.Free(library);
            return null;
        }
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            nint connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection != 0)
            {
                held = new HeldDisplay(library, close, connection);
                return null;
            }
            if (attempt < Attempts)
            {
#pragma warning disable RS0030 // Before any window or game loop exists: nothing else waits on this thread.
                Thread.Sleep(PauseBetweenAttemptsMs);
#pragma warning restore RS0030
            }
        }
        NativeLibrary.Free(library);
        return $"the display {display} does not answer";
    }

    /// <summary>The probe's connection to the X server, closed once the window has one of its own.</summary>
    public readonly struct HeldDisplay : IDisposable
    {
        private readonly nint _library;
        private readonly nint _close;
        private readonly nint _connection;

        internal HeldDisplay(nint library, nint close, nint connection)
        {
            _library = library;
            _close = close;
            _connection = connection;
        }

        public void Dispose()
        {
            if (_connection == 0)
                return;
            ((delegate* unmanaged<nint, int>)_close)(_connection);
            NativeLibrary.Free(_library);
        }
    }
}
