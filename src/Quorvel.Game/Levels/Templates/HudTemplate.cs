using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>The heads-up display: the level label at the top, the tap prompt low in the middle, the privacy button in a corner.</summary>
internal static class HudTemplate
{
    /// <summary>Centre of the privacy button on the reference canvas (top right).</summary>
    public static readonly Vector2 PrivacyButtonCentre = new(1080f - 90f, 100f);

    public static GameObject Create()
    {
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        var ui = hud.AddComponent<InGameUIManager>();

        var header = Shapes.Child(hud, "Level Header", Vector3.Zero, Vector3.One);
        ui._levelText = header.AddComponent<Label>(l =>
        {
            l.Anchor = new Vector2(0.5f, 0f);
            l.Pivot = new Vector2(0.5f, 0f);
            l.Position = new Vector2(0f, 60f);
            l.Size = new Vector2(600f, 90f);
            l.FontSize = 72f;
            l.Text = "LEVEL";
        });

        var moneyPanel = Shapes.Child(hud, "Money", Vector3.Zero, Vector3.One);
        moneyPanel.AddComponent<Image>(i =>
        {
            i.Anchor = Vector2.Zero;
            i.Pivot = Vector2.Zero;
            i.Position = new Vector2(36f, 45f);
            i.Size = new Vector2(300f, 110f);
            i.Color = new Color(0.08f, 0.1f, 0.2f, 0.45f);
            i.Roundness = 0.5f;
        });
        var coin = Shapes.Child(moneyPanel, "Coin", Vector3.Zero, Vector3.One);
        coin.AddComponent<Image>(i =>
        {
            i.Anchor = new Vector2(0f, 0.5f);
            i.Pivot = new Vector2(0f, 0.5f);
            i.Position = new Vector2(14f, 0f);
            i.Size = new Vector2(82f, 82f);
            i.Sprite = TextureLibrary.Coin;
            i.Shape = ImageShape.Circle;
        });
        var amount = Shapes.Child(moneyPanel, "Amount", Vector3.Zero, Vector3.One);
        ui._playerMoney = amount.AddComponent<Label>(l =>
        {
            l.Anchor = new Vector2(0f, 0.5f);
            l.Pivot = new Vector2(0f, 0.5f);
            l.Position = new Vector2(110f, 0f);
            l.Size = new Vector2(180f, 90f);
            l.FontSize = 64f;
            l.Alignment = TextAlignment.Left;
            l.Text = "0";
        });

        var prompt = Shapes.Child(hud, "Tap To Start", Vector3.Zero, Vector3.One);
        prompt.AddComponent<Label>(l =>
        {
            l.Anchor = new Vector2(0.5f, 0.6f);
            l.Size = new Vector2(900f, 110f);
            l.FontSize = 84f;
            l.Text = "TAP TO START";
        });
        ui._tapToStart = prompt;

        var privacy = Shapes.Child(hud, "Privacy Button", Vector3.Zero, Vector3.One);
        ui._privacyButton = privacy.AddComponent<Button>(b =>
        {
            b.Anchor = Vector2.Zero;
            b.Position = PrivacyButtonCentre;
            b.Size = new Vector2(110f, 110f);
            b.Color = Palette.ButtonFace;
        });
        var icon = Shapes.Child(privacy, "Icon", Vector3.Zero, Vector3.One);
        icon.AddComponent<Label>(l =>
        {
            l.Size = new Vector2(110f, 110f);
            l.FontSize = 64f;
            l.Text = "i";
        });

        // The painted share of the bubble area's glass; it has no look of its own, the cleaning meter shows it.
        var coverage = Shapes.Child(hud, "Coverage Fill", Vector3.Zero);
        var image = coverage.AddComponent<Image>(i => { i.Color = Color.Clear; i.Size = Vector2.Zero; i.FillAmount = 0f; });
        coverage.AddComponent<CoverageFillDisplay>(c => c.Image = image);
        return hud;
    }
}
