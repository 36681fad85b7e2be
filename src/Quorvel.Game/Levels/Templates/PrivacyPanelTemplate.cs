using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The privacy view: a dimmed screen that takes every press, a card with the privacy text and a close button.</summary>
internal static class PrivacyPanelTemplate
{
    public static PrivacyPanel Add(GameObject hud)
    {
        var node = UiParts.Node(hud, "Privacy");
        var panel = node.AddComponent<PrivacyPanel>();
        var view = UiParts.Add<Image>(node, "View", Vector2.Zero, Vector2.Zero, Canvas.DefaultReferenceSize, i =>
        {
            i.Shape = ImageShape.Rectangle;
            i.Color = new Color(0.02f, 0.03f, 0.08f, 0.6f);
            i.RaycastTarget = true;
        });
        var card = UiParts.Card(view.GameObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920f, 900f), new Color(0.16f, 0.2f, 0.36f), 48f, 16f);
        UiParts.Text(card.GameObject, "Title", UiParts.Top, new Vector2(0f, 60f), new Vector2(800f, 100f), 84f, "PRIVACY");
        var body = UiParts.Text(card.GameObject, "Text", UiParts.Top, new Vector2(0f, 200f), new Vector2(800f, 430f), 46f, Wrap(PrivacyPanel.Text, 30));
        body.Outline = false;
        var close = UiParts.Button(card.GameObject, "Close", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(420f, 140f), Palette.ButtonFace, "CLOSE", 64f);
        panel._view = view.GameObject;
        panel._card = card.GameObject;
        panel._closeButton = close;
        view.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters at spaces.</summary>
    internal static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        if (line.Length > 0)
            lines.Add(line);
        return string.Join('\n', lines);
    }
}
