/*
 * Drives GameManager through whole hosted levels: its set-up, the tap that starts play, the start
 * of analytics, and the moves to the next, the same or a saved scene. GameHost opens a scene by
 * index, and the tests act through simulated taps or direct calls on GameManager.Instance. Results
 * are read from PlayerController's state, the recorded publisher events and PersistData. Scene
 * changes are requested first and seen after a further frame, so the tests run one before they
 * look at the scene index.
 */
using Quorvel.Game.Presentation;
using Quorvel.Engine.Input;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Fact]
    public void Set_up_switches_multi_touch_off_and_asks_for_sixty_frames_a_second()
    {
        using var game = new GameHost();
        // Set to 30 before the scene opens, so that the 60 read afterwards must have been written
        // by the set-up and cannot be a value that was there already.
        game.Runtime.Clock.TargetFrameRate = 30;
        game.Open(2);
        Assert.False(game.Runtime.Input.MultiTouchEnabled);
        Assert.Equal(60, game.Runtime.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_tap_on_a_widget_does_not_start_the_level_and_the_next_tap_beside_it_does()
    {
        using var game = new GameHost().Open(2);
        int starts = 0;
        EventManager.OnGameStart += () => starts++;

        game.Host.Tap(HudTemplate.PrivacyButtonCentre);
        Assert.Equal(0, starts);
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
        Assert.Equal(1, game.Publisher.PrivacyViewsShown);

        // The privacy view covers the screen: a tap anywhere on it stays on it, until it is closed.
        var privacy = game.Find<PrivacyPanel>();
        Assert.True(privacy.IsOpen);
        // This is the same tap that starts the level further down; here it must do nothing,
        // because the open privacy view lies over that point.
        game.TapToStart();
        Assert.Equal(0, starts);
        game.Host.Tap(privacy._closeButton!.Rect.Center);
        Assert.False(privacy.IsOpen);
        Assert.Equal(0, starts);

        game.TapToStart();
        Assert.Equal(1, starts);
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);

        // A tap during the run must not raise OnGameStart again, so the count stays at one.
        game.TapToStart();
        Assert.Equal(1, starts);
    }

    [Fact]
    public void On_a_phone_a_press_with_no_active_touch_does_not_start_the_level()
    {
        using var game = new GameHost(platform: RuntimePlatform.Android).Open(2);
        // The pointer still goes down but carries no touch, as a mouse press would. On a phone
        // that must not count as a start, and turning touches back on shows that the same tap then
        // works.
        game.Host.Pointer.ReportTouches = false;
        game.TapToStart();
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);

        game.Host.Pointer.ReportTouches = true;
        game.TapToStart();
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
    }

    [Fact]
    public void On_a_phone_a_touch_on_a_widget_does_not_start_the_level()
    {
        using var game = new GameHost(platform: RuntimePlatform.IOS).Open(2);
        game.Host.Tap(HudTemplate.PrivacyButtonCentre);
        Assert.Equal(PlayerStates.Idle, PlayerController.PlayerState);
    }

    /// <summary>
    /// Pointer and finger are put on opposite sides of the widget in each row, so only the one the
    /// platform reads can explain the result. On a phone the finger decides: off the widget starts
    /// the level even with the pointer on it. On the desktop the pointer decides and the finger is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, false, true, false)]
    [InlineData(RuntimePlatform.IOS, false, true, false)]
    [InlineData(RuntimePlatform.IOS, true, false, true)]
    [InlineData(RuntimePlatform.Desktop, true, false, false)]
    [InlineData(RuntimePlatform.Desktop, false, true, true)]
    public void The_widget_test_reads_the_finger_of_touch_zero_on_a_phone_and_the_mouse_elsewhere(
        RuntimePlatform platform, bool pointerOnWidget, bool fingerOnWidget, bool starts)
    {
        using var game = new GameHost(platform: platform).Open(2);
        var beside = Autoplay.AutoplayBot.StartTapPoint;
        var widget = HudTemplate.PrivacyButtonCentre;

        // The first touch carries finger id 7, so a test of finger 0 finds no touch at all.
        var pointer = new SplitPointer(pointerOnWidget ? widget : beside, new Touch(7, fingerOnWidget ? widget : beside, TouchPhase.Began));
        // The source is replaced after the scene has opened and pressed only then, so the one
        // frame that follows is the first to see the press.
        game.Runtime.Input.Source = pointer;
        pointer.IsDown = true;
        game.Host.RunFrame();

        Assert.Equal(starts ? PlayerStates.Run : PlayerStates.Idle, PlayerController.PlayerState);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    public void Analytics_start_at_the_first_start_on_every_platform_but_iOS(RuntimePlatform platform)
    {
        using var game = new GameHost(platform: platform).Open(2);
        var analytics = (RecordingAnalytics)game.Services.Analytics;
        Assert.Equal(1, analytics.InitializeCalls);
        Assert.Null(analytics.PendingRequest);
    }

    [Fact]
    public void Analytics_start_at_once_on_desktop_and_only_after_the_tracking_answer_on_iOS()
    {
        // The block disposes the desktop game before the phone game opens, so the two hosts do not
        // overlap on the game's static state.
        using (var desktop = new GameHost().Open(2))
        {
            desktop.Host.RunFrame();
            Assert.True(desktop.Services.Analytics.IsInitialized);
        }

        using var phone = new GameHost(platform: RuntimePlatform.IOS).Open(2);
        phone.Host.RunFrames(3);
        var analytics = (RecordingAnalytics)phone.Services.Analytics;
        Assert.False(analytics.IsInitialized);
        Assert.NotNull(analytics.PendingRequest);
        // A refusal still starts analytics: what holds them back on iOS is the missing answer, not
        // its content.
        analytics.Answer(TrackingAnswer.Denied);
        Assert.Equal(1, analytics.InitializeCalls);
    }

    [Fact]
    public void The_first_next_level_from_a_fresh_save_reports_level_one_and_opens_the_following_scene()
    {
        using var game = new GameHost().Open(2);
        game.TapToStart();
        GameManager.Instance.NextLevel();
        game.Host.RunFrame();

        // The completed event carries the level just played, 1, while CurrentLevel already reads 2
        // below; reporting after the count goes up would give 2 here.
        Assert.Equal([new PublisherEvent("started", 1), new PublisherEvent("completed", 1)], game.Publisher.Events);
        Assert.Equal(3, game.SceneIndex);
        var data = PersistData.Instance;
        Assert.Equal(2, data.CurrentLevel);
        Assert.Equal(2, data.CurrentPhone);
        Assert.Equal(3, data.LastSceneIndex);
        // Reads the stored text itself, so the new scene index must have been written out and not
        // just changed in memory.
        Assert.Contains("\"LastSceneIndex\":3", game.Services.Storage.ReadAllText(PersistData.PersistFileLocation));
    }

    [Fact]
    public void Finishing_the_last_scene_loops_to_the_loop_start_and_still_counts_the_level()
    {
        using var game = new GameHost();
        int last = game.Catalog.Scenes.Count - 1;
        game.Open(last);
        // Set after Open so that opening the scene cannot overwrite them. Level 9 is reported as
        // completed and the count goes on to 10, although the scene index goes back to 3: levels
        // played and scenes are counted apart.
        PersistData.Instance.CurrentLevel = 9;
        PersistData.Instance.LevelLoopStartIndex = 3;

        GameManager.Instance.NextLevel();
        game.Host.RunFrame();

        Assert.Equal(3, game.SceneIndex);
        Assert.Equal(3, PersistData.Instance.LastSceneIndex);
        Assert.Equal(10, PersistData.Instance.CurrentLevel);
        Assert.Equal(new PublisherEvent("completed", 9), game.Publisher.Events[^1]);
    }

    [Fact]
    public void Restart_reports_the_level_failed_and_reloads_the_same_scene_with_the_progress_unchanged()
    {
        using var game = new GameHost().Open(3);
        var data = PersistData.Instance;
        data.CurrentLevel = 4;
        data.CurrentPhone = 2;
        data.LastSceneIndex = 3;
        var before = game.Scene;

        GameManager.Instance.RestartLevel();
        // The restart only asks for the reload; the old scene stays in place until the next frame.
        // The index is the same before and after, so it is the change of scene object that proves
        // a reload took place.
        Assert.Same(before, game.Scene);
        game.Host.RunFrame();

        Assert.NotSame(before, game.Scene);
        Assert.Equal(3, game.SceneIndex);
        // The level was never started by a tap, so the failure is the only event, and it carries
        // the current level, 4, not the scene index.
        Assert.Equal(new PublisherEvent("failed", 4), Assert.Single(game.Publisher.Events));
        Assert.Equal((4, 2, 3), (data.CurrentLevel, data.CurrentPhone, data.LastSceneIndex));
        Assert.True(game.Services.Storage.Exists(PersistData.PersistFileLocation));
    }

    /// <summary>
    /// One row lies past the last scene and two lie below scene 2. The stored text holds nothing
    /// but LastSceneIndex, so the 2 they open is the loop start that applies when none has been
    /// saved.
    /// </summary>
    [Theory]
    [InlineData(99, 2)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void A_saved_scene_outside_the_levels_opens_the_loop_start_with_a_warning(int saved, int opened)
    {
        var storage = new MemoryStorage();
        // The save has to be in storage before the host boots, because Boot is what picks the
        // scene from it.
        storage.WriteAllText("/memory/Persist Quorvel", $"{{\"LastSceneIndex\":{saved}}}");
        using var game = new GameHost(TestServices.Over(storage)).Boot();
        Assert.Equal(opened, game.SceneIndex);
        Assert.Contains(game.Log.Warnings, w => w.Contains($"saved scene {saved}", StringComparison.Ordinal));
    }

    /// <summary>
    /// A pointer source whose mouse position and touch position can differ, which a plain tap
    /// cannot give. While up, it reports the pointer's place and no touch.
    /// </summary>
    private sealed class SplitPointer(Vector2 pointer, Touch touch) : IPointerSource
    {
        public bool IsDown { get; set; }

        public PointerSample Sample() => IsDown ? new PointerSample(true, pointer, [touch]) : new PointerSample(false, pointer);
    }
}
