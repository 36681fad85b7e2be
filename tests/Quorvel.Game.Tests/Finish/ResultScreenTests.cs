/*
 * Drives the screen shown when a level ends, through the win and lose events or the player's
 * death. Its animator opens one of two panels, and the buttons on them load the next level or the
 * same one again. Taps go through the widgets' hit test, so the tests wait until a button can
 * really be hit. Results are read from the scene index, the load count, the publisher's events and
 * the saved record.
 */
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Finish;
using Quorvel.Game.Player;

namespace Quorvel.Game.Tests.Finish;

/// <summary>The result screen opens the panel of how the level ended, and its buttons lead on once per press.</summary>
public sealed class ResultScreenTests
{
    [Theory]
    [InlineData(true, "GiftOpen", "Win Panel", "Restart Panel")]
    [InlineData(false, "RestartPanel", "Restart Panel", "Win Panel")]
    public void A_win_opens_only_the_win_panel_and_a_loss_only_the_restart_panel(bool win, string state, string opened, string closed)
    {
        using var game = ShortLevel.Open();
        var screen = game.Find<EndGameUIManager>();
        var animator = screen.GetComponent<Animator>()!;
        Assert.Equal("Closed", animator.CurrentStateName());

        (win ? EventManager.OnGameWin : EventManager.OnGameLose)?.Invoke();

        Assert.Equal(state, animator.CurrentStateName());
        // The trigger asked about is the one for the other outcome; left set, it could still open
        // the wrong panel.
        Assert.False(animator.IsTriggerSet(win ? EndGameUIManager.OpenRestartTrigger : EndGameUIManager.OpenGiftTrigger));
        Assert.True(game.Scene.Find(opened)!.ActiveSelf);
        Assert.False(game.Scene.Find(closed)!.ActiveSelf);
    }

    [Fact]
    public void Before_the_level_ends_the_screen_takes_no_taps_so_the_first_tap_starts_the_run()
    {
        using var game = ShortLevel.Open();

        // The bot's start point is used because a widget lying over it would take the tap meant to
        // start the run.
        Assert.False(game.Runtime.Widgets.IsOverWidget(Autoplay.AutoplayBot.StartTapPoint));
        game.TapToStart();
        Assert.True(game.Find<GameManager>().IsGameStarted);
    }

    [Fact]
    public void Continue_loads_the_next_level_once_per_press_after_the_screen_was_switched_off_and_on()
    {
        using var game = ShortLevel.Open();
        var screen = game.Find<EndGameUIManager>();
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        // Switching the screen on again must not add a second listener, or one press would act
        // twice and skip a level.
        Assert.Equal(1, screen.ContinueButton!.ListenerCount);
        Assert.Equal(1, screen.RestartButton!.ListenerCount);

        EventManager.OnGameWin?.Invoke();
        var centre = screen.ContinueButton.Rect.Center;
        // The panel is animated, so the button counts as ready only once it is the widget hit at
        // its own centre. The tap below reads the centre afresh, as the button may have moved
        // since.
        Assert.True(game.Host.RunUntil(() => game.Runtime.Widgets.HitTest(centre) == screen.ContinueButton, 60 * 4));
        game.Host.RunSeconds(0.5f);
        game.Host.Tap(screen.ContinueButton.Rect.Center);

        Assert.Equal(1, game.SceneIndex);
        // The event carries the number of the level just finished, while the saved counter has
        // already moved on to 2.
        Assert.Equal([new PublisherEvent("completed", 1)], game.Publisher.Events);
        Assert.Equal(2, PersistData.Instance.CurrentLevel);
    }

    [Fact]
    public void Restart_reloads_the_level_once_per_press_after_the_screen_was_switched_off_and_on()
    {
        using var game = ShortLevel.Open();
        var screen = game.Find<EndGameUIManager>();
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        // A restart stays on scene 0, so the index cannot show it; the load count can.
        int loads = game.Runtime.Scenes.LoadCount;

        EventManager.OnGameLose?.Invoke();
        var restart = screen.RestartButton!;
        // The scale check also waits for the button to grow to nearly full size before it is
        // tapped.
        Assert.True(game.Host.RunUntil(() => game.Runtime.Widgets.HitTest(restart.Rect.Center) == restart && restart.CanvasScale.X > 0.95f, 60 * 4));
        game.Host.Tap(restart.Rect.Center);

        Assert.Equal(0, game.SceneIndex);
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);
        Assert.Equal([new PublisherEvent("failed", 1)], game.Publisher.Events);
        Assert.Equal(1, PersistData.Instance.CurrentLevel);
    }

    [Fact]
    public void The_win_panel_shows_what_the_level_paid_even_when_money_was_spent_before_the_tap()
    {
        using var game = ShortLevel.Open(save: d => d.Money = 50f);
        var player = game.Find<PlayerController>();
        var summary = game.Find<WinSummary>();
        // An upgrade bought at the start of the level: money goes out, the level has paid nothing yet.
        PersistData.Instance.Money -= 8f;
        for (int i = 0; i < 10; i++)
            player.CollectMoney();
        // Has to be set before the level ends, when it is applied: ten pickups at 0.5 make 5,
        // doubled to 10. Counting from the 50 saved at the start would give only 2, because 8 were
        // spent.
        player.finishMultiplier = 2f;

        player.Die(0f);
        game.Host.RunSeconds(2.5f);

        Assert.Equal(10f, summary.Earned, 0.001f);
        Assert.Equal("+10", summary._earnedText!.Text);
        Assert.Equal(50f - 8f + 10f, PersistData.Instance.Money, 0.001f);
    }

    [Fact]
    public void The_gift_meter_fills_by_its_share_from_the_saved_amount_and_starts_over_once_full()
    {
        // The share is 0.15, so 0.9 would go to 1.05 and is held at 1.
        using var game = ShortLevel.Open(save: d => d.GiftFillAmount = 0.9f);
        var screen = game.Find<EndGameUIManager>();
        var percent = game.Scene.Find("Percent")!.GetComponent<Engine.Widgets.Label>()!;
        int filled = 0;
        screen.GiftFilled += () => filled++;

        EventManager.OnGameWin?.Invoke();
        // The start of the fill is awaited first; otherwise the wait for its end would pass at
        // once, before anything had moved.
        Assert.True(game.Host.RunUntil(() => screen.IsGiftLoading, 120));
        Assert.True(game.Host.RunUntil(() => !screen.IsGiftLoading, 180));

        Assert.Equal(1f, PersistData.Instance.GiftFillAmount);
        Assert.Equal("100%", percent.Text);
        Assert.Equal(1, filled);

        // A second fill from a full meter begins at zero and ends at 0.15, which must not raise
        // GiftFilled again.
        screen.SetFillAmount();
        game.Host.RunSeconds(1.2f);
        Assert.Equal(0.15f, PersistData.Instance.GiftFillAmount, 0.0001f);
        Assert.Equal("15%", percent.Text);
        Assert.Equal(1, filled);
    }
}
