using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Tools;

/// <summary>The mouse as a tool window sees it in one frame, in window pixels from the top left.</summary>
internal readonly record struct ToolMouseState(Vector2 Position, bool Left, bool Right = false, bool Middle = false, float Wheel = 0f);

/// <summary>Where a tool window gets its mouse from: the window's real mouse, or a script in tests.</summary>
internal interface IToolMouse
{
    /// <summary>The mouse now; asked once per tool frame.</summary>
    ToolMouseState Read();
}

/// <summary>The window's own mouse.</summary>
internal sealed class RaylibToolMouse : IToolMouse
{
    public ToolMouseState Read() => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Right),
        Raylib.IsMouseButtonDown(MouseButton.Middle),
        Raylib.GetMouseWheelMove());
}

/// <summary>A mouse driven by code, frame by frame: a test presses, moves and lets go of it.</summary>
internal sealed class ScriptedToolMouse : IToolMouse
{
    public ToolMouseState State { get; set; } = new(new Vector2(-1f, -1f), false);

    public ToolMouseState Read() => State;
}
