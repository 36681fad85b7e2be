namespace Quorvel.Desktop.Windowing;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed record WindowOptions
{
    /// <summary>Window width in pixels at start; the window is resizable.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels at start.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Where the window's top left corner goes on the desktop; null leaves it to the system.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Opens covering the whole monitor (borderless).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Text of the window's title bar.</summary>
    public string Title { get; init; } = "Quorvel";

    /// <summary>Asks for 4x multisampling, which smooths the edges of shapes where the driver offers it.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>
    /// Multisamples (with <see cref="Antialiasing"/>) even on a GL that draws on the processor, where it costs about a
    /// quarter of the frame and is left out otherwise.
    /// </summary>
    public bool MultisampleOnSoftwareGl { get; init; }

    /// <summary>Asks to wait for the screen's refresh before showing a frame, against tearing.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Shows the game's loading frame as soon as the window is open, before the renderer loads.</summary>
    public bool ShowLoadingFrame { get; init; }

    /// <summary>Called once the first loading frame is on screen.</summary>
    public Action? LoadingFrameShown { get; init; }

    /// <summary>Called with the name of each stage of the window's opening as it is passed (the start-up's marks).</summary>
    public Action<string>? StageReached { get; init; }

    /// <summary>Frames per second to pace to; null follows the game clock's target frame rate, 0 runs unpaced.</summary>
    public int? TargetFps { get; init; }

    /// <summary>Stops after this many frames; 0 runs until the window is closed or the game quits.</summary>
    public long FrameLimit { get; init; }

    /// <summary>Where to save a PNG of the last frame drawn; null saves none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Feeds the player's input (mouse, touches, keys, focus) to the game; off when a script or bot drives the pointer.</summary>
    public bool UseMouse { get; init; } = true;

    /// <summary>Wraps the player's input before the game reads it (a recorder keeps every sample).</summary>
    public Func<Engine.Input.IPointerSource, Engine.Input.IPointerSource>? WrapInput { get; init; }
}
