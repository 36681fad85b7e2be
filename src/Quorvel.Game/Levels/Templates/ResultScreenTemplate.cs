/*
 * Builds the end-of-level canvas and ties its looks to an animator. Create makes both panels
 * hidden and hands their parts to EndGameUIManager, WinSummary and GiftReadyLook. A trigger then
 * moves the animator out of its closed state, and the StateMotion and StateEvent components that
 * name the entered state show, move or fill the parts. The win side runs on by itself through
 * timed states, while the restart side is a single state. The parts must be built before the
 * motions, which refer to them directly.
 */
using Quorvel.Game.Finish;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The result screen: a dimmed backdrop, the win panel (the level's title and earnings, the gift card with its
/// meter, the leaderboard and the continue button) and the restart panel, all hidden until the screen's animator
/// opens one. The win panel plays in three states: it pops in ("GiftOpen"), fills the meter and scrolls the
/// leaderboard ("GiftFill"), and shows the continue button ("WinReady").
/// </summary>
internal static class ResultScreenTemplate
{
    /// <summary>
    /// These names are the only link between the states made in Controller and the motions and
    /// events in Create, which look for a state by its string. Use the constants in both places, or
    /// a motion will wait for a state that does not exist.
    /// </summary>
    public const string ClosedState = "Closed";
    public const string GiftOpenState = "GiftOpen";
    public const string GiftFillState = "GiftFill";
    public const string WinReadyState = "WinReady";
    public const string RestartState = "RestartPanel";

    /// <summary>Seconds the win panel takes to pop in before the meter starts filling.</summary>
    public const float OpenSeconds = 0.6f;

    /// <summary>Seconds from the meter starting to fill to the continue button appearing.</summary>
    public const float FillSeconds = 1.4f;

    private static readonly Color _continueGreen = new(0.3f, 0.82f, 0.36f);
    private static readonly Color _restartOrange = new(1f, 0.55f, 0.2f);

    public static GameObject Create(int storedRank)
    {
        var screen = new GameObject("Result Screen");
        // Sort order 10 keeps this screen below the save notice, which uses 20.
        screen.AddComponent<Canvas>(c => c.SortOrder = 10);
        var animator = screen.AddComponent<Animator>(a => a.Controller = Controller());
        var ui = screen.AddComponent<EndGameUIManager>();

        var dim = UiParts.Add<Image>(screen, "Dim", new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceSize, i =>
        {
            i.Shape = ImageShape.Rectangle;
            i.Color = new Color(0.06f, 0.08f, 0.24f, 0.5f);
            // The backdrop takes the presses meant for the world behind it.
            i.RaycastTarget = true;
        });
        // The backdrop spans the reference size and takes presses, so it must stay inactive during
        // play or it would swallow the player's input. The opening motions show it.
        dim.GameObject.SetActive(false);

        var win = UiParts.Add<Container>(screen, "Win Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceSize);
        win.GameObject.SetActive(false);
        // This field receives the whole win panel; the button itself goes into _continueButton
        // further down.
        ui._continueButtonGift = win.GameObject;
        // On the screen itself, which is live from the start: the win panel is not until the screen opens it.
        var summary = screen.AddComponent<WinSummary>();
        var level = UiParts.Text(win.GameObject, "Level", UiParts.Top, new Vector2(0f, 170f), new Vector2(900f, 100f), 84f, "LEVEL", Palette.Gold);
        var complete = UiParts.Text(win.GameObject, "Complete", UiParts.Top, new Vector2(0f, 262f), new Vector2(1000f, 150f), 124f, "COMPLETE!");
        summary._levelText = level;
        var earned = EarnedPill(win.GameObject, summary);

        // Has to run before the opening motion is set up: GiftCard fills ui._firfir, which the
        // spin step reads with a null-forgiving operator.
        var gift = GiftCard(win.GameObject, ui);
        // The panel's blocks are stacked by hand from the top edge: the pill covers 430 to 550,
        // the gift card 590 to 1060, and the leaderboard begins at 1100. Making one taller means
        // moving those below it.
        var board = LeaderBoardTemplate.Create(win.GameObject, new Vector2(0f, 1100f), storedRank);
        var next = UiParts.Button(win.GameObject, "Continue Button", new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(640f, 150f), _continueGreen, "CONTINUE", 76f);
        ui._continueButton = next;
        // Continue and restart answer to the same confirm keys. They sit in separate panels that
        // both start inactive.
        next.GameObject.AddComponent<KeyShortcut>(k => k.Keys = InputKeys.Confirm);

        var restart = UiParts.Add<Container>(screen, "Restart Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceSize);
        restart.GameObject.SetActive(false);
        var failed = UiParts.Text(restart.GameObject, "Failed", UiParts.Top, new Vector2(0f, 560f), new Vector2(1000f, 160f), 120f, "SO CLOSE!");
        var retry = UiParts.Button(restart.GameObject, "Restart Button", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(640f, 160f), _restartOrange, "RESTART", 80f);
        ui._restartButton = retry;
        retry.GameObject.AddComponent<KeyShortcut>(k => k.Keys = InputKeys.Confirm);

        // Objects are shown before they are animated. The continue button is active by default
        // inside the panel, so it is hidden here and stays away until WinReady. The delays stagger
        // the entrances: the title ends at 0.12 + 0.45 = 0.57 s, just inside the state's 0.6 s,
        // while the leaderboard's slide is timed to end at 0.3 + 0.5 = 0.8 s.
        screen.AddComponent<StateMotion>(m =>
        {
            m.Animator = animator;
            m.State = GiftOpenState;
            m.Add(MotionStep.Show(dim.GameObject))
                .Add(MotionStep.FadeIn(dim.GameObject, duration: 0.3f))
                .Add(MotionStep.Show(win.GameObject))
                .Add(MotionStep.Hide(next.GameObject))
                .Add(MotionStep.PopIn(level.GameObject, delay: 0.05f, duration: 0.35f))
                .Add(MotionStep.PopIn(complete.GameObject, delay: 0.12f, duration: 0.45f))
                .Add(MotionStep.PopIn(earned, delay: 0.3f, duration: 0.35f))
                .Add(MotionStep.PopIn(gift, delay: 0.2f, duration: 0.45f))
                .Add(MotionStep.Spin(ui._firfir!, 40f))
                .Add(MotionStep.SlideIn(board.GameObject, new Vector2(0f, 900f), delay: 0.3f, duration: 0.5f));
        });
        // Entering the fill state starts the meter and the leaderboard together. Both have
        // FillSeconds before the continue button appears, which is 0.6 + 1.4 = 2 s after the panel
        // opened.
        screen.AddComponent<StateEvent>(e =>
        {
            e.Animator = animator;
            e.State = GiftFillState;
        }).AddListener(ui.SetFillAmount).AddListener(board.PlayLeaderAnim);
        // The pulse waits 0.45 s so that the 0.4 s pop-in is over before a second motion changes
        // the button's scale.
        screen.AddComponent<StateMotion>(m =>
        {
            m.Animator = animator;
            m.State = WinReadyState;
            m.Add(MotionStep.Show(next.GameObject))
                .Add(MotionStep.PopIn(next.GameObject, duration: 0.4f))
                .Add(MotionStep.Pulse(next.GameObject, 1.05f, 1f, delay: 0.45f));
        });
        // Uses the same backdrop as the win panel. The button pops in from 0.4 s to 0.8 s and the
        // pulse starts at 0.85 s, so the two do not overlap.
        screen.AddComponent<StateMotion>(m =>
        {
            m.Animator = animator;
            m.State = RestartState;
            m.Add(MotionStep.Show(dim.GameObject))
                .Add(MotionStep.FadeIn(dim.GameObject, duration: 0.3f))
                .Add(MotionStep.Show(restart.GameObject))
                .Add(MotionStep.PopIn(failed.GameObject, delay: 0.1f, duration: 0.45f))
                .Add(MotionStep.PopIn(retry.GameObject, delay: 0.4f, duration: 0.4f))
                .Add(MotionStep.Pulse(retry.GameObject, 1.05f, 1f, delay: 0.85f));
        });
        return screen;
    }

    /// <summary>The coin, the money the level earned and the multiplier reached, on a dark pill.</summary>
    private static GameObject EarnedPill(GameObject win, WinSummary summary)
    {
        // A corner radius of 60 is half the height of 120, which gives the pill fully round ends.
        var pill = UiParts.Card(win, "Earned", UiParts.Top, new Vector2(0f, 430f), new Vector2(600f, 120f), new Color(0.1f, 0.12f, 0.3f, 0.82f), 60f, 0f);
        UiParts.Picture(pill.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(86f, 86f), TextureLibrary.Coin);
        var money = UiParts.Text(pill.GameObject, "Amount", new Vector2(0f, 0.5f), new Vector2(128f, 0f), new Vector2(280f, 100f), 76f, "+0", Palette.Gold);
        money.Alignment = TextAlignment.Left;
        var multiplier = UiParts.Text(pill.GameObject, "Multiplier", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(170f, 100f), 70f, "x1.0", new Color(1f, 0.55f, 0.9f));
        multiplier.Alignment = TextAlignment.Right;
        // The summary gets the text objects themselves, so "+0" and "x1.0" are only what they hold
        // at the start.
        summary._earnedText = money;
        summary._multiplierText = multiplier;
        return pill.GameObject;
    }

    /// <summary>The gift card: a spinning shine behind a present, and the meter that fills with each win.</summary>
    private static GameObject GiftCard(GameObject win, EndGameUIManager ui)
    {
        var card = UiParts.Card(win, "Gift Card", UiParts.Top, new Vector2(0f, 590f), new Vector2(820f, 470f), Color.White, 48f, 14f);
        var node = card.GameObject;
        var header = UiParts.Text(node, "Header", UiParts.Top, new Vector2(0f, 22f), new Vector2(700f, 64f), 48f, "NEXT GIFT", new Color(0.24f, 0.27f, 0.55f));
        header.Outline = false;
        // Added before the present, so that it is drawn behind it.
        var shine = UiParts.Picture(node, "Shine", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(430f, 430f), TextureLibrary.Sunburst, new Color(1f, 0.8f, 0.3f, 0.75f));
        ui._firfir = shine.GameObject;
        var present = UiParts.Picture(node, "Gift", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(250f, 250f), TextureLibrary.Gift);

        var track = UiParts.Add<Image>(node, "Meter", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(660f, 66f), i =>
        {
            i.Color = new Color(0.86f, 0.88f, 0.95f);
            i.Roundness = 0.5f;
        });
        // The fill has the size of its track and is anchored to the track's left edge, so it grows
        // to the right and covers the track at a fill amount of 1. Resize the two together.
        var fill = UiParts.Add<Image>(track.GameObject, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(660f, 66f), i =>
        {
            i.Color = new Color(1f, 0.42f, 0.62f);
            i.Roundness = 0.5f;
            i.FillMethod = FillMethod.HorizontalStretch;
            i.FillAmount = 0f;
        });
        ui._giftFillImage = fill;
        // Added after the fill, so the number stays readable on top of it.
        ui._giftPercentText = UiParts.Text(track.GameObject, "Percent", new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(300f, 66f), 48f, "0%");
        // On the screen, which is live from the start, so it hears the meter fill.
        ui.GameObject.AddComponent<GiftReadyLook>(l =>
        {
            l._screen = ui;
            l._header = header;
            l._gift = present.Transform;
            l._shine = shine;
        });
        return node;
    }

    /// <summary>
    /// A state with a duration moves on by itself: GiftOpen leads to GiftFill after 0.6 s, and that
    /// to WinReady after 1.4 s. WinReady and RestartPanel have no duration, so they stay. The
    /// triggers are given null in place of a source state, so they are not bound to Closed.
    /// </summary>
    private static AnimatorController Controller() =>
        new AnimatorController(ClosedState)
            .State(GiftOpenState, OpenSeconds, GiftFillState)
            .State(GiftFillState, FillSeconds, WinReadyState)
            .State(WinReadyState)
            .State(RestartState)
            .OnTrigger(null, EndGameUIManager.OpenGiftTrigger, GiftOpenState)
            .OnTrigger(null, EndGameUIManager.OpenRestartTrigger, RestartState);
}
