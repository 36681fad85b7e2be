namespace Quorvel.Desktop.Windowing;

/// <summary>How a run of the window ended.</summary>
/// <param name="Frames">Frames run and drawn.</param>
/// <param name="ClosedByUser">The window was closed or the game quit, rather than the frame limit reached.</param>
/// <param name="ScreenshotPath">The PNG of the last frame, when one was asked for.</param>
public readonly record struct WindowRunResult(long Frames, bool ClosedByUser, string? ScreenshotPath);
