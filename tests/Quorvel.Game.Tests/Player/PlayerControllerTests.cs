/*
 * Checks what the player earns and which state it is in, from pickups through the bubble area to
 * the finish. The tests act on the player directly or raise the static EventManager events, then
 * run frames and read the money from LevelManager, for this level, and from PersistData, for the
 * saved total. Bubble area tests go through one helper that builds a row of spatulas, enters the
 * area and hands one over. From then on, growth of the coverage image's fill is what earns money,
 * and the tests set that fill by hand.
 */
using Quorvel.Engine.Painting;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Levels.Templates;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Player;

public sealed class PlayerControllerTests
{
    [Fact]
    public void Ten_pickups_pay_ten_incomes_and_a_finish_without_tiles_keeps_ninety_percent_of_them()
    {
        using var game = new GameHost().Open(2);
        var player = game.Find<PlayerController>();
        PersistData.Instance.Money = 100f;
        int changes = 0;
        EventManager.OnIncomeChange += () => changes++;
        game.TapToStart();

        // Each pickup pays the income of 0.5 into both the level's money and the saved total, and
        // raises one change event.
        for (int i = 0; i < 10; i++)
            player.CollectMoney();
        Assert.Equal(5f, LevelManager.Instance.InGameMoney);
        Assert.Equal(105f, PersistData.Instance.Money);
        Assert.Equal(10, changes);

        int wins = 0;
        EventManager.OnGameWin += () => wins++;
        player.Die(0f);
        Assert.Equal(PlayerStates.Finish, PlayerController.PlayerState);
        // Without a tile crossed the level's 5 is cut to 4.5, and the saved total follows: 100 +
        // 4.5. That adjustment raises the eleventh change event.
        Assert.Equal(104.5f, PersistData.Instance.Money, 0.0001f);
        Assert.Equal(11, changes);
        Assert.Equal(0, wins);
        // Even with a delay of 0 the win comes a frame after the state change, and it must not be
        // raised again later.
        game.Host.RunFrame();
        Assert.Equal(1, wins);
        game.Host.RunFrames(5);
        Assert.Equal(1, wins);
    }

    [Fact]
    public void Die_stops_the_tweens_of_the_character_and_waits_its_delay_for_the_win()
    {
        using var game = new GameHost().Open(2);
        var player = game.Find<PlayerController>();
        game.TapToStart();
        // Left running, this tween would have lifted the character well above 0 by the time its
        // height is read.
        player.Transform.TweenPositionY(5f, 1f);
        int wins = 0;
        EventManager.OnGameWin += () => wins++;
        player.Die(0.5f);
        // Half a second is 30 frames: nothing may be raised after 29, and the win comes on the
        // next.
        game.Host.RunFrames(29);
        Assert.Equal(0f, player.Transform.Position.Y);
        Assert.Equal(0, wins);
        game.Host.RunFrame();
        Assert.Equal(1, wins);
    }

    [Fact]
    public void The_level_started_event_carries_the_level_number_current_at_the_tap()
    {
        using var game = new GameHost().Open(2);
        // Set after the level is open and different from its scene index 2, so the event can only
        // carry 12 if the number is read at the tap.
        PersistData.Instance.CurrentLevel = 12;
        game.TapToStart();
        Assert.Equal(new PublisherEvent("started", 12), Assert.Single(game.Publisher.Events));
    }

    /// <summary>
    /// The period falls evenly with the level: 2 - 1.75 * (level - 1) / (total - 1). Level 3 of 5
    /// is halfway, so 2 - 0.875 = 1.125. With a single spatula that division has no value, and the
    /// period is 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2f)]
    [InlineData(4, 1, 2f)]
    [InlineData(4, 4, 0.25f)]
    [InlineData(5, 3, 1.125f)]
    public void The_money_drip_period_runs_from_two_seconds_for_the_first_spatula_to_a_quarter_for_the_top_one(int total, int level, float period)
    {
        using var game = new GameHost().Open(2);
        var (player, coverage) = EnterBubbleArea(game, total, level);

        // Growth during every period: the first frame starts a period, each period pays once.
        int paid = 0;
        EventManager.OnIncomeChange += () => paid++;
        float seconds = period * 4f + 0.05f;
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            // Even the longest case, about 483 frames, adds only some 0.24, so the fill never
            // reaches 1, where growth would stop and payments with it.
            coverage.Image!.FillAmount = MathUtil.Clamp01(coverage.Image.FillAmount + 0.0005f);
            game.Host.RunFrame();
        }
        Assert.InRange(paid, 3, 4);
        Assert.Equal(paid * PersistData.Instance.Income, LevelManager.Instance.InGameMoney, 0.0001f);
        _ = player;
    }

    [Fact]
    public void A_period_without_growth_pays_nothing_and_one_with_any_growth_pays_one_income()
    {
        using var game = new GameHost().Open(2);
        var (_, coverage) = EnterBubbleArea(game, 1, 1);
        int paid = 0;
        EventManager.OnIncomeChange += () => paid++;

        game.Host.RunSeconds(2.2f);
        Assert.Equal(0, paid);

        // A jump of 0.9 falls into one period and pays one income, however large it is; the
        // periods after it see no growth and pay nothing.
        coverage.Image!.FillAmount = 0.9f;
        game.Host.RunSeconds(4.5f);
        Assert.Equal(1, paid);
        Assert.Equal(PersistData.Instance.Income, LevelManager.Instance.InGameMoney);
    }

    [Fact]
    public void A_paid_period_shows_the_money_effect_one_unit_right_of_the_character_labelled_with_the_income()
    {
        using var game = new GameHost().Open(2);
        PersistData.Instance.Income = 3f;
        var (player, coverage) = EnterBubbleArea(game, 1, 1);
        var shown = new List<(Vector3 Effect, Vector3 Player, string Label)>();
        EventManager.OnIncomeChange += () =>
        {
            // Read inside the handler, at the moment of payment, before the character walks on.
            // The effect must therefore already be in the scene when the event is raised.
            var effect = game.Scene.Roots.Last(r => r.Name == "Bubble Money");
            shown.Add((effect.Transform.Position, player.Transform.Position, effect.GetComponentInChildren<WorldText>()!.Text));
        };

        // The first frame in the area begins a period at the present fill; the growth comes after it.
        game.Host.RunFrame();
        coverage.Image!.FillAmount = 0.4f;
        game.Host.RunSeconds(2.1f);

        var (at, character, label) = Assert.Single(shown);
        Assert.Equal(character + new Vector3(1f, 0f, 0f), at);
        Assert.Equal("3$", label);
    }

    [Fact]
    public void The_spatula_flies_into_the_right_hand_replacing_the_hand_mesh_and_goes_when_the_area_ends()
    {
        using var game = new GameHost().Open(2);
        var (player, _) = EnterBubbleArea(game, 3, 2);
        var spatula = player.CurrentSpatula!;
        var hand = player._rightHandTransform!;
        var handMesh = hand.GameObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        // The new parent and the hidden hand mesh apply at once; the place, size and angle in the
        // hand are reached only after the flight, checked 0.3 seconds later.
        Assert.Same(hand, spatula.Transform.Parent);
        Assert.False(handMesh.Enabled);

        game.Host.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.06f, 0f), spatula.Transform.LocalPosition) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0.131547f), spatula.Transform.LocalScale) < 1e-5f);
        Assert.Equal(307f, spatula.Transform.LocalEulerAngles.X, 0.1f);

        EventManager.OnExitBubbleArea?.Invoke();
        Assert.Equal(PlayerStates.Run, PlayerController.PlayerState);
        Assert.True(handMesh.Enabled);
        // State and hand mesh change within the event itself, while the spatula's removal and the
        // run animation are checked after a frame.
        game.Host.RunFrame();
        Assert.True(spatula.IsDestroyed);
        Assert.True(game.Find<Animator>().IsInState("Run"));
    }

    [Fact]
    public void The_finish_run_hands_over_its_colours_and_puts_the_player_on_it()
    {
        using var game = new GameHost().Open(2);
        var player = game.Find<PlayerController>();
        game.TapToStart();
        player.GetEndGameColorList([Color.White, Color.Black]);
        Assert.Equal(PlayerStates.OnFinishWall, PlayerController.PlayerState);
    }

    /// <summary>
    /// Needs a level from 1 to totalSpatulas, otherwise no spatula is chosen. The holder is in the
    /// scene before the models join it, in order, so the i-th model gets level i from its place.
    /// The total is set before the spatula is handed over because the drip period depends on both.
    /// The fill is set to 0 last, so that a test's own changes are growth from a known start.
    /// </summary>
    private static (PlayerController Player, CoverageFillDisplay Coverage) EnterBubbleArea(GameHost game, int totalSpatulas, int level)
    {
        var player = game.Find<PlayerController>();
        var holder = game.Scene.Add(new GameObject("Spatulas"));
        SpatulaController? chosen = null;
        for (int i = 1; i <= totalSpatulas; i++)
        {
            var model = SpatulaTemplate.Create(i);
            model.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
            if (i == level)
                chosen = model.GetComponent<SpatulaController>();
        }
        LevelManager.Instance.TotalSpatulaCount = totalSpatulas;
        game.TapToStart();
        EventManager.OnEnterBubbleArea?.Invoke();
        player.GetSpatula(chosen!);
        Assert.Equal(level, chosen!.SpatulaLevel);
        var coverage = game.Find<CoverageFillDisplay>();
        coverage.Image!.FillAmount = 0f;
        return (player, coverage);
    }
}
