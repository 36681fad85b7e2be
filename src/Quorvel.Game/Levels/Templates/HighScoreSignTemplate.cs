using Quorvel.Game.Finish;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The high-score sign: a board on a tall post standing in the sea beside the track, the score in metres painted on
/// it. Far enough out that it leaves the picture while it rides beside the running character, and reads from
/// afar when it stands ahead.
/// </summary>
internal static class HighScoreSignTemplate
{
    /// <summary>Out beside the left kerb, clear of the character's path.</summary>
    public const float SideX = -(TrackTemplate.HalfWidth + 1.5f);

    public static GameObject Create()
    {
        var sign = new GameObject("High Score Sign");
        sign.Transform.Position = new Vector3(SideX, 0f, 0f);
        var post = new Material("score-post", new Color(0.95f, 0.95f, 1f));
        var board = new Material("score-board", new Color(0.18f, 0.2f, 0.42f));
        var trim = new Material("score-trim", Palette.Gold) { Emission = 0.2f };
        Shapes.Part(sign, "Post", Shapes.Cylinder, post, new Vector3(0f, -2.4f, 0f), new Vector3(0.22f, 9.6f, 0.22f));
        Shapes.Part(sign, "Board", Shapes.RoundedCube, board, new Vector3(0f, 2.9f, 0f), new Vector3(2.2f, 1.3f, 0.14f));
        Shapes.Part(sign, "Trim", Shapes.RoundedCube, trim, new Vector3(0f, 3.6f, 0f), new Vector3(2.3f, 0.16f, 0.2f));
        var caption = Shapes.Child(sign, "Caption", new Vector3(0f, 3.3f, -0.08f));
        caption.AddComponent<WorldText>(t =>
        {
            t.Text = "HIGH SCORE";
            t.FontSize = 0.3f;
            t.Color = Palette.Gold;
            t.FacesCamera = false;
        });
        var score = Shapes.Child(sign, "Score", new Vector3(0f, 2.75f, -0.08f));
        var text = score.AddComponent<WorldText>(t =>
        {
            t.Text = "0m";
            t.FontSize = 0.62f;
            t.FacesCamera = false;
        });
        sign.AddComponent<HighScoreController>(h => h._highScoreText = text);
        return sign;
    }
}
