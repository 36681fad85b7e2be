namespace Quorvel.Game.Presentation;

/// <summary>The word, and its colour, with which the HUD rates the cleaning meter's fill when the player leaves the bubble area.</summary>
public static class CleanReaction
{
    private static readonly (float Below, string Text, Color Color)[] _rows =
    [
        (0.25f, "Awkward!", new Color(0.96f, 0.07f, 0.05f)),
        (0.5f, "Not satisfied!", new Color(0.92f, 0.53f, 0f)),
        (0.75f, "Ehh!", new Color(0.97f, 0.85f, 0f)),
        (0.85f, "Almost satisfied!", new Color(0.58f, 0.86f, 0.36f)),
    ];

    private static readonly (string Text, Color Color) _perfect = ("Perfect!!", new Color(0.08f, 0.93f, 0f));

    /// <summary>The first row whose bound the fill is below; from 0.85 on, "Perfect!!".</summary>
    public static (string Text, Color Color) For(float fill)
    {
        foreach (var row in _rows)
        {
            if (fill < row.Below)
                return (row.Text, row.Color);
        }
        return _perfect;
    }
}
