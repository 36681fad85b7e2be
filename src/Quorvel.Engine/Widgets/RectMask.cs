namespace Quorvel.Engine.Widgets;

/// <summary>
/// Clips everything below it to its rectangle: a list that scrolls inside a window, a bar that slides out of
/// view. It draws nothing itself; masks inside masks clip to the overlap of both.
/// </summary>
public sealed class RectMask : Widget;
