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
    public const float SideX = -(TrackTemplate.HalfWidth + 0.6f);

    public static GameObject Create()
    {
        var sign = new GameObject("High Score Sign");
        sign.Transform.Position = new Vector3(SideX, 0f, 0f);
        // Angled toward the track, as a roadside board is, so it reads from the runner's lane.
        var face = Shapes.Child(sign, "Face", Vector3.Zero, localEuler: new Vector3(0f, -28f, 0f));
        var post = new Material("score-post", new Color(0.95f, 0.95f, 1f));
        var board = new Material("score-board", new Color(0.18f, 0.2f, 0.42f));
        var trim = new Material("score-trim", Palette.Gold) { Emission = 0.2f };
        Shapes.Part(face, "Post", Shapes.Cylinder, post, new Vector3(0f, -2.8f, 0f), new Vector3(0.22f, 9.6f, 0.22f));
        Shapes.Part(face, "Board", Shapes.RoundedCube, board, new Vector3(0f, 2.3f, 0f), new Vector3(1.8f, 1.2f, 0.14f));
        Shapes.Part(face, "Trim", Shapes.RoundedCube, trim, new Vector3(0f, 2.95f, 0f), new Vector3(1.9f, 0.16f, 0.2f));
        var caption = Shapes.Child(face, "Caption", new Vector3(0f, 2.7f, -0.08f));
        caption.AddComponent<WorldText>(t =>
        {
            t.Text = "HIGH SCORE";
            t.FontSize = 0.26f;
            t.Color = Palette.Gold;
            t.FacesCamera = false;
        });
        var score = Shapes.Child(face, "Score", new Vector3(0f, 2.15f, -0.08f));
        var text = score.AddComponent<WorldText>(t =>
        {
            t.Text = "0m";
            t.FontSize = 0.56f;
            t.FacesCamera = false;
        });
        sign.AddComponent<HighScoreController>(h => h._highScoreText = text);
        return sign;
    }
}
