using Quorvel.Game.Finish;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The leaderboard card of the win panel: a window of five rows over a longer list of rival rows, with the
/// player's gold row pinned in it. The list scrolls past the pinned row while the player's rank counts, so the
/// player climbs the board. First place pins the row at the top, with a crown.
/// </summary>
internal static class LeaderBoardTemplate
{
    public const int RowCount = 12;
    public const int VisibleRows = 5;
    public const float RowHeight = 74f;

    /// <summary>Places the player climbs while the list scrolls; the player's rank starts this far below the stored one.</summary>
    public const int Climb = 7;

    public static readonly Vector2 CardSize = new(820f, 480f);

    public const string HiddenState = "Hidden";
    public const string RankedState = "Ranked";
    public const string FirstPlaceState = "FirstPlace";

    public static LeaderBoardController Create(GameObject parent, Vector2 position, int storedRank)
    {
        bool first = storedRank <= 2;
        var card = UiParts.Card(parent, "Leader Board", UiParts.Top, position, CardSize, new Color(0.17f, 0.2f, 0.42f, 0.96f), 40f, 14f);
        card.BorderWidth = 6f;
        card.BorderColor = new Color(0.36f, 0.42f, 0.82f);
        var board = card.GameObject;
        var animator = board.AddComponent<Animator>(a => a.Controller = Controller());
        var controller = board.AddComponent<LeaderBoardController>();
        UiParts.Text(board, "Header", UiParts.Top, new Vector2(0f, 18f), new Vector2(700f, 64f), 46f, "LEADERBOARD", Palette.Gold);

        var window = UiParts.Add<RectMask>(board, "Rows Window", UiParts.Top, new Vector2(0f, 92f), new Vector2(770f, VisibleRows * RowHeight));
        var rows = UiParts.Add<Container>(window.GameObject, "Rows", UiParts.Top, Vector2.Zero, new Vector2(770f, RowCount * RowHeight));
        for (int j = 0; j < RowCount; j++)
        {
            var row = UiParts.Add<Image>(rows.GameObject, $"Row {j + 1}", UiParts.Top, new Vector2(0f, j * RowHeight + 5f), new Vector2(740f, RowHeight - 10f), i =>
            {
                i.Color = j % 2 == 0 ? new Color(1f, 1f, 1f, 0.95f) : new Color(0.88f, 0.91f, 1f, 0.95f);
                i.Roundness = 0.35f;
            });
            var label = UiParts.Text(row.GameObject, "Name", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(680f, RowHeight - 10f), 40f, "", new Color(0.16f, 0.18f, 0.36f));
            label.Alignment = TextAlignment.Left;
            label.Outline = false;
        }

        // The pinned row stands in the third slot (the first for first place), over the rival of the same rank.
        int slot = first ? 0 : 2;
        var pinned = UiParts.Card(window.GameObject, "Player Row", UiParts.Top, new Vector2(0f, slot * RowHeight + 1f), new Vector2(762f, RowHeight - 2f), new Color(1f, 0.76f, 0.18f), 30f, 6f);
        pinned.BorderWidth = 5f;
        pinned.BorderColor = new Color(1f, 0.95f, 0.7f);
        var player = UiParts.Text(pinned.GameObject, "Player Name", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(600f, RowHeight - 6f), 46f, "", Color.White);
        player.Alignment = TextAlignment.Left;
        var crown = UiParts.Text(pinned.GameObject, "Crown", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(90f, RowHeight), 64f, "\u2605", Color.White);
        crown.GameObject.SetActive(false);

        controller._contentHolder = rows.GameObject;
        controller._playerText = player;
        controller.LastPlayerOrder = first ? 1 : storedRank + Climb;

        // The list ends with the rival of the stored rank under the pinned row (first place: rank 2 just below it),
        // and starts the climb's worth of rows further up.
        float endY = first ? RowHeight : 0f;
        rows.Position = new Vector2(0f, endY);
        board.AddComponent<StateMotion>(m =>
        {
            m.Animator = animator;
            m.State = LeaderBoardController.ScrollState;
            m.Add(MotionStep.SlideIn(rows.GameObject, new Vector2(0f, -Climb * RowHeight - (first ? RowHeight : 0f)), duration: LeaderBoardController.RankCountSeconds, ease: Ease.Default));
        });
        board.AddComponent<StateEvent>(e =>
        {
            e.Animator = animator;
            e.State = LeaderBoardController.ScrollState;
        }).AddListener(controller.TweenPlayerOrder);
        board.AddComponent<StateMotion>(m =>
        {
            m.Animator = animator;
            m.State = FirstPlaceState;
            m.Add(MotionStep.Show(crown.GameObject, delay: LeaderBoardController.RankCountSeconds));
            m.Add(MotionStep.PopIn(crown.GameObject, delay: LeaderBoardController.RankCountSeconds, duration: 0.5f));
            m.Add(MotionStep.Pulse(pinned.GameObject, 1.04f, 0.8f, LeaderBoardController.RankCountSeconds + 0.5f));
        });
        board.AddComponent<StateMotion>(m =>
        {
            m.Animator = animator;
            m.State = RankedState;
            m.Add(MotionStep.PopIn(pinned.GameObject, duration: 0.35f, fromScale: 1.12f));
        });
        return controller;
    }

    /// <summary>Hidden until played; the scroll, then a pop of the player's row, or the crown for first place.</summary>
    private static AnimatorController Controller() =>
        new AnimatorController(HiddenState)
            .State(LeaderBoardController.ScrollState, LeaderBoardController.RankCountSeconds, RankedState)
            .State(RankedState)
            .State(FirstPlaceState)
            .OnBool(LeaderBoardController.ScrollState, LeaderBoardController.FirstPlaceParameter, true, FirstPlaceState);
}
