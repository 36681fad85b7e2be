namespace Quorvel.Game.Levels.Templates;

/// <summary>Short ways to put widgets together: each makes a child object with one widget laid out on its parent.</summary>
internal static class UiParts
{
    /// <summary>Top-centre anchoring: positions count down from the parent's top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 0f);

    public static GameObject Node(GameObject parent, string name) => Shapes.Child(parent, name, Vector3.Zero, Vector3.One);

    public static T Add<T>(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Action<T>? configure = null) where T : Widget, new()
    {
        var node = Node(parent, name);
        return node.AddComponent<T>(w =>
        {
            w.Anchor = anchor;
            w.Pivot = anchor;
            w.Position = position;
            w.Size = size;
            configure?.Invoke(w);
        });
    }

    public static Label Text(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string text, Color? color = null) =>
        Add<Label>(parent, name, anchor, position, size, l =>
        {
            l.FontSize = fontSize;
            l.Text = text;
            l.Color = color ?? Palette.Text;
            l.FitWidth = true;
        });

    public static Panel Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 40f, float shadow = 12f) =>
        Add<Panel>(parent, name, anchor, position, size, p =>
        {
            p.Color = color;
            p.CornerRadius = radius;
            p.ShadowOffset = shadow;
        });

    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string sprite, Color? color = null) =>
        Add<Image>(parent, name, anchor, position, size, i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });

    /// <summary>A raised button with its caption.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, string caption, float fontSize)
    {
        var button = Add<Button>(parent, name, anchor, position, size, b => b.Color = face);
        Text(button.GameObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), size, fontSize, caption);
        return button;
    }

    /// <summary>
    /// An image that can be pressed: the button comes first on the object, so it takes the presses, and the image
    /// beside it shows it (and takes the grey material when the button cannot be pressed).
    /// </summary>
    public static Button PressableImage(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        var button = Add<Button>(parent, name, anchor, position, size);
        button.TargetImage = button.GameObject.AddComponent<Image>(i =>
        {
            i.Anchor = anchor;
            i.Pivot = anchor;
            i.Position = position;
            i.Size = size;
            i.Color = face;
        });
        return button;
    }
}
