namespace Quorvel.Game.Player;

/// <summary>Turns the finger's horizontal motion into a per-frame move factor, in pixels of the reference canvas.</summary>
public sealed class SwerveInputSystem : Component
{
    private float _lastFrameFingerPositionX;
    private float _moveFactorX;

    /// <summary>Horizontal pointer motion of the last frame in canvas pixels; 0 once the finger is lifted.</summary>
    public float MoveFactorX => _moveFactorX;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerPressed)
        {
            // The press frame only marks where the drag begins; motion counts from the next frame.
            _lastFrameFingerPositionX = input.PointerPosition.X;
        }
        else if (input.PointerHeld)
        {
            _moveFactorX = input.PointerPosition.X - _lastFrameFingerPositionX;
            _lastFrameFingerPositionX = input.PointerPosition.X;
        }
        else if (input.PointerReleased)
        {
            _moveFactorX = 0f;
        }
    }
}
