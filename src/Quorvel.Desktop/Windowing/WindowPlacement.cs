using Quorvel.Engine.Services;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// The window's last size and place, kept in the preferences so the game opens where the player left it. Only
/// the windowed size is kept: in full screen the window's own size is the monitor's.
/// </summary>
internal static class WindowPlacement
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";

    /// <summary>Smallest and largest sizes taken from the store or the command line.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;

    public static (int Width, int Height)? StoredSize(IPreferences store)
    {
        int width = store.GetInt(WidthKey, 0);
        int height = store.GetInt(HeightKey, 0);
        return IsSize(width, height) ? (width, height) : null;
    }

    public static (int X, int Y)? StoredPosition(IPreferences store) =>
        store.HasKey(XKey) && store.HasKey(YKey) ? (store.GetInt(XKey, 0), store.GetInt(YKey, 0)) : null;

    public static bool IsSize(int width, int height) => width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;

    /// <summary>Keeps the window's size and place, unless it is full screen.</summary>
    public static void Remember(IPreferences store, DesktopWindow window)
    {
        if (window.FullScreen)
            return;
        var (width, height) = window.Size;
        if (!IsSize(width, height))
            return;
        var (x, y) = window.Position;
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
        store.SetInt(XKey, x);
        store.SetInt(YKey, y);
    }

    /// <summary>Reads "WxH" as a window size; null with the reason when it is not one.</summary>
    public static (int Width, int Height)? ParseSize(string text, out string? error)
    {
        error = null;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int height))
        {
            if (IsSize(width, height))
                return (width, height);
            error = $"--size {text}: the window must be {MinWidth}x{MinHeight} at least and {MaxSide} pixels a side at most.";
            return null;
        }
        error = $"--size {text}: expected a width and a height in pixels, like 720x1280.";
        return null;
    }
}
