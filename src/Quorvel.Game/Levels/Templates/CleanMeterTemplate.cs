using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The bubble area's part of the HUD: the cleaning meter in the header's second row (a bar and its percentage on a
/// dark-glass pill, left of the corner's controls), the reaction word below the header, and the tutorial overlay (a hand swiping over "SWIPE TO CLEAN!") in the middle.
/// All start hidden.
/// </summary>
internal static class CleanMeterTemplate
{

    /// <summary>Scale the reaction word starts from in the scene, before it first grows.</summary>
    public const float ReactionStartScale = 0.5f;

    /// <summary>Top of the reaction word's line on the reference canvas.</summary>
    public const float ReactionTop = 560f;

    public static readonly Color MeterFill = new(0.36f, 0.9f, 0.42f);

    public static void Add(GameObject hud, InGameUIManager ui)
    {
        var size = HudHeaderTemplate.MeterSize;
        var meter = UiParts.Add<Image>(hud, "Clean Meter", Vector2.Zero, HudHeaderTemplate.MeterTopLeft, size, i =>
        {
            i.Color = HudHeaderTemplate.Glass;
            i.Roundness = 0.5f;
        });
        ui._CleanUiObj = meter.GameObject;
        var track = new Vector2(size.X - 26f - 170f, 44f);
        UiParts.Add<Image>(meter.GameObject, "Track", new Vector2(0f, 0.5f), new Vector2(26f, 0f), track, i =>
        {
            i.Color = new Color(0.02f, 0.03f, 0.08f, 0.55f);
            i.Roundness = 0.5f;
        });
        ui._cleanFillBar = UiParts.Add<Image>(meter.GameObject, "Fill", new Vector2(0f, 0.5f), new Vector2(26f, 0f), track, i =>
        {
            i.Color = MeterFill;
            i.Roundness = 0.5f;
            i.FillMethod = FillMethod.HorizontalStretch;
            i.FillAmount = 0f;
        });
        var percent = UiParts.Text(meter.GameObject, "Percentage", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(140f, 80f), 58f, "0%");
        ui._cleanReactionPercentageText = percent;
        meter.GameObject.SetActive(false);

        // Well under the header, over the track just ahead of the character rather than the signs further on,
        // whose own lettering would run into the word.
        var reaction = UiParts.Text(hud, "Reaction", UiParts.Top, new Vector2(0f, ReactionTop), new Vector2(1000f, 170f), 120f, "");
        reaction.Transform.LocalScale = new Vector3(ReactionStartScale);
        reaction.GameObject.SetActive(false);
        ui._cleanReactionText = reaction;

        ui._tutorial = Tutorial(hud);
    }

    private static GameObject Tutorial(GameObject hud)
    {
        var overlay = UiParts.Add<Container>(hud, "Tutorial", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 420f));
        UiParts.Add<Image>(overlay.GameObject, "Backdrop", UiParts.Top, Vector2.Zero, new Vector2(760f, 120f), i =>
        {
            i.Color = HudHeaderTemplate.Glass;
            i.Roundness = 0.5f;
        });
        UiParts.Text(overlay.GameObject, "Hint", UiParts.Top, new Vector2(0f, 10f), new Vector2(720f, 100f), 70f, "SWIPE TO CLEAN!");
        var hand = UiParts.Picture(overlay.GameObject, "Hand", UiParts.Top, new Vector2(-140f, 150f), new Vector2(250f, 250f), TextureLibrary.HandIcon);
        hand.GameObject.AddComponent<Swipe>(s => s.Distance = 280f);
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }
}
