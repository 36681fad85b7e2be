using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The level progress bar, made to sit in the HUD's level header right of the level label: a dark glass track with
/// a rim, its fill, the bubble area's stretch in light blue, the character's dot and a chequered flag at the
/// finish end.
/// </summary>
internal static class ProgressBarTemplate
{
    private const float Height = 36f;
    private const float Left = HudHeaderTemplate.BarLeft;
    private const float Right = 44f;
    private const float Inset = 5f;

    public static readonly Color FillColor = new(0.46f, 0.9f, 0.36f);
    public static readonly Color BubbleColor = new(0.45f, 0.82f, 1f, 0.75f);

    /// <param name="finishZ">Where the finish run begins.</param>
    /// <param name="bubbleArea">The bubble area's start and end along the track, if the level has one.</param>
    public static GameObject Create(float finishZ, (float Start, float End)? bubbleArea = null)
    {
        // Laid out in the header's strip (or, on its own, along the canvas's top edge), centred on its height.
        float width = Canvas.DefaultReferenceSize.X - Left - Right;
        var root = new GameObject("Level Progress");
        root.AddComponent<Container>(c =>
        {
            c.Anchor = new Vector2(0f, 0.5f);
            c.Pivot = new Vector2(0f, 0.5f);
            c.Position = new Vector2(Left, 0f);
            c.Size = new Vector2(width, Height);
        });
        var bar = root.AddComponent<LevelProgressBar>(b =>
        {
            b._finishZ = finishZ;
            b._bubbleStartZ = bubbleArea?.Start ?? float.NaN;
            b._bubbleEndZ = bubbleArea?.End ?? float.NaN;
        });

        var track = UiParts.Card(root, "Track", Vector2.Zero, Vector2.Zero, new Vector2(width, Height), new Color(0.08f, 0.1f, 0.2f, 0.5f), Height / 2f, 0f);
        track.BorderWidth = 4f;
        track.BorderColor = new Color(1f, 1f, 1f, 0.85f);
        var inside = new Vector2(width - 2f * Inset, Height - 2f * Inset);
        bar._barWidth = inside.X;

        bar._fill = UiParts.Add<Image>(track.GameObject, "Fill", new Vector2(0f, 0.5f), new Vector2(Inset, 0f), inside, i =>
        {
            i.Color = FillColor;
            i.Roundness = 0.5f;
            i.FillMethod = FillMethod.HorizontalStretch;
            i.FillAmount = 0f;
        });
        bar._bubbleMarker = UiParts.Add<Image>(track.GameObject, "Bubble Area", new Vector2(0f, 0.5f), new Vector2(Inset, 0f), new Vector2(40f, inside.Y), i =>
        {
            i.Color = BubbleColor;
            i.Roundness = 0.5f;
        });
        // The markers sit on the inside's left end and move along it by their position.
        var rail = UiParts.Add<Container>(track.GameObject, "Rail", new Vector2(0f, 0.5f), new Vector2(Inset, 0f), new Vector2(0f, inside.Y));
        bar._bubbleMarker.Transform.SetParent(rail.Transform, keepWorldPlacement: false);
        bar._bubbleMarker.Anchor = new Vector2(0f, 0.5f);
        bar._bubbleMarker.Pivot = new Vector2(0f, 0.5f);
        bar._bubbleMarker.Position = Vector2.Zero;

        UiParts.Picture(track.GameObject, "Flag", new Vector2(1f, 0.5f), new Vector2(-Inset, 0f), new Vector2(inside.Y, inside.Y), TextureLibrary.Checker).Shape = ImageShape.Circle;

        var dot = UiParts.Add<Image>(rail.GameObject, "Player", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(54f, 54f), i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Color.White;
        });
        dot.Pivot = new Vector2(0.5f, 0.5f);
        UiParts.Add<Image>(dot.GameObject, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f), i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Palette.Shirt;
        });
        bar._marker = dot;
        return root;
    }
}
