using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The heads-up display on the 1080 x 1920 reference canvas, top to bottom: the header (the level label and the
/// progress bar in a strip, then the money and the corner of controls), the cleaning meter, the reaction word, the
/// tap prompt and the tutorial overlay in the middle, the upgrade panel at the bottom, and the privacy view over
/// everything. Buttons are at least 96 canvas pixels on a side, a thumb on a phone.
/// </summary>
internal static class HudTemplate
{
    /// <summary>Centre of the privacy button on the reference canvas.</summary>
    public static Vector2 PrivacyButtonCentre => HudHeaderTemplate.PrivacyButtonCentre;

    /// <summary>Centre of the pause button on the reference canvas.</summary>
    public static Vector2 PauseButtonCentre => HudHeaderTemplate.PauseButtonCentre;

    /// <param name="shop">The upgrade shop the panel's cards buy from.</param>
    /// <param name="progressBar">The level's progress bar, placed in the level header beside the level label.</param>
    public static GameObject Create(IncrementalManager shop, GameObject? progressBar = null)
    {
        var hud = new GameObject("HUD");
        hud.AddComponent<Canvas>();
        var ui = hud.AddComponent<InGameUIManager>();
        hud.AddComponent<Animator>(a => a.Controller = MoneyPulse.Controller());

        HudHeaderTemplate.Add(hud, ui, progressBar);
        CleanMeterTemplate.Add(hud, ui);
        AddTapPrompt(hud, ui);
        UpgradePanelTemplate.Add(hud, ui, shop);
        ui._collectableSprite = MoneyIcon();

        // The painted share of the bubble area's glass; it has no look of its own, the cleaning meter shows it.
        var coverage = Shapes.Child(hud, "Coverage Fill", Vector3.Zero);
        var image = coverage.AddComponent<Image>(i => { i.Color = Color.Clear; i.Size = Vector2.Zero; i.FillAmount = 0f; });
        coverage.AddComponent<CoverageFillDisplay>(c => c.Image = image);
        ui._coverageFillImage = image;

        ui._privacyPanel = PrivacyPanelTemplate.Add(hud);
        return hud;
    }

    private static void AddTapPrompt(GameObject hud, InGameUIManager ui)
    {
        var prompt = UiParts.Text(hud, "Tap To Start", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(900f, 120f), 88f, "TAP TO START");
        ui._tapToStart = prompt.GameObject;
    }

    /// <summary>The template of one flying money icon; copies live under the HUD for their flight.</summary>
    private static GameObject MoneyIcon()
    {
        var icon = new GameObject("Money Icon") { RecyclesCopies = true };
        icon.AddComponent<Image>(i =>
        {
            i.Size = new Vector2(90f, 90f);
            i.Sprite = TextureLibrary.Coin;
            i.Shape = ImageShape.Circle;
        });
        icon.AddComponent<MoneyIconFlight>();
        return icon;
    }
}
