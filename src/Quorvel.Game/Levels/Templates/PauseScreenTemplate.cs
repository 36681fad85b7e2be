using Quorvel.Game.Presentation.Pause;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The pause screen, over everything else: a dimmed backdrop, the pause card (a blue frame around a white face
/// with four stacked buttons) and the settings panel. All of it is hidden until the game is paused.
/// </summary>
internal static class PauseScreenTemplate
{
    public const int SortOrder = 30;

    public static readonly Color Frame = new(0.33f, 0.47f, 1f);
    public static readonly Color Face = new(0.97f, 0.97f, 1f);
    public static readonly Color Ink = new(0.2f, 0.23f, 0.45f);
    public static readonly Color Green = new(0.3f, 0.82f, 0.36f);

    /// <summary>The shade over the game behind a card.</summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.2f, 0.62f);
    private static readonly Color _orange = new(1f, 0.6f, 0.22f);
    private static readonly Color _blue = new(0.26f, 0.62f, 1f);
    private static readonly Color _red = new(0.94f, 0.36f, 0.38f);

    public static GameObject Create()
    {
        var screen = new GameObject("Pause Screen");
        screen.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var pause = screen.AddComponent<PauseController>();

        var dim = UiParts.Add<Image>(screen, "Dim", new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceSize, i =>
        {
            i.Shape = ImageShape.Rectangle;
            i.Color = Dim;
            // While paused, presses land here and never reach the game behind.
            i.RaycastTarget = true;
        });
        dim.GameObject.SetActive(false);
        pause._dim = dim.GameObject;

        var card = FramedCard(screen, "Pause Card", new Vector2(820f, 1060f), "PAUSED");
        pause._resumeButton = CardButton(card, "Resume Button", 250f, Green, "RESUME", InputKeys.Confirm);
        pause._restartButton = CardButton(card, "Restart Button", 430f, _orange, "RESTART LEVEL");
        pause._settingsButton = CardButton(card, "Settings Button", 610f, _blue, "SETTINGS");
        pause._quitButton = CardButton(card, "Quit Button", 790f, _red, "QUIT");
        var hint = UiParts.Text(card, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(700f, 60f), 40f, "ESC OR P TO RESUME", new Color(0.55f, 0.58f, 0.72f));
        hint.Outline = false;
        card.SetActive(false);
        pause._pauseCard = card;

        pause._settingsPanel = SettingsPanelTemplate.Create(screen);
        return screen;
    }

    /// <summary>A card in the middle of the screen: a blue frame with the title on it around a white face.</summary>
    public static GameObject FramedCard(GameObject parent, string name, Vector2 size, string title)
    {
        var frame = UiParts.Card(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Frame, 64f, 18f);
        frame.BorderWidth = 8f;
        frame.BorderColor = new Color(0.55f, 0.66f, 1f);
        UiParts.Text(frame.GameObject, "Title", UiParts.Top, new Vector2(0f, 34f), new Vector2(size.X - 80f, 130f), 108f, title);
        UiParts.Card(frame.GameObject, "Face", UiParts.Top, new Vector2(0f, 190f), new Vector2(size.X - 56f, size.Y - 218f), Face, 44f, 0f);
        return frame.GameObject;
    }

    private static Button CardButton(GameObject card, string name, float y, Color face, string caption, InputKeys shortcut = InputKeys.None)
    {
        var button = UiParts.Button(card, name, UiParts.Top, new Vector2(0f, y), new Vector2(620f, 140f), face, caption, 70f);
        if (shortcut != InputKeys.None)
            button.GameObject.AddComponent<KeyShortcut>(k => k.Keys = shortcut);
        return button;
    }
}
