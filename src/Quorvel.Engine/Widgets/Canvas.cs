using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Widgets;

/// <summary>
/// The root of a screen of widgets, laid out on a reference canvas of fixed size; the host scales the canvas
/// to the window, keeping its aspect.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Canvases with a higher order are drawn over lower ones.</summary>
    public int SortOrder { get; set; }

    public CanvasRect Rect => new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);
}
