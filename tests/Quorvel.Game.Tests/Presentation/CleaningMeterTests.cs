/*
 * Checks how the HUD's cleaning meter fills, what it says on leaving the bubble area and when it
 * resets. The tests put the level's figures into LevelManager, raise the enter, clean and exit
 * events, set the coverage image's fill by hand and then let the host run so that the bar can
 * move. Entering has to come before the clean and exit events, since it opens the meter they act
 * on. The reaction words are also checked alone, straight from CleanReaction.
 */
using Quorvel.Game.Presentation;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The HUD in the bubble area, driven through the bus events the bubble area raises.</summary>
public sealed class CleaningMeterTests
{
    /// <summary>
    /// A limit belongs to the row above it: 0.2499 is still "Awkward!" while 0.25 is already "Not
    /// satisfied!", and 0.8499 and 0.85 part in the same way. A completely full bar still has to
    /// find a row.
    /// </summary>
    [Theory]
    [InlineData(0f, "Awkward!")]
    [InlineData(0.2499f, "Awkward!")]
    [InlineData(0.25f, "Not satisfied!")]
    [InlineData(0.5f, "Ehh!")]
    [InlineData(0.75f, "Almost satisfied!")]
    [InlineData(0.8499f, "Almost satisfied!")]
    [InlineData(0.85f, "Perfect!!")]
    [InlineData(1f, "Perfect!!")]
    public void The_reaction_word_is_the_first_row_the_fill_is_below(float fill, string word) =>
        Assert.Equal(word, CleanReaction.For(fill).Text);

    [Fact]
    public void Leaving_at_once_shows_awkward_in_red_for_a_second_then_the_meter_is_reset()
    {
        using var game = Started();
        var hud = game.Find<InGameUIManager>();
        var reaction = hud._cleanReactionText!;

        EventManager.OnEnterBubbleArea?.Invoke();
        Assert.True(hud._CleanUiObj!.ActiveSelf);
        // No frame runs between entering and leaving, so the fill is still 0 and the lowest word
        // is due.
        EventManager.OnExitBubbleArea?.Invoke();

        Assert.False(hud._CleanUiObj.ActiveSelf);
        Assert.True(reaction.GameObject.ActiveSelf);
        Assert.Equal(("Awkward!", new Color(0.96f, 0.07f, 0.05f)), (reaction.Text, reaction.Color));
        Assert.Equal(("Awkward!", 0f), (hud.LastReaction, hud.LastCleanMeter));
        game.Host.RunSeconds(0.5f);
        Assert.Equal(1.1f, reaction.Transform.LocalScale.X, 3);
        Assert.True(reaction.GameObject.ActiveSelf);

        // This makes 0.5 + 0.6 = 1.1 seconds since leaving, just past the second the word stays.
        // The word's scale and the meter's text must then be back at their starting values for the
        // next area.
        game.Host.RunSeconds(0.6f);
        Assert.False(reaction.GameObject.ActiveSelf);
        Assert.Equal(0.5f, reaction.Transform.LocalScale.X);
        Assert.Equal(Vector3.One, hud._CleanUiObj.Transform.LocalScale);
        Assert.Equal("0%", hud._cleanReactionPercentageText!.Text);
    }

    [Fact]
    public void The_meter_heads_for_the_bubble_share_plus_the_weighted_coverage_and_the_percentage_trails_the_bar()
    {
        using var game = Started();
        var hud = game.Find<InGameUIManager>();
        var levels = LevelManager.Instance;
        // The target works out as 0.7: 15 of 30 bubbles is a share of 0.5 that counts by half,
        // giving 0.25, and the coverage of 0.9 times the accuracy amount of 0.5 gives 0.45.
        levels.CurrentBubbleAreaBubbleCount = 30;
        levels.BubbleAreaAccuracyAmount = 0.5f;
        EventManager.OnEnterBubbleArea?.Invoke();
        EventManager.OnBubbleClean?.Invoke(15);
        hud._coverageFillImage!.FillAmount = 0.9f;

        game.Host.RunFrames(3);
        // The fill is kept from before the next frame because the text runs one frame behind:
        // after that frame it must show this older value, not the one the bar has moved on to.
        float bar = hud._cleanFillBar!.FillAmount;
        game.Host.RunFrame();
        Assert.InRange(bar, 0.05f, 0.6f);
        Assert.True(hud._cleanFillBar.FillAmount > bar);
        Assert.Equal($"{bar * 100f:F0}%", hud._cleanReactionPercentageText!.Text);
        game.Host.RunSeconds(1f);

        Assert.Equal(0.7f, hud._cleanFillBar.FillAmount, 3);
        Assert.Equal("70%", hud._cleanReactionPercentageText.Text);
        EventManager.OnExitBubbleArea?.Invoke();
        Assert.Equal("Ehh!", hud._cleanReactionText!.Text);
        Assert.Equal(0.7f, hud.LastCleanMeter!.Value, 3);
    }

    [Theory]
    [InlineData(0, 10, 0.5f)]
    [InlineData(40, 10, 1f)]
    public void A_target_over_one_shows_a_full_bar_and_an_area_without_bubbles_gives_no_bubble_share(int total, int cleaned, float coverage)
    {
        using var game = Started();
        var hud = game.Find<InGameUIManager>();
        LevelManager.Instance.CurrentBubbleAreaBubbleCount = total;
        LevelManager.Instance.BubbleAreaAccuracyAmount = 1f;
        EventManager.OnEnterBubbleArea?.Invoke();
        EventManager.OnBubbleClean?.Invoke(cleaned);
        hud._coverageFillImage!.FillAmount = coverage;

        game.Host.RunSeconds(1.5f);

        // With an accuracy amount of 1 the coverage counts in full, so 10 of 40 bubbles and a
        // coverage of 1 make 1.125, cut to 1. The check for zero matters: 10 / 0f is infinity,
        // which Math.Min would turn into a full bubble share.
        float expected = Math.Min(1f, coverage + (total == 0 ? 0f : 0.5f * Math.Min(1f, cleaned / (float)total)));
        Assert.Equal(expected, hud._cleanFillBar!.FillAmount, 3);
        Assert.Equal($"{expected * 100f:F0}%", hud._cleanReactionPercentageText!.Text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_tutorial_shows_for_two_seconds_until_it_is_learned(bool learned, bool shown)
    {
        using var game = Started();
        PersistData.Instance.IsTutoShown = learned;
        var tutorial = game.Find<InGameUIManager>()._tutorial!;

        EventManager.OnEnterBubbleArea?.Invoke();
        Assert.Equal(shown, tutorial.ActiveSelf);
        game.Host.RunSeconds(1.9f);
        Assert.Equal(shown, tutorial.ActiveSelf);
        // Together with the 1.9 seconds above this reaches 2.1, so the two checks stand on either
        // side of the two seconds.
        game.Host.RunSeconds(0.2f);
        Assert.False(tutorial.ActiveSelf);
    }

    [Fact]
    public void After_the_win_the_hud_no_longer_reacts_to_money_or_bubble_events()
    {
        using var game = Started();
        var hud = game.Find<InGameUIManager>();
        PersistData.Instance.Money = 3f;
        EventManager.OnGameWin?.Invoke();

        PersistData.Instance.Money = 1500f;
        EventManager.OnIncomeChange?.Invoke();
        EventManager.OnEnterBubbleArea?.Invoke();
        EventManager.OnExitBubbleArea?.Invoke();

        Assert.False(hud.GameObject.ActiveSelf);
        // Assigning Money does not write the label by itself, and the income event came after the
        // win, so the 0 from the start stands.
        Assert.Equal("0", hud._playerMoney!.Text);
        Assert.False(hud._CleanUiObj!.ActiveSelf);
        Assert.Null(hud.LastReaction);
    }

    /// <summary>
    /// Returns a host with the run already begun; the caller owns it and has to dispose it.
    /// </summary>
    private static GameHost Started()
    {
        var game = new GameHost().Open(2).WithClearTrack();
        game.TapToStart();
        return game;
    }
}
