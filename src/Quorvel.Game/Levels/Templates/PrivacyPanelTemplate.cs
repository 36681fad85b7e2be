using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The privacy view: a dimmed screen that takes every press and, on it, a card in the look of the pause and
/// settings cards (a blue frame with the title around a white face) with the privacy text and a close button.
/// </summary>
internal static class PrivacyPanelTemplate
{
    public static PrivacyPanel Add(GameObject hud)
    {
        var node = UiParts.Node(hud, "Privacy");
        var panel = node.AddComponent<PrivacyPanel>();
        var view = UiParts.Add<Image>(node, "View", Vector2.Zero, Vector2.Zero, Canvas.DefaultReferenceSize, i =>
        {
            i.Shape = ImageShape.Rectangle;
            i.Color = PauseScreenTemplate.Dim;
            i.RaycastTarget = true;
        });
        var card = PauseScreenTemplate.FramedCard(view.GameObject, "Card", new Vector2(880f, 1010f), "PRIVACY");
        var body = UiParts.Text(card, "Text", UiParts.Top, new Vector2(0f, 250f), new Vector2(760f, 460f), 46f, Wrap(PrivacyPanel.Text, 30), PauseScreenTemplate.Ink);
        body.Outline = false;
        var close = UiParts.Button(card, "Close", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(560f, 140f), PauseScreenTemplate.Green, "CLOSE", 72f);
        close.GameObject.AddComponent<KeyShortcut>(k => k.Keys = InputKeys.Confirm);
        panel._view = view.GameObject;
        panel._card = card;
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
