/*
 * Plays one level in a single runtime through two window runs, each ending in a screenshot, and
 * checks both the game's state and the pixels. The first run pauses by key, the second taps the
 * settings button, so the second depends on the pause left by the first. Run opens a window and
 * calls a script at each frame, and AssertDrawn looks for the panel's colour in the saved picture.
 * Static game state is reset before and after.
 */
using Quorvel.Desktop.Tests.Windowing;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Levels;
using Quorvel.Game.Presentation.Pause;

namespace Quorvel.Desktop.Tests.Screens;

/// <summary>The pause card and the settings panel drawn over a running level, read back from the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseScreenLookTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [DisplayFact]
    public void The_pause_card_and_then_the_settings_panel_are_drawn_over_the_level()
    {
        var pauseShot = Path.Combine(_shots, "pause.png");
        var settingsShot = Path.Combine(_shots, "settings.png");
        Game.Core.GameStatics.Reset();
        var pointer = new ScriptedPointer();
        using var runtime = new GameRuntime(EngineServices.InMemory(), new QuorvelScenes(LevelCatalog.Load(LevelCatalog.DefaultContentFolder)), pointer);
        runtime.Scenes.LoadNow(2);

        PauseController Pause() => runtime.Scenes.ActiveScene!.FindObjectOfType<PauseController>()!;
        Run(runtime, pauseShot, 40, frame =>
        {
            // Held at frame 10 and let go at 11, so the key is down for one frame; the rest of the
            // 40 let the card appear before the shot.
            if (frame == 10)
                pointer.HoldKeys(InputKeys.Pause);
            if (frame == 11)
                pointer.ReleaseKeys(InputKeys.Pause);
        });
        Assert.True(Pause().IsPaused);
        var card = Pause()._pauseCard!.GetComponent<Panel>()!;
        AssertDrawn(pauseShot, card);

        // Taken between the runs, while the pause card is up, because the script needs the
        // button's position before the second window opens.
        var settings = Pause()._settingsButton!.Rect.Center;
        Run(runtime, settingsShot, 30, frame =>
        {
            if (frame == 2)
                pointer.Press(settings);
            if (frame == 3)
                pointer.Release();
        });
        Assert.True(Pause().SettingsOpen);
        AssertDrawn(settingsShot, Pause()._settingsPanel!._card!.GetComponent<Panel>()!);
        Game.Core.GameStatics.Reset();
    }

    private static void AssertDrawn(string path, Panel card)
    {
        var shot = Screenshot.Load(path);
        var viewport = CanvasViewport.Fit(shot.Width, shot.Height, Canvas.DefaultReferenceSize);
        // The panel's rect is in canvas units, so it is mapped to window pixels before the picture
        // is sampled.
        var rect = viewport.CanvasToWindow(card.Rect);
        // The frame's blue shows along the card's top, where the title sits on it.
        float blue = shot.ShareNear(card.Color, 12, (int)rect.X + 20, (int)rect.Y + 10, (int)(rect.X + rect.Width) - 20, (int)rect.Y + 40);
        Assert.True(blue > 0.5f, $"the card's frame covers only {blue:P0} of its top");
    }

    private static void Run(GameRuntime runtime, string screenshot, long frames, Action<long> script)
    {
        using var window = DesktopWindow.Open(new WindowOptions { Width = 540, Height = 960, FrameLimit = frames, ScreenshotPath = screenshot, TargetFps = 0, VSync = false, UseMouse = false }, runtime.Services.Log);
        // Counts from 1 in each run, since it is raised before the script sees it.
        long frame = 0;
        window.FrameStarting += _ => script(++frame);
        window.Run(runtime);
    }
}
