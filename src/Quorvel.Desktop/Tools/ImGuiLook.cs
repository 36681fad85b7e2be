/*
 * Sets the sizes and colours of the current ImGui context's style, scaled to the font. ImGuiLayer
 * calls it once from its constructor, after making its context current, and the values then hold
 * for each frame that layer builds.
 */
using System.Numerics;
using ImGuiNET;

namespace Quorvel.Desktop.Tools;

/// <summary>The tool windows' look: a dark, slightly see-through panel with rounded controls and the game's green accent.</summary>
internal static class ImGuiLook
{
    public static void Apply(float fontPixels)
    {
        // Fills the whole colour table, so it must come before the overrides below; entries not
        // named there keep the dark theme's value.
        ImGui.StyleColorsDark();
        var style = ImGui.GetStyle();
        // Sizes are written for a 16-pixel font: at 24 pixels unit is 1.5 and the window padding
        // becomes 15.
        float unit = fontPixels / 16f;
        style.WindowRounding = 8f * unit;
        style.ChildRounding = 6f * unit;
        style.FrameRounding = 5f * unit;
        style.GrabRounding = 5f * unit;
        style.PopupRounding = 6f * unit;
        style.ScrollbarRounding = 6f * unit;
        style.WindowPadding = new Vector2(10f, 10f) * unit;
        style.FramePadding = new Vector2(8f, 5f) * unit;
        style.ItemSpacing = new Vector2(8f, 6f) * unit;
        style.ItemInnerSpacing = new Vector2(6f, 4f) * unit;
        style.ScrollbarSize = 14f * unit;
        style.GrabMinSize = 14f * unit;
        style.WindowBorderSize = 0f;
        // A fraction of the title bar, not pixels, so it is not scaled; 0.5 centres the title.
        style.WindowTitleAlign = new Vector2(0.5f, 0.5f);

        var colors = style.Colors;
        var accent = new Vector4(0.25f, 0.8f, 0.4f, 1f);
        var accentDim = new Vector4(0.18f, 0.55f, 0.3f, 1f);
        // Alpha 0.94 lets a little of the game show through the panel.
        colors[(int)ImGuiCol.WindowBg] = new Vector4(0.07f, 0.09f, 0.14f, 0.94f);
        colors[(int)ImGuiCol.TitleBg] = new Vector4(0.1f, 0.13f, 0.2f, 1f);
        colors[(int)ImGuiCol.TitleBgActive] = new Vector4(0.12f, 0.17f, 0.27f, 1f);
        colors[(int)ImGuiCol.FrameBg] = new Vector4(0.16f, 0.2f, 0.29f, 1f);
        colors[(int)ImGuiCol.FrameBgHovered] = new Vector4(0.21f, 0.26f, 0.37f, 1f);
        colors[(int)ImGuiCol.FrameBgActive] = new Vector4(0.24f, 0.3f, 0.42f, 1f);
        colors[(int)ImGuiCol.Header] = new Vector4(0.16f, 0.22f, 0.33f, 1f);
        colors[(int)ImGuiCol.HeaderHovered] = new Vector4(0.2f, 0.28f, 0.42f, 1f);
        colors[(int)ImGuiCol.HeaderActive] = new Vector4(0.24f, 0.32f, 0.48f, 1f);
        // Buttons rest on the dim green, brighten to the full accent under the mouse and go darker
        // than both while pressed.
        colors[(int)ImGuiCol.Button] = accentDim;
        colors[(int)ImGuiCol.ButtonHovered] = accent;
        colors[(int)ImGuiCol.ButtonActive] = new Vector4(0.15f, 0.45f, 0.25f, 1f);
        colors[(int)ImGuiCol.SliderGrab] = accent;
        colors[(int)ImGuiCol.SliderGrabActive] = new Vector4(0.45f, 0.95f, 0.6f, 1f);
        colors[(int)ImGuiCol.CheckMark] = accent;
        colors[(int)ImGuiCol.Separator] = new Vector4(0.25f, 0.3f, 0.4f, 1f);
    }
}
