/*
 * Checks how the high-score sign and the saved record move together. While the player state is Run
 * and the character is past the sign, the gap is added to HighScore and both the sign and
 * HighScoreSignLastZPosition move up to the character; a win sets that mark back to zero. The
 * tests write the record before the level is built, because the sign takes its place and text from
 * it. They then either tap to start or set the static PlayerState themselves and step frames.
 */
using Quorvel.Game.Finish;
using Quorvel.Game.Player;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Finish;

/// <summary>The high-score sign rides with the running character past its mark and counts the ground gained.</summary>
public sealed class HighScoreSignTests
{
    private static (Transform Sign, WorldText Score) Sign(GameHost game)
    {
        // The text is chosen by its object's name, and Single fails the test if the sign has no
        // such text or more than one.
        var sign = game.Find<HighScoreController>().Transform;
        return (sign, sign.GameObject.GetComponentsInChildren<WorldText>().Single(t => t.GameObject.Name == "Score"));
    }

    [Fact]
    public void With_no_mark_the_sign_starts_at_the_character_and_every_unit_run_counts()
    {
        using var game = ShortLevel.Open(save: d => d.HighScore = 100f);
        var (sign, score) = Sign(game);
        var player = game.Find<PlayerController>().Transform;
        Assert.Equal(player.Position.Z, sign.Position.Z);
        Assert.Equal("100m", score.Text);

        game.TapToStart();
        game.Host.RunSeconds(1f);

        // The character starts at zero, so its Z is also the distance run: at Z 6 the score would
        // be 106.
        float run = player.Position.Z;
        Assert.True(run > 5f);
        Assert.Equal(100f + run, PersistData.Instance.HighScore, 0.01f);
        Assert.Equal(run, sign.Position.Z);
        Assert.Equal(run, PersistData.Instance.HighScoreSignLastZPosition);
        Assert.Equal(HighScoreController.ScoreText(100f + run), score.Text);
    }

    [Fact]
    public void A_mark_ahead_holds_the_score_until_the_character_passes_it()
    {
        using var game = ShortLevel.Open(save: d =>
        {
            d.HighScore = 40f;
            d.HighScoreSignLastZPosition = 4f;
        });
        var (sign, _) = Sign(game);
        var player = game.Find<PlayerController>().Transform;
        Assert.Equal(4f, sign.Position.Z);

        game.TapToStart();
        // This stops on the first frame past 3.5 and relies on one frame's step being shorter than
        // the half unit left before the mark at 4.
        Assert.True(game.Host.RunUntil(() => player.Position.Z > 3.5f, 120));
        Assert.Equal(40f, PersistData.Instance.HighScore);
        Assert.Equal(4f, sign.Position.Z);

        Assert.True(game.Host.RunUntil(() => player.Position.Z > 6f, 120));
        // Only the ground beyond the mark counts: stopping at 6.1 gives 40 + 2.1 = 42.1.
        Assert.Equal(40f + player.Position.Z - 4f, PersistData.Instance.HighScore, 0.01f);
        Assert.Equal(player.Position.Z, sign.Position.Z);
    }

    [Theory]
    [InlineData(PlayerStates.Idle)]
    [InlineData(PlayerStates.OnBubbleArea)]
    [InlineData(PlayerStates.OnFinishWall)]
    [InlineData(PlayerStates.Finish)]
    [InlineData(PlayerStates.Run)]
    public void Only_a_running_character_pushes_the_sign(PlayerStates state)
    {
        using var game = ShortLevel.Open(save: d =>
        {
            d.HighScore = 12.4f;
            // A mark five units behind zero puts the character ahead of the sign from the outset,
            // so the state alone decides whether the sign moves.
            d.HighScoreSignLastZPosition = -5f;
        });
        var (sign, score) = Sign(game);
        Assert.Equal("12m", score.Text);

        PlayerController.PlayerState = state;
        game.Host.RunFrames(3);

        bool pushed = state == PlayerStates.Run;
        var player = game.Find<PlayerController>().Transform;
        Assert.Equal(pushed ? player.Position.Z : -5f, sign.Position.Z);
        // In the Run case the first push also closes the gap behind the character: at Z 0.3 the
        // score is 12.4 + 5.3 = 17.7.
        Assert.Equal(pushed ? 12.4f + player.Position.Z + 5f : 12.4f, PersistData.Instance.HighScore, 0.01f);
    }

    /// <summary>
    /// A half goes up, so 12.5 reads 13, where rounding to the nearest even number would give 12.
    /// </summary>
    [Theory]
    [InlineData(12.4f, "12m")]
    [InlineData(12.5f, "13m")]
    [InlineData(0f, "0m")]
    [InlineData(1234.6f, "1235m")]
    public void The_score_reads_in_whole_metres(float score, string text) =>
        Assert.Equal(text, HighScoreController.ScoreText(score));

    [Fact]
    public void The_sign_shows_what_the_whole_metre_format_writes_even_just_under_a_half()
    {
        using var game = ShortLevel.Open(save: d => d.HighScore = 12.3f);
        var (_, score) = Sign(game);
        // Game time stands still: the running character stays level with the sign and pushes it by nothing,
        // so each frame writes the score as it stands.
        game.Runtime.Clock.TimeScale = 0f;
        PlayerController.PlayerState = PlayerStates.Run;
        game.Host.RunFrame();
        Assert.Equal("12m", score.Text);

        // Just under 12.5 the "0" format already reads 13, though the value rounds to 12.
        PersistData.Instance.HighScore = 12.499999f;
        game.Host.RunFrame();

        // The sign is held both to ScoreText and to the literal below, so a change of rounding
        // inside ScoreText fails here too.
        Assert.Equal(HighScoreController.ScoreText(12.499999f), score.Text);
        Assert.Equal("13m", score.Text);
    }

    [Fact]
    public void A_win_clears_the_mark_and_keeps_the_score()
    {
        using var game = ShortLevel.Open(save: d =>
        {
            d.HighScore = 250f;
            d.HighScoreSignLastZPosition = 7f;
        });

        // The mark is a place on one level's track and means nothing on the next, while the score
        // is carried across levels.
        EventManager.OnGameWin?.Invoke();

        Assert.Equal(0f, PersistData.Instance.HighScoreSignLastZPosition);
        Assert.Equal(250f, PersistData.Instance.HighScore);
    }
}
