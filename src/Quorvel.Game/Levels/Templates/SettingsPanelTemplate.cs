/*
 * Builds the settings panel under a screen and hands its controls to the SettingsPanel component.
 * Create makes the component first, then fills its fields row by row: Row supplies the strip and
 * its name, and Switch or Volume puts the control on it. The holder is deactivated last, so the
 * caller receives a finished but hidden panel.
 */
using Quorvel.Game.Presentation.Settings;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// The settings panel: a framed card of rows, each a name on the left and its control on the right (a switch, or
/// the volume's slider and its percentage), and Done at the bottom. Hidden until opened.
/// </summary>
internal static class SettingsPanelTemplate
{
    /// <summary>
    /// Offset of row 0 from the card's top. With the pitch of 136, row 5 sits at 902; a seventh row
    /// would be at 1038 and must be checked against the card's height and the Done button.
    /// </summary>
    private const float RowTop = 222f;
    /// <summary>
    /// Row height 118 plus a gap of 18; change it together with _rowSize.
    /// </summary>
    private const float RowPitch = 136f;
    private static readonly Vector2 _rowSize = new(800f, 118f);
    private static readonly Color _row = new(0.9f, 0.92f, 0.99f);

    public static SettingsPanel Create(GameObject screen)
    {
        var holder = UiParts.Node(screen, "Settings");
        var panel = holder.AddComponent<SettingsPanel>();
        var card = PauseScreenTemplate.FramedCard(holder, "Settings Card", new Vector2(880f, 1250f), "SETTINGS");
        panel._card = card;

        panel._sound = Switch(Row(card, 0, "SOUND"));
        Volume(Row(card, 1, "VOLUME"), panel);
        panel._music = Switch(Row(card, 2, "MUSIC"));
        panel._haptics = Switch(Row(card, 3, "VIBRATION"));
        panel._screenEffects = Switch(Row(card, 4, "SHAKE & FLASH"));
        panel._fullScreen = Switch(Row(card, 5, "FULL SCREEN"));

        var done = UiParts.Button(card, "Done Button", new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(560f, 140f), PauseScreenTemplate.Green, "DONE", 72f);
        done.GameObject.AddComponent<KeyShortcut>(k => k.Keys = InputKeys.Confirm);
        panel._doneButton = done;
        holder.SetActive(false);
        return panel;
    }

    private static GameObject Row(GameObject card, int index, string name)
    {
        var row = UiParts.Card(card, name + " Row", UiParts.Top, new Vector2(0f, RowTop + index * RowPitch), _rowSize, _row, 40f, 0f);
        var label = UiParts.Text(row.GameObject, "Name", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(420f, 80f), 50f, name, PauseScreenTemplate.Ink);
        label.Alignment = TextAlignment.Left;
        label.Outline = false;
        return row.GameObject;
    }

    private static SettingSwitch Switch(GameObject row)
    {
        var size = new Vector2(190f, 92f);
        var button = UiParts.Add<Button>(row, "Switch", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), size);
        var track = UiParts.Add<Image>(button.GameObject, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, size, i =>
        {
            i.Roundness = 0.5f;
            i.Color = SettingSwitch.OnColor;
        });
        button.TargetImage = track;
        var knob = UiParts.Add<Image>(button.GameObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f), i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Color.White;
        });
        return button.GameObject.AddComponent<SettingSwitch>(s =>
        {
            s._button = button;
            s._track = track;
            s._knob = knob;
            // The knob's travel from the centre to either side: (190 - 92) / 2 = 49. Its centre
            // then stops 46 from the track's end, the same as half the track's height, leaving the
            // 76-wide knob an even margin of 8.
            s._knobTravel = (size.X - size.Y) / 2f;
        });
    }

    /// <summary>
    /// Returns nothing, unlike Switch, because it fills two of the panel's fields: the slider and
    /// the percentage text.
    /// </summary>
    private static void Volume(GameObject row, SettingsPanel panel)
    {
        panel._volume = UiParts.Add<Slider>(row, "Volume", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(300f, 72f), s =>
        {
            s.Color = SettingSwitch.OffColor;
            s.FillColor = SettingSwitch.OnColor;
            s.MinValue = 0f;
            // The slider counts steps, not percent: a step of 10 would make it run from 0 to 10.
            // The step should divide 100 evenly so that the top position is a whole step.
            s.MaxValue = 100f / SettingsPanel.VolumeStep;
            s.WholeNumbers = true;
        });
        // The slider reaches 324 in from the right edge (24 + 300), so an offset of 340 leaves 16
        // between it and the number.
        var percent = UiParts.Text(row, "Percent", new Vector2(1f, 0.5f), new Vector2(-340f, 0f), new Vector2(120f, 60f), 44f, "80%", PauseScreenTemplate.Ink);
        percent.Alignment = TextAlignment.Right;
        percent.Outline = false;
        panel._volumeText = percent;
    }
}
