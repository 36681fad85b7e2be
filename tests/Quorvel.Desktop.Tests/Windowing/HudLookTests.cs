/*
 * Boots a level with a chosen save, plays it for a fixed number of frames in the real window and
 * measures how much of a HUD element's area shows an expected colour in the screenshot. Level sets
 * up the runtime, and a scripted pointer and handlers on the frame start stand in for play.
 * RunAt60 then runs the window, and Share reads the shot. The game keeps static state, so a
 * runtime is disposed before the next level is set up, and frame handlers are attached before the
 * run.
 */
using System.Numerics;
using Quorvel.Desktop.Windowing;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;
using Quorvel.Engine.Widgets;
using Quorvel.Game.Core;
using Quorvel.Game.Levels;
using Image = Quorvel.Engine.Widgets.Image;

namespace Quorvel.Desktop.Tests.Windowing;

/// <summary>The HUD of a shipped level in the real window: the upgrade panel before the run and the cleaning meter in the bubble area.</summary>
[Collection(WindowCollection.Name)]
public class HudLookTests
{
    private static readonly string _shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
    /// <summary>
    /// The colours the HUD must show on screen. Share allows a tolerance of only 10, so a change to
    /// the HUD's palette has to be made here too.
    /// </summary>
    private static readonly Color _power = new(0.97f, 0.42f, 0.33f);
    private static readonly Color _grey = new(0.56f, 0.58f, 0.62f);
    private static readonly Color _meterFill = new(0.36f, 0.9f, 0.42f);

    [DisplayFact]
    public void The_upgrade_panel_shows_affordable_cards_in_colour_and_the_one_out_of_reach_in_grey()
    {
        // 9 money: power and fire rate (8 each) can be bought, income (10) cannot.
        var (runtime, viewport) = Level("{\"Money\":9}");
        using var _ = runtime;
        var path = Path.Combine(_shots, "hud-panel.png");

        // No tap is scripted, so the level is still waiting for its start when the shot is taken.
        RunAt60(runtime, ShotRun.Options(path, frames: 20));

        var shot = Screenshot.Load(path);
        var scene = runtime.Scenes.ActiveScene!;
        var power = viewport.CanvasToWindow(Face(scene, "Power"));
        var income = viewport.CanvasToWindow(Face(scene, "Income"));
        Assert.True(Share(shot, _power, power) > 0.3f, "the power card is not drawn in its colour");
        Assert.True(Share(shot, _grey, income) > 0.3f, "the income card is not grey");
        Assert.True(Share(shot, _grey, power) < 0.02f, "the power card is grey");
    }

    [DisplayFact]
    public void The_cleaning_meter_fills_its_bar_up_to_the_share_cleaned()
    {
        var (runtime, viewport) = Level("{\"IsTutoShown\":true}");
        using var _ = runtime;
        var pointer = (ScriptedPointer)runtime.Input.Source;
        // Actions hang on the frame count, not on time, so they fall on the same frames in each
        // run. Press and release come on separate frames to make one tap.
        runtime.FrameStarting += () =>
        {
            long frame = runtime.Clock.FrameCount;
            if (frame == 5)
                pointer.Press(new Vector2(540f, 960f));
            if (frame == 6)
                pointer.Release();
            if (frame == 8)
            {
                var scene = runtime.Scenes.ActiveScene!;
                scene.Find("Track Objects")?.SetActive(false);
                // The share is written straight to the coverage image instead of being earned by
                // cleaning, and before the entry event, so the meter has it from the start.
                scene.Find("Coverage Fill")!.GetComponent<Image>()!.FillAmount = 0.6f;
                LevelManager.Instance.BubbleAreaAccuracyAmount = 1f;
                EventManager.OnEnterBubbleArea?.Invoke();
            }
        };
        var path = Path.Combine(_shots, "hud-meter.png");

        // The area is entered at frame 8, which leaves about 72 frames, or 1.2 s, for the meter to
        // appear and fill.
        RunAt60(runtime, ShotRun.Options(path, frames: 80));

        var shot = Screenshot.Load(path);
        // The bar is taken as the meter's second child, so the order of the children matters here.
        var bar = viewport.CanvasToWindow(runtime.Scenes.ActiveScene!.Find("Clean Meter")!.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Rect);
        // The two samples lie on either side of the 60 % edge with a gap around it. On a bar 200
        // wide the edge is at 120, the filled sample covers 20 to 100 and the empty one 150 to
        // 190. Both keep to the middle of the height, away from the bar's rim.
        var filled = new CanvasRect(bar.X + bar.Width * 0.1f, bar.Y + bar.Height * 0.3f, bar.Width * 0.4f, bar.Height * 0.4f);
        var empty = new CanvasRect(bar.X + bar.Width * 0.75f, bar.Y + bar.Height * 0.3f, bar.Width * 0.2f, bar.Height * 0.4f);
        Assert.True(Share(shot, _meterFill, filled) > 0.9f, "the meter's bar is not filled up to 60 %");
        Assert.True(Share(shot, _meterFill, empty) < 0.05f, "the meter's bar is filled past 60 %");
    }

    [DisplayFact]
    public void The_swipe_hint_shows_on_entering_the_area_and_the_reaction_word_in_its_colour_on_leaving()
    {
        var red = new Color(0.96f, 0.07f, 0.05f);
        var hintShot = Path.Combine(_shots, "hud-tutorial.png");
        var (runtime, viewport) = Level("{}");
        // The block disposes the first runtime before the second level resets the statics and
        // boots.
        using (runtime)
        {
            // The shot follows the entry closely, well inside the hint's 2 s.
            EnterAreaAt(runtime, frame: 26, exitAt: null);
            RunAt60(runtime, ShotRun.Options(hintShot, frames: 30));
            // The hand is the third child of the hint. It covers only part of its rectangle, hence
            // the low share asked for.
            var hand = viewport.CanvasToWindow(runtime.Scenes.ActiveScene!.Find("Tutorial")!.Transform.GetChild(2).GameObject.GetComponent<Image>()!.Rect);
            Assert.True(Share(Screenshot.Load(hintShot), Color.White, hand) > 0.08f, "the swipe hint's hand is not drawn");
        }

        var wordShot = Path.Combine(_shots, "hud-reaction.png");
        (runtime, viewport) = Level("{\"IsTutoShown\":true}");
        using (runtime)
        {
            // Leaving four frames after entering, with nothing cleaned, earns the word checked
            // below. The shot of 40 frames follows the exit at 38 closely.
            EnterAreaAt(runtime, frame: 34, exitAt: 38);
            RunAt60(runtime, ShotRun.Options(wordShot, frames: 40));
            var word = runtime.Scenes.ActiveScene!.Find("Reaction")!.GetComponent<Label>()!;
            Assert.Equal("Awkward!", word.Text);
            Assert.True(Share(Screenshot.Load(wordShot), red, viewport.CanvasToWindow(word.Rect)) > 0.05f, "the reaction word is not drawn in red");
        }
    }

    /// <summary>Taps to start, then at <paramref name="frame"/> clears the track and raises the bubble area's entry (and exit).</summary>
    private static void EnterAreaAt(GameRuntime runtime, long frame, long? exitAt)
    {
        // The cast holds because Level gives each runtime a scripted pointer.
        var pointer = (ScriptedPointer)runtime.Input.Source;
        runtime.FrameStarting += () =>
        {
            long now = runtime.Clock.FrameCount;
            if (now == 3)
                pointer.Press(new Vector2(160f, 1000f));
            if (now == 4)
                pointer.Release();
            // The entry frame must come after the tap at frames 3 and 4, which starts the run.
            if (now == frame)
            {
                runtime.Scenes.ActiveScene!.Find("Track Objects")?.SetActive(false);
                EventManager.OnEnterBubbleArea?.Invoke();
            }
            // Comparing with a null exitAt is false on each frame, so null means the area is never
            // left.
            if (now == exitAt)
                EventManager.OnExitBubbleArea?.Invoke();
        };
    }

    private static (GameRuntime Runtime, CanvasViewport Viewport) Level(string save)
    {
        // Statics outlive a runtime, so they are reset before the new one is built. The save is
        // also written first, so that it is there when the level loads.
        GameStatics.Reset();
        var services = EngineServices.InMemory();
        services.Storage.WriteAllText(Path.Combine(services.Storage.DataFolder, "Persist Quorvel"), save);
        var runtime = new GameRuntime(services, new QuorvelScenes(LevelCatalog.Load(LevelCatalog.DefaultContentFolder)), new ScriptedPointer());
        runtime.Scenes.LoadNow(2);
        // The viewport is fitted to 540 by 960, so the window and its shot must have that size for
        // the rectangles to fall on the right pixels.
        return (runtime, CanvasViewport.Fit(540, 960, Canvas.DefaultReferenceSize));
    }

    private static CanvasRect Face(Scene scene, string card)
    {
        // For a card 200 by 300 the band runs from 16 to 56 across and from 60 to 78 down,
        // measured from the card's corner.
        var rect = scene.Find(card)!.GetComponent<Button>()!.Rect;
        // A band across the card between its title and its icon: only the face shows there.
        return new CanvasRect(rect.X + rect.Width * 0.08f, rect.Y + rect.Height * 0.2f, rect.Width * 0.2f, rect.Height * 0.06f);
    }

    /// <summary>
    /// The share, from 0 to 1, of the rectangle's pixels that are near the colour. Edges are cut to
    /// whole pixels, and window positions are used directly as positions in the shot.
    /// </summary>
    private static float Share(Screenshot shot, Color colour, CanvasRect window) =>
        shot.ShareNear(colour, 10, (int)window.X, (int)window.Y, (int)(window.X + window.Width), (int)(window.Y + window.Height));

    /// <summary>Runs the window on a steady 1/60 s a frame, so what a shot shows does not hang on the machine's speed.</summary>
    private static void RunAt60(GameRuntime runtime, WindowOptions options)
    {
        using var window = DesktopWindow.Open(options, runtime.Services.Log);
        // Replaces the measured frame time and so must be set before the run starts.
        window.FrameTime = () => 1f / 60f;
        window.Run(runtime);
    }
}
