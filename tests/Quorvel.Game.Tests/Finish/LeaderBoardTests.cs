/*
 * Checks the leaderboard that the result screen fills after a win. Open stores a rank before the
 * level is built, and Win raises the win event and steps frames until the board has rows. Each row
 * reads "#rank name", which RankOf and NameOf take apart. The board draws names from a pool that
 * lasts from one fill to the next, and the player's own label starts seven places below the stored
 * rank and counts up to it, unless the player is in first place.
 */
using Quorvel.Game.Finish;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Finish;

/// <summary>The leaderboard's rows are made up around the stored rank, and the player's rank counts to it.</summary>
public sealed class LeaderBoardTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using on
    /// the unpacked value. Inactive objects are searched too, so the board need not be showing yet.
    /// </summary>
    private static (GameHost Game, LeaderBoardController Board) Open(int storedRank)
    {
        var game = ShortLevel.Open(save: d => d.CurrentPlayerRank = storedRank);
        return (game, game.Scene.FindObjectsOfType<LeaderBoardController>(includeInactive: true).Single());
    }

    /// <summary>The level is won; the result screen plays until it has filled the board.</summary>
    private static void Win(GameHost game, LeaderBoardController board)
    {
        // UserTexts is empty until the first fill, so this wait works only for the first one in a
        // level; later fills call PlayLeaderAnim directly.
        EventManager.OnGameWin?.Invoke();
        Assert.True(game.Host.RunUntil(() => board.UserTexts.Count > 0, 120));
    }

    /// <summary>
    /// Takes the digits between the "#" and the first space: "#1007 PLAYER" gives 1007. A row
    /// without a space throws.
    /// </summary>
    private static int RankOf(Engine.Widgets.Label row) => int.Parse(row.Text[1..row.Text.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts at the first space only, so a full name keeps its own space.
    /// </summary>
    private static string NameOf(Engine.Widgets.Label row) => row.Text[(row.Text.IndexOf(' ') + 1)..];

    /// <summary>
    /// A stored rank of 1000 gives rows 998 to 1009 and starts the player at 1007. Rank 3 gives
    /// rows 1 to 12 and the player 10. For ranks 1 and 2 the player takes #1, so the rows begin at
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "#1 PLAYER", true)]
    [InlineData(2, 2, "#1 PLAYER", true)]
    [InlineData(3, 1, "#10 PLAYER", false)]
    [InlineData(1000, 998, "#1007 PLAYER", false)]
    public void The_rows_count_on_from_two_above_the_stored_rank_or_from_second_place(int storedRank, int firstRow, string playerRow, bool firstPlace)
    {
        var (game, board) = Open(storedRank);
        using var _ = game;
        var player = game.Scene.Find("Player Name")!.GetComponent<Engine.Widgets.Label>()!;

        Win(game, board);

        Assert.Equal(12, board.UserTexts.Count);
        Assert.Equal(Enumerable.Range(firstRow, 12), board.UserTexts.Select(RankOf));
        Assert.Equal(playerRow, player.Text);
        var animator = board.GetComponent<Animator>()!;
        Assert.Equal(firstPlace, animator.GetBool(LeaderBoardController.FirstPlaceParameter));
        Assert.Equal(firstPlace ? "FirstPlace" : LeaderBoardController.ScrollState, animator.CurrentStateName());
    }

    [Fact]
    public void One_fill_shows_no_name_twice_apart_from_the_one_given_name_the_list_holds_twice()
    {
        var (game, board) = Open(1000);
        using var _ = game;
        // The sixth row is switched off before the fill to show that the board reaches inactive
        // rows; its rank is 998 + 5 = 1003.
        var sixth = game.Scene.Find("Row 6")!;
        sixth.SetActive(false);
        var hidden = sixth.GetComponentInChildren<Engine.Widgets.Label>(includeInactive: true)!;
        Win(game, board);

        for (int fill = 0; fill < 7; fill++)
        {
            // The first of the seven fills was already made by Win.
            if (fill > 0)
                board.PlayLeaderAnim();
            var names = board.UserTexts.Select(NameOf).ToList();
            Assert.All(names, n => Assert.Contains(n, LeaderBoardNames.All));
            // A name may appear as often as the list holds it, so the limit is two for the
            // repeated name and one for the others.
            Assert.All(names.GroupBy(n => n), g => Assert.True(g.Count() <= LeaderBoardNames.All.Count(n => n == g.Key), $"{g.Key} shown {g.Count()} times"));
        }
        // The inactive row is filled too.
        Assert.StartsWith("#1003 ", hidden.Text);
        Assert.Equal(90 - 7 * 12, board.NamesLeft);

        // A pool that runs dry starts over instead of failing.
        board.PlayLeaderAnim();
        // Six names were left for twelve rows: they fill half the board, the pool goes back to 90,
        // and the other six rows bring it to 84.
        Assert.Equal(90 - 6, board.NamesLeft);
    }

    [Fact]
    public void The_built_in_list_has_ninety_names_three_of_them_full_names_and_one_given_name_twice()
    {
        var names = LeaderBoardNames.All;

        Assert.Equal(90, names.Count);
        Assert.Equal(89, names.Distinct().Count());
        var twice = Assert.Single(names.GroupBy(n => n), g => g.Count() == 2);
        Assert.DoesNotContain(' ', twice.Key);
        var full = names.Where(n => n.Contains(' ')).ToList();
        Assert.Equal(3, full.Count);
        Assert.All(full, n => Assert.Equal(2, n.Split(' ').Length));
        Assert.Single(full, n => n.Contains('\''));
        Assert.All(full, n => Assert.Contains(n, names.Take(12)));
    }

    [Fact]
    public void The_player_s_rank_counts_through_every_number_to_the_stored_rank_in_a_second_and_a_half()
    {
        var (game, board) = Open(1000);
        using var _ = game;
        var player = game.Scene.Find("Player Name")!.GetComponent<Engine.Widgets.Label>()!;
        // The scroll's start calls the count.
        Win(game, board);
        var shown = new List<string> { player.Text };

        // Only changes are recorded, so the list should hold 1007 down to 1000 once each; a
        // skipped number would leave a gap.
        for (int frame = 0; frame < 95; frame++)
        {
            game.Host.RunFrame();
            if (shown[^1] != player.Text)
                shown.Add(player.Text);
        }

        Assert.Equal(Enumerable.Range(1000, 8).Reverse().Select(r => $"#{r} PLAYER"), shown);
        Assert.Equal(1000, board.LastPlayerOrder);
    }

    [Fact]
    public void In_first_place_the_count_does_nothing()
    {
        var (game, board) = Open(2);
        using var _ = game;
        Win(game, board);

        // Called by hand because first place plays its own state instead of the scroll that would
        // start the count. The two seconds outlast a whole count.
        board.TweenPlayerOrder();
        game.Host.RunSeconds(2f);

        Assert.Equal(1, board.LastPlayerOrder);
        Assert.Equal("#1 PLAYER", game.Scene.Find("Player Name")!.GetComponent<Engine.Widgets.Label>()!.Text);
    }
}
