namespace Quorvel.Engine.Input;

/// <summary>
/// The keys the game plays with, by what they do rather than by their place on a keyboard: the host maps its
/// keys onto these (the desktop: Left and A, Right and D, Space and Enter, Escape and P).
/// </summary>
[Flags]
public enum InputKeys
{
    None = 0,

    /// <summary>Steers left, as a steady drag to the left would.</summary>
    Left = 1,

    /// <summary>Steers right.</summary>
    Right = 2,

    /// <summary>Taps to start; presses the main button of the screen shown.</summary>
    Confirm = 4,

    /// <summary>Pauses, and steps back out of the pause screens.</summary>
    Pause = 8,
}
