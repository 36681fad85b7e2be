using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// The steering keys as a finger on the canvas: while Left or Right is held it is down and slides at a steady
/// speed, so everything that reads a drag reads the keys the same way; Confirm is a tap of it. It is set down
/// at <see cref="Home"/> each time, so a long hold never runs out of screen.
/// </summary>
internal sealed class KeyboardFinger
{
    private bool _tapHeld;
    private bool _down;
    private float _x;

    /// <summary>Where the finger is set down, in canvas pixels: low in the middle, clear of the widgets.</summary>
    public Vector2 Home { get; set; } = new(540f, 1500f);

    /// <summary>Canvas pixels a second the finger slides while a steering key is held.</summary>
    public float Speed { get; set; } = 720f;

    public Vector2 Position => new(_x, Home.Y);

    /// <summary>Whether the keys hold the finger down this frame.</summary>
    public bool Wants(InputKeys held) => _tapHeld || (held & (InputKeys.Left | InputKeys.Right)) != 0;

    /// <summary>Starts a tap: down this frame, up the next (unless a steering key keeps it down).</summary>
    public void Tap() => _tapHeld = true;

    /// <summary>Moves the finger for a frame it is down in; the first frame sets it down at home.</summary>
    public void Advance(InputKeys held, float deltaTime)
    {
        if (!_down)
        {
            _x = Home.X;
            _down = true;
        }
        else
        {
            int direction = ((held & InputKeys.Right) != 0 ? 1 : 0) - ((held & InputKeys.Left) != 0 ? 1 : 0);
            _x += direction * Speed * deltaTime;
        }
        _tapHeld = false;
    }

    public void Lift()
    {
        _down = false;
        _tapHeld = false;
    }
}
