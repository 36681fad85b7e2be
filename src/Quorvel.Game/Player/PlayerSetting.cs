namespace Quorvel.Game.Player;

/// <summary>The designer's running values of a level: run speed, swerve gain and the track's half-width.</summary>
public sealed class PlayerSetting
{
    internal float _speed;
    internal float _swerveSpeed;
    internal float _maxSwerveAmount;

    public PlayerSetting(float speed, float swerveSpeed, float maxSwerveAmount)
    {
        _speed = speed;
        _swerveSpeed = swerveSpeed;
        _maxSwerveAmount = maxSwerveAmount;
    }

    /// <summary>Forward run speed, world units per second.</summary>
    public float MovementSpeed => _speed;

    /// <summary>World units per second for each canvas pixel the finger moved in the last frame.</summary>
    public float SwerveSpeed => _swerveSpeed;

    /// <summary>Largest distance from the centre line (x = 0).</summary>
    public float MaxSwerveAmount => _maxSwerveAmount;
}
