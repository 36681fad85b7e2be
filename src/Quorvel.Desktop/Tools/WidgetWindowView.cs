using System.Numerics;
using ImGuiNET;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Desktop.Tools;

/// <summary>
/// Shows a tree of engine widget objects as an ImGui window and writes what the user changes back through the
/// widgets (<c>Value</c>, <c>Click</c>), so their listeners run exactly as for any other control. The tree reads
/// as a form: each child of the window object without a widget is a section under a collapsible header; inside a
/// section each widget object is a row, captioned with its object's name; buttons that follow each other share a
/// row; a plain object nested in a section adds its rows while it is active; a slider shows the text of the
/// label on its child object as its number. Inactive objects are not shown.
/// </summary>
internal sealed class WidgetWindowView
{
    private const ImGuiTableFlags RowTableFlags = ImGuiTableFlags.SizingStretchProp;

    private readonly List<Button> _buttonRun = [];
    private int _rowId;

    /// <summary>Where each widget's control was drawn in the last frame, in window pixels; tests aim the mouse with it.</summary>
    public Dictionary<Widget, (Vector2 Min, Vector2 Max)> ItemRects { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Draws <paramref name="window"/> at <paramref name="position"/> with <paramref name="size"/> the first time
    /// (the user may move and resize it after); false when the user closed it with the cross in its title bar.
    /// </summary>
    public bool Draw(GameObject window, Vector2 position, Vector2 size)
    {
        ItemRects.Clear();
        _rowId = 0;
        ImGui.SetNextWindowPos(position, ImGuiCond.FirstUseEver);
        ImGui.SetNextWindowSize(size, ImGuiCond.FirstUseEver);
        bool open = true;
        if (ImGui.Begin(window.Name, ref open, ImGuiWindowFlags.NoCollapse))
        {
            var sections = window.Transform;
            for (int i = 0; i < sections.ChildCount; i++)
            {
                var section = sections.GetChild(i).GameObject;
                if (!section.ActiveSelf)
                    continue;
                if (section.GetComponent<Widget>() is not null)
                {
                    // A widget straight under the window stands alone, above any section.
                    DrawRows(section.Transform.Parent!, onlyChild: section);
                    continue;
                }
                if (ImGui.CollapsingHeader(section.Name, ImGuiTreeNodeFlags.DefaultOpen))
                    DrawRows(section.Transform, onlyChild: null);
            }
        }
        ImGui.End();
        return open;
    }

    private void DrawRows(Transform section, GameObject? onlyChild)
    {
        float captionWidth = ImGui.GetContentRegionAvail().X * 0.36f;
        if (!ImGui.BeginTable(section.GameObject.Name + "##rows", 2, RowTableFlags))
            return;
        ImGui.TableSetupColumn("caption", ImGuiTableColumnFlags.WidthFixed, captionWidth);
        ImGui.TableSetupColumn("control", ImGuiTableColumnFlags.WidthStretch);
        if (onlyChild is not null)
            DrawObject(onlyChild);
        else
            DrawChildren(section);
        FlushButtons();
        ImGui.EndTable();
    }

    private void DrawChildren(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.ActiveSelf)
                DrawObject(child);
        }
    }

    private void DrawObject(GameObject obj)
    {
        var widget = obj.GetComponent<Widget>();
        if (widget is Button button)
        {
            _buttonRun.Add(button);
            return;
        }
        FlushButtons();
        if (widget is null)
        {
            DrawChildren(obj.Transform);
            FlushButtons();
            return;
        }
        BeginRow(obj.Name, widget is not Label);
        ImGui.PushID(_rowId++);
        bool disabled = widget is Selectable { Interactable: false };
        if (disabled)
            ImGui.BeginDisabled();
        ImGui.SetNextItemWidth(-float.Epsilon);
        switch (widget)
        {
            case Slider slider:
                DrawSlider(slider);
                break;
            case Toggle toggle:
                bool on = toggle.IsOn;
                if (ImGui.Checkbox("##toggle", ref on))
                    toggle.IsOn = on;
                break;
            case Dropdown dropdown:
                DrawDropdown(dropdown);
                break;
            case TextField field:
                DrawTextField(field);
                break;
            case ColorPicker picker:
                DrawColorPicker(picker);
                break;
            case Label label:
                ImGui.TextWrapped(label.Text);
                break;
            default:
                ImGui.TextDisabled(widget.GetType().Name);
                break;
        }
        ItemRects[widget] = (ImGui.GetItemRectMin(), ImGui.GetItemRectMax());
        if (disabled)
            ImGui.EndDisabled();
        ImGui.PopID();
    }

    private static void BeginRow(string caption, bool alignToControl)
    {
        ImGui.TableNextRow();
        ImGui.TableSetColumnIndex(0);
        if (alignToControl)
            ImGui.AlignTextToFramePadding();
        ImGui.TextUnformatted(caption);
        ImGui.TableSetColumnIndex(1);
    }

    private static void DrawSlider(Slider slider)
    {
        // The number shown is the slider's own label when it has one, so the panel and the game say the same.
        var label = slider.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        string shown = label is not null && label.GameObject != slider.GameObject
            ? label.Text.Replace("%", "%%", StringComparison.Ordinal)
            : "%.2f";
        float low = MathF.Min(slider.MinValue, slider.MaxValue);
        float high = MathF.Max(slider.MinValue, slider.MaxValue);
        if (slider.WholeNumbers)
        {
            int whole = (int)MathF.Round(slider.Value);
            if (ImGui.SliderInt("##slider", ref whole, (int)low, (int)high, label is null ? "%d" : shown))
                slider.Value = whole;
            return;
        }
        float value = slider.Value;
        if (ImGui.SliderFloat("##slider", ref value, low, high, shown))
            slider.Value = value;
    }

    private static void DrawDropdown(Dropdown dropdown)
    {
        if (!ImGui.BeginCombo("##dropdown", dropdown.CaptionText))
            return;
        for (int i = 0; i < dropdown.Options.Count; i++)
        {
            bool chosen = i == dropdown.Value;
            ImGui.PushID(i);
            if (ImGui.Selectable(dropdown.Options[i], chosen))
                dropdown.Value = i;
            if (chosen)
                ImGui.SetItemDefaultFocus();
            ImGui.PopID();
        }
        ImGui.EndCombo();
    }

    private static void DrawTextField(TextField field)
    {
        string text = field.Text;
        uint capacity = (uint)(field.CharacterLimit > 0 ? field.CharacterLimit : 256);
        bool changed = field.Placeholder.Length > 0
            ? ImGui.InputTextWithHint("##text", field.Placeholder, ref text, capacity)
            : ImGui.InputText("##text", ref text, capacity);
        if (changed)
            field.Text = text;
    }

    private static void DrawColorPicker(ColorPicker picker)
    {
        var flags = ImGuiColorEditFlags.PickerHueWheel | ImGuiColorEditFlags.NoSidePreview | ImGuiColorEditFlags.DisplayHex;
        ImGui.SetNextItemWidth(MathF.Min(ImGui.GetContentRegionAvail().X, ImGui.GetFontSize() * 13f));
        var value = picker.Value;
        if (picker.ShowAlpha)
        {
            var rgba = new Vector4(value.R, value.G, value.B, value.A);
            if (ImGui.ColorPicker4("##colour", ref rgba, flags | ImGuiColorEditFlags.AlphaBar))
                picker.Value = new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
            return;
        }
        var rgb = new Vector3(value.R, value.G, value.B);
        if (ImGui.ColorPicker3("##colour", ref rgb, flags | ImGuiColorEditFlags.NoAlpha))
            picker.Value = new Color(rgb.X, rgb.Y, rgb.Z);
    }

    /// <summary>Draws the buttons gathered so far side by side in one row, sharing its width.</summary>
    private void FlushButtons()
    {
        if (_buttonRun.Count == 0)
            return;
        ImGui.TableNextRow();
        ImGui.TableSetColumnIndex(1);
        float spacing = ImGui.GetStyle().ItemSpacing.X;
        float width = (ImGui.GetContentRegionAvail().X - spacing * (_buttonRun.Count - 1)) / _buttonRun.Count;
        for (int i = 0; i < _buttonRun.Count; i++)
        {
            var button = _buttonRun[i];
            if (i > 0)
                ImGui.SameLine();
            ImGui.PushID(_rowId++);
            bool disabled = !button.Interactable;
            if (disabled)
                ImGui.BeginDisabled();
            if (ImGui.Button(button.GameObject.Name, new Vector2(width, 0f)))
                button.Click();
            ItemRects[button] = (ImGui.GetItemRectMin(), ImGui.GetItemRectMax());
            if (disabled)
                ImGui.EndDisabled();
            ImGui.PopID();
        }
        _buttonRun.Clear();
    }
}
