namespace Quorvel.Engine.Widgets;

/// <summary>
/// A widget that draws nothing: it places and groups the widgets below it, so a whole group moves, scales or
/// scrolls by tweening one rectangle.
/// </summary>
public sealed class Container : Widget;
