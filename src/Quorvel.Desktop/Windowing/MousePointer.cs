using Quorvel.Engine.Input;
using Quorvel.Engine.Widgets;
using Raylib_cs;

namespace Quorvel.Desktop.Windowing;

/// <summary>The mouse as the engine's primary pointer: the left button presses, and positions are mapped to canvas pixels.</summary>
internal sealed class MousePointer : IPointerSource
{
    /// <summary>Where the canvas sits in the window this frame; the window updates it before each frame.</summary>
    public CanvasViewport Viewport { get; set; }

    public PointerSample Sample()
    {
        var position = Viewport.WindowToCanvas(Raylib.GetMousePosition());
        return new PointerSample(Raylib.IsMouseButtonDown(MouseButton.Left), position);
    }
}
