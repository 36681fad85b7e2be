using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>One finger on the screen, in canvas pixels from the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>
/// What an input source reports once per frame: the primary pointer, any touches, the game keys held, and
/// whether the window has lost the focus (a phone app going to the background).
/// </summary>
public readonly record struct PointerSample(bool IsDown, Vector2 Position, IReadOnlyList<Touch>? Touches = null, InputKeys Keys = InputKeys.None, bool Unfocused = false);

/// <summary>Where the engine gets its pointer from: the mouse of the window, a script, or the autoplay bot.</summary>
public interface IPointerSource
{
    /// <summary>The state of the pointer now; asked once at the start of every frame.</summary>
    PointerSample Sample();
}
