using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The upgrade panel at the bottom of the HUD: three cards side by side (bullet power, fire rate, income), each a
/// pressable card with its name, an icon, its level and its price. The whole strip takes presses, so a thumb that
/// misses a card between two of them does not start the run either.
/// </summary>
internal static class UpgradePanelTemplate
{
    public static readonly Vector2 CardSize = new(310f, 350f);
    private const float Gap = 25f;
    private const float BottomMargin = 56f;

    public static readonly Color PowerFace = new(0.97f, 0.42f, 0.33f);
    public static readonly Color FireRateFace = new(0.27f, 0.6f, 1f);
    public static readonly Color IncomeFace = new(0.25f, 0.76f, 0.36f);

    /// <summary>The face of a card that cannot be bought.</summary>
    public static readonly Color Grey = new(0.56f, 0.58f, 0.62f);

    public static void Add(GameObject hud, InGameUIManager ui, IncrementalManager shop)
    {
        float width = 3f * CardSize.X + 2f * Gap;
        var panel = UiParts.Add<Container>(hud, "Upgrades", new Vector2(0.5f, 1f), new Vector2(0f, -BottomMargin), new Vector2(width, CardSize.Y), c => c.RaycastTarget = true);
        ui.incrementalsObj = panel.GameObject;
        ui._greyMat = new Material("upgrade grey", Grey) { Shading = ShadingMode.Unlit };

        var (power, powerPrice, powerLevel) = Card(panel.GameObject, "Power", 0, "POWER", TextureLibrary.BulletIcon, PowerFace);
        var (rate, ratePrice, rateLevel) = Card(panel.GameObject, "Fire Rate", 1, "FIRE RATE", TextureLibrary.BoltIcon, FireRateFace);
        var (income, incomePrice, incomeLevel) = Card(panel.GameObject, "Income", 2, "INCOME", TextureLibrary.Coin, IncomeFace);
        ui._ageButton = power;
        ui._staminaUpgradeMoney = powerPrice;
        ui._staminaUpgradeLevel = powerLevel;
        ui._speedButton = rate;
        ui._speedUpgradeMoney = ratePrice;
        ui._speedUpgradeLevel = rateLevel;
        ui._incomeButton = income;
        ui._incomeUpgradeMoney = incomePrice;
        ui._incomeUpgradeLevel = incomeLevel;

        // Bound here as a scene binds a button's press.
        power.AddListener(shop.IncreaseStamina);
        rate.AddListener(shop.IncreaseSpeed);
        income.AddListener(shop.IncreaseIncome);
    }

    private static (Button Button, Label Price, Label Level) Card(GameObject panel, string name, int column, string title, string icon, Color face)
    {
        var left = new Vector2(column * (CardSize.X + Gap), 0f);
        UiParts.Add<Image>(panel, name + " Shadow", Vector2.Zero, left + new Vector2(0f, 14f), CardSize, i =>
        {
            i.Color = new Color(0.05f, 0.06f, 0.15f, 0.35f);
            i.Roundness = 0.14f;
        });
        var card = UiParts.PressableImage(panel, name, Vector2.Zero, left, CardSize, face);
        card.TargetImage!.Roundness = 0.14f;
        var node = card.GameObject;

        UiParts.Text(node, "Title", UiParts.Top, new Vector2(0f, 20f), new Vector2(CardSize.X - 30f, 58f), 46f, title);
        UiParts.Picture(node, "Icon", UiParts.Top, new Vector2(0f, 84f), new Vector2(116f, 116f), icon);

        var caption = UiParts.Text(node, "Level Caption", Vector2.Zero, new Vector2(15f, 208f), new Vector2(150f, 52f), 40f, "LEVEL");
        caption.Alignment = TextAlignment.Right;
        var level = UiParts.Text(node, "Level", Vector2.Zero, new Vector2(175f, 208f), new Vector2(120f, 52f), 44f, "1");
        level.Alignment = TextAlignment.Left;

        var pill = UiParts.Add<Image>(node, "Price Pill", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(CardSize.X - 40f, 80f), i =>
        {
            i.Color = new Color(0.05f, 0.06f, 0.15f, 0.32f);
            i.Roundness = 0.5f;
        });
        var price = UiParts.Text(pill.GameObject, "Price", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardSize.X - 64f, 72f), 54f, "0$");
        return (card, price, level);
    }
}
