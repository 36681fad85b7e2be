namespace Quorvel.Desktop.Windowing;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed record WindowOptions
{
    /// <summary>Window width in pixels at start; the window is resizable.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels at start.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Text of the window's title bar.</summary>
    public string Title { get; init; } = "Quorvel";

    /// <summary>Asks for 4x multisampling, which smooths the edges of shapes where the driver offers it.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Asks to wait for the screen's refresh before showing a frame, against tearing.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to pace to; null follows the game clock's target frame rate, 0 runs unpaced.</summary>
    public int? TargetFps { get; init; }

    /// <summary>Stops after this many frames; 0 runs until the window is closed or Escape is pressed.</summary>
    public long FrameLimit { get; init; }

    /// <summary>Where to save a PNG of the last frame drawn; null saves none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Feeds the mouse (left button as the primary pointer) to the game; off when a script or bot drives the pointer.</summary>
    public bool UseMouse { get; init; } = true;
}
