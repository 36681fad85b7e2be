/*
 * Starts the whole game twice on one data folder and compares what the first run stored with what
 * the second run shows. The folder is temporary and is deleted after the test.
 */
using System.Text.Json;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>The window's size kept in the preferences: --size opens at it, and the next start without it opens the same.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void The_window_opens_at_the_size_it_had_when_last_closed()
    {
        var data = Path.Combine(_folder, "data");
        var first = Path.Combine(_folder, "first.png");
        var second = Path.Combine(_folder, "second.png");

        Assert.Equal(ExitCodes.Ok, Run(new GameOptions { DataDir = data, Frames = 5, Size = "450x700", Screenshot = first }));
        using (var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))))
        {
            Assert.Equal(450, preferences.RootElement.GetProperty("WindowWidth").GetInt32());
            Assert.Equal(700, preferences.RootElement.GetProperty("WindowHeight").GetInt32());
        }
        // No size is given this time, so a picture of 450 by 700 has to come from the stored
        // preferences.
        Assert.Equal(ExitCodes.Ok, Run(new GameOptions { DataDir = data, Frames = 5, Screenshot = second }));

        var shot = Screenshot.Load(second);
        Assert.Equal((450, 700), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Silences the launcher's console output during the run. Console.Out belongs to the whole
    /// process, so the finally block puts it back even when the launch throws.
    /// </summary>
    private static int Run(GameOptions options)
    {
        var output = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            return GameLauncher.Run(options);
        }
        finally
        {
            Console.SetOut(output);
        }
    }
}
