using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// Asks the X server for a connection before Raylib opens the window. Raylib only warns when its windowing layer
/// cannot start and then goes on to set up OpenGL without a context, which kills the process (a segmentation
/// fault) instead of letting the game say that there is no display.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>
    /// Why no window can be opened on this machine, or null when a display answered (or when the probe cannot tell:
    /// not Linux, Wayland only, or no X library to ask, in which case Raylib is left to try).
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display: DISPLAY is not set" : null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
                return null;
            nint connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0)
                return $"the display {display} does not answer";
            ((delegate* unmanaged<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
