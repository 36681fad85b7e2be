namespace Quorvel.Game.Levels.Templates;

/// <summary>The colours of the game's look, in one place.</summary>
internal static class Palette
{
    /// <summary>The platform's own grey, which the tuning panel restores.</summary>
    public static readonly Color Platform = new(0.79f, 0.79f, 0.79f);
    public static readonly Color PlatformEdge = new(0.42f, 0.47f, 0.62f);
    public static readonly Color PlayerBody = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Text = Color.White;
    public static readonly Color ButtonFace = new(1f, 0.78f, 0.2f);
}
