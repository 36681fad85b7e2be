/*
 * Translates Raylib key codes into ImGui's through one table, built when the class is first used
 * and only read afterwards. ImGuiLayer looks each pressed key up here and drops those without an
 * entry, so a key must be listed before a tool window can react to it. Releases go through the
 * same table, for keys whose press was found in it.
 */
using ImGuiNET;
using Raylib_cs;

namespace Quorvel.Desktop.Tools;

/// <summary>The keys a tool window's text fields and navigation use, as Raylib names them and as ImGui does.</summary>
internal static class ImGuiKeys
{
    /// <summary>
    /// F1 has no entry, so the key that toggles the panel never reaches ImGui as a key event.
    /// </summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, ImGuiKey> Map = Build();

    private static Dictionary<KeyboardKey, ImGuiKey> Build()
    {
        // The indexer form overwrites on a repeated key, where Add would throw and make the class
        // unusable.
        var map = new Dictionary<KeyboardKey, ImGuiKey>
        {
            [KeyboardKey.Tab] = ImGuiKey.Tab,
            [KeyboardKey.Left] = ImGuiKey.LeftArrow,
            [KeyboardKey.Right] = ImGuiKey.RightArrow,
            [KeyboardKey.Up] = ImGuiKey.UpArrow,
            [KeyboardKey.Down] = ImGuiKey.DownArrow,
            [KeyboardKey.PageUp] = ImGuiKey.PageUp,
            [KeyboardKey.PageDown] = ImGuiKey.PageDown,
            [KeyboardKey.Home] = ImGuiKey.Home,
            [KeyboardKey.End] = ImGuiKey.End,
            [KeyboardKey.Insert] = ImGuiKey.Insert,
            [KeyboardKey.Delete] = ImGuiKey.Delete,
            [KeyboardKey.Backspace] = ImGuiKey.Backspace,
            [KeyboardKey.Space] = ImGuiKey.Space,
            [KeyboardKey.Enter] = ImGuiKey.Enter,
            [KeyboardKey.KpEnter] = ImGuiKey.KeypadEnter,
            [KeyboardKey.Escape] = ImGuiKey.Escape,
            [KeyboardKey.LeftControl] = ImGuiKey.LeftCtrl,
            [KeyboardKey.RightControl] = ImGuiKey.RightCtrl,
            [KeyboardKey.LeftShift] = ImGuiKey.LeftShift,
            [KeyboardKey.RightShift] = ImGuiKey.RightShift,
            [KeyboardKey.LeftAlt] = ImGuiKey.LeftAlt,
            [KeyboardKey.RightAlt] = ImGuiKey.RightAlt,
            [KeyboardKey.LeftSuper] = ImGuiKey.LeftSuper,
            [KeyboardKey.RightSuper] = ImGuiKey.RightSuper,
            [KeyboardKey.Minus] = ImGuiKey.Minus,
            [KeyboardKey.Period] = ImGuiKey.Period,
        };
        // Letters for the editing shortcuts (select all, copy, cut, paste, undo) and digits for completeness.
        for (int i = 0; i < 26; i++)
            map[KeyboardKey.A + i] = ImGuiKey.A + i;
        // Both enums number their digits in a row, so one offset serves both: i = 7 pairs
        // KeyboardKey.Seven with ImGuiKey._7.
        for (int i = 0; i < 10; i++)
            map[KeyboardKey.Zero + i] = ImGuiKey._0 + i;
        return map;
    }
}
