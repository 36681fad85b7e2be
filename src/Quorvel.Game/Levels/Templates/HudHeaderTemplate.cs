using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The HUD's header, thin bands across the top so the play view below stays open. The top strip is the level
/// header: "LEVEL {n}" on the left and the level's progress bar beside it. Under it two rows. The first: the
/// money on the left. The second: the cleaning meter's place on the left (it shows only in the bubble area). On
/// the right of both rows, a block of controls tucked into the corner, clear of the track ahead (its far end and
/// the gates coming down it run through the middle): the settings and pause buttons above, the haptics switch
/// and the privacy button below. Dark glass pills with white marks read over any sky; every control is a thumb
/// (96 canvas pixels) high.
/// </summary>
internal static class HudHeaderTemplate
{
    private const float Margin = 36f;
    private const float Gap = 16f;

    /// <summary>The level header: the strip along the top edge holding the level label and the progress bar.</summary>
    public const float StripTop = 16f;
    public const float StripHeight = 60f;

    /// <summary>Left edge of the progress bar in the strip, right of the level label (with room for the bar's dot).</summary>
    public const float BarLeft = 284f;

    /// <summary>The rows under the strip: the money and the corner's upper controls, then the meter and the lower ones.</summary>
    public const float RowTop = StripTop + StripHeight + 20f;
    public const float RowHeight = 96f;
    public const float SecondRowTop = RowTop + RowHeight + Gap;
    public const float ButtonSide = RowHeight;

    private const float HapticsWidth = 164f;

    public static readonly Color Glass = new(0.08f, 0.1f, 0.2f, 0.45f);

    /// <summary>Centres of the controls on the reference canvas.</summary>
    public static readonly Vector2 PauseButtonCentre = new(1080f - Margin - ButtonSide / 2f, RowTop + RowHeight / 2f);
    public static readonly Vector2 SettingsButtonCentre = PauseButtonCentre - new Vector2(ButtonSide + Gap, 0f);
    public static readonly Vector2 PrivacyButtonCentre = PauseButtonCentre + new Vector2(0f, RowHeight + Gap);
    public static readonly Vector2 HapticsSwitchCentre = PrivacyButtonCentre - new Vector2(ButtonSide / 2f + Gap + HapticsWidth / 2f, 0f);

    /// <summary>Left edge of the corner's block of controls (its widest row, the haptics switch's).</summary>
    public const float ControlsLeft = 1080f - Margin - ButtonSide - Gap - HapticsWidth;

    /// <summary>The cleaning meter's place: the second row, from the left margin to the corner's controls.</summary>
    public static readonly Vector2 MeterTopLeft = new(Margin, SecondRowTop);
    public static readonly Vector2 MeterSize = new(ControlsLeft - Gap - Margin, RowHeight);

    /// <summary>Bottom of the header on the reference canvas: what lies below is the play view.</summary>
    public const float Bottom = SecondRowTop + RowHeight;

    public static void Add(GameObject hud, InGameUIManager ui, GameObject? progressBar)
    {
        var header = UiParts.Add<Container>(hud, "Level Header", Vector2.Zero, new Vector2(0f, StripTop), new Vector2(Canvas.DefaultReferenceSize.X, StripHeight));
        var level = UiParts.Text(header.GameObject, "Level", new Vector2(0f, 0.5f), new Vector2(Margin, 0f), new Vector2(BarLeft - Margin - 34f, StripHeight), 48f, "LEVEL");
        level.Alignment = TextAlignment.Left;
        ui._levelText = level;
        if (progressBar is not null)
            progressBar.Transform.SetParent(header.Transform, keepWorldPlacement: false);

        var money = UiParts.Add<Image>(hud, "Money", Vector2.Zero, new Vector2(Margin, RowTop), new Vector2(300f, RowHeight), i =>
        {
            i.Color = Glass;
            i.Roundness = 0.5f;
        });
        ui._moneyImage = money.GameObject;
        hud.AddComponent<MoneyPulse>(p => p._target = money.Transform);
        var coin = UiParts.Picture(money.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(78f, 78f), TextureLibrary.Coin);
        coin.Shape = ImageShape.Circle;
        ui._collectableTargetTransform = coin.Transform;
        var amount = UiParts.Text(money.GameObject, "Amount", new Vector2(0f, 0.5f), new Vector2(102f, 0f), new Vector2(184f, 84f), 62f, "0");
        amount.Alignment = TextAlignment.Left;
        ui._playerMoney = amount;

        var pause = IconButton(hud, "Pause Button", PauseButtonCentre, null);
        PauseMark(pause.GameObject);
        ui._pauseButton = pause;
        ui._settingsImage = IconButton(hud, "Settings", SettingsButtonCentre, TextureLibrary.GearIcon);
        ui._rewardedCanvas = UiParts.Node(hud, "Rewarded");

        var privacy = IconButton(hud, "Privacy Button", PrivacyButtonCentre, null);
        UiParts.Text(privacy.GameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(ButtonSide, ButtonSide), 64f, "i");
        ui._privacyButton = privacy;

        AddHapticsSwitch(hud, ui);
    }

    /// <summary>A round dark-glass button centred at <paramref name="centre"/>, showing an icon.</summary>
    private static Button IconButton(GameObject hud, string name, Vector2 centre, string? icon)
    {
        var topLeft = centre - new Vector2(ButtonSide / 2f);
        var button = UiParts.PressableImage(hud, name, Vector2.Zero, topLeft, new Vector2(ButtonSide, ButtonSide), Glass);
        button.TargetImage!.Shape = ImageShape.Circle;
        if (icon is not null)
            UiParts.Picture(button.GameObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62f, 62f), icon);
        return button;
    }

    /// <summary>The pause sign: two white rounded bars.</summary>
    private static void PauseMark(GameObject button)
    {
        foreach (float x in (ReadOnlySpan<float>)[-13f, 13f])
        {
            UiParts.Add<Image>(button, "Bar", new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(16f, 44f), i =>
            {
                i.Color = Color.White;
                i.Roundness = 0.5f;
            });
        }
    }

    /// <summary>
    /// A phone icon and a pill switch on a dark-glass pill: green and to the right while haptics are on. The whole
    /// pill flips it, so the target is a thumb wide though the switch itself is slimmer.
    /// </summary>
    private static void AddHapticsSwitch(GameObject hud, InGameUIManager ui)
    {
        var topLeft = HapticsSwitchCentre - new Vector2(HapticsWidth, RowHeight) / 2f;
        var pill = UiParts.PressableImage(hud, "Haptics", Vector2.Zero, topLeft, new Vector2(HapticsWidth, RowHeight), Glass);
        pill.TargetImage!.Roundness = 0.5f;
        ui._hapticsPill = pill;
        UiParts.Picture(pill.GameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 48f), TextureLibrary.VibrateIcon);
        ui._vibrationSlider = UiParts.Add<Slider>(pill.GameObject, "Switch", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(96f, 60f), s =>
        {
            s.Color = new Color(0.36f, 0.39f, 0.48f);
            s.FillColor = new Color(0.27f, 0.82f, 0.42f);
            s.JumpToPress = false;
            s.Value = 1f;
        });
    }
}
