using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The HUD's header: the money on the left, the level in the middle, the settings button on the right; below
/// the settings, the haptics switch and the privacy button. Dark glass pills with white text read over any sky.
/// </summary>
internal static class HudHeaderTemplate
{
    private const float Margin = 36f;
    private const float HeaderTop = HudTemplate.TopStripHeight + 20f;
    private const float SecondRowTop = HeaderTop + 140f;
    private const float ButtonSide = 120f;

    public static readonly Color Glass = new(0.08f, 0.1f, 0.2f, 0.45f);

    /// <summary>Centre of the privacy button on the reference canvas.</summary>
    public static readonly Vector2 PrivacyButtonCentre = new(1080f - Margin - ButtonSide / 2f, SecondRowTop + ButtonSide / 2f);

    /// <summary>Centre of the haptics switch on the reference canvas.</summary>
    public static readonly Vector2 HapticsSwitchCentre = new(1080f - Margin - ButtonSide - 24f - 12f - 80f, SecondRowTop + ButtonSide / 2f);

    public static void Add(GameObject hud, InGameUIManager ui)
    {
        var topLeft = Vector2.Zero;
        var topRight = new Vector2(1f, 0f);

        // Between the money (up to x 336) and the settings button (from x 924), with room to spare either side.
        var header = UiParts.Add<Container>(hud, "Level Header", UiParts.Top, new Vector2(0f, HeaderTop + 6f), new Vector2(400f, 108f));
        ui._levelText = UiParts.Text(header.GameObject, "Level", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 108f), 76f, "LEVEL");

        var money = UiParts.Add<Image>(hud, "Money", topLeft, new Vector2(Margin, HeaderTop + 8f), new Vector2(300f, 104f), i =>
        {
            i.Color = Glass;
            i.Roundness = 0.5f;
        });
        ui._moneyImage = money.GameObject;
        hud.AddComponent<MoneyPulse>(p => p._target = money.Transform);
        var coin = UiParts.Picture(money.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(84f, 84f), TextureLibrary.Coin);
        coin.Shape = ImageShape.Circle;
        ui._collectableTargetTransform = coin.Transform;
        var amount = UiParts.Text(money.GameObject, "Amount", new Vector2(0f, 0.5f), new Vector2(106f, 0f), new Vector2(180f, 90f), 64f, "0");
        amount.Alignment = TextAlignment.Left;
        ui._playerMoney = amount;

        ui._settingsImage = IconButton(hud, "Settings", topRight, new Vector2(-Margin, HeaderTop), TextureLibrary.GearIcon);
        ui._rewardedCanvas = UiParts.Node(hud, "Rewarded");

        var privacy = IconButton(hud, "Privacy Button", topRight, new Vector2(-Margin, SecondRowTop), null);
        UiParts.Text(privacy.GameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(ButtonSide, ButtonSide), 76f, "i");
        ui._privacyButton = privacy;

        AddHapticsSwitch(hud, ui, topRight);
    }

    /// <summary>A round dark-glass button showing an icon.</summary>
    private static Button IconButton(GameObject hud, string name, Vector2 anchor, Vector2 position, string? icon)
    {
        var button = UiParts.PressableImage(hud, name, anchor, position, new Vector2(ButtonSide, ButtonSide), Glass);
        button.TargetImage!.Shape = ImageShape.Circle;
        if (icon is not null)
            UiParts.Picture(button.GameObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f), icon);
        return button;
    }

    /// <summary>A phone icon and a pill switch on a dark-glass pill: green and to the right while haptics are on.</summary>
    private static void AddHapticsSwitch(GameObject hud, InGameUIManager ui, Vector2 topRight)
    {
        var holder = UiParts.Add<Image>(hud, "Haptics", topRight, new Vector2(-Margin - ButtonSide - 24f, SecondRowTop), new Vector2(250f, ButtonSide), i =>
        {
            i.Color = Glass;
            i.Roundness = 0.5f;
            // The whole pill reads as the control: a press on its icon must not start the run either.
            i.RaycastTarget = true;
        });
        UiParts.Picture(holder.GameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(64f, 64f), TextureLibrary.VibrateIcon);
        ui._vibrationSlider = UiParts.Add<Slider>(holder.GameObject, "Switch", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(160f, 96f), s =>
        {
            s.Color = new Color(0.36f, 0.39f, 0.48f);
            s.FillColor = new Color(0.27f, 0.82f, 0.42f);
            s.JumpToPress = false;
            s.Value = 1f;
        });
    }
}
