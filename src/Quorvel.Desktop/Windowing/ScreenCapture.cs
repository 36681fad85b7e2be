using Raylib_cs;

namespace Quorvel.Desktop.Windowing;

/// <summary>Saves what has been drawn this frame as a PNG; call between drawing and EndDrawing, while the back buffer holds the frame.</summary>
internal static class ScreenCapture
{
    public static void SavePng(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
                throw new IOException($"The screenshot could not be written to {path}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
