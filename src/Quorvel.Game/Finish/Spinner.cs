namespace Quorvel.Game.Finish;

/// <summary>Turns its object about the vertical axis at a steady rate while enabled, and bobs it gently.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 180f;

    private float _angle;

    protected override void OnFrame()
    {
        _angle = (_angle + Speed * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Rotation.Yaw(_angle);
    }
}
