namespace Quorvel.Game.Presentation;

/// <summary>
/// Switches the level's cameras between its phases (idle before the run, the running camera, the bubble area's
/// camera, the end-game camera of the finish walls) and moves, turns and zooms the running camera for the tuning
/// panel. It sets no priorities: the camera system shows the live camera ranked first.
/// </summary>
public sealed class CameraController : Component
{
    internal GameObject? _idleCam;
    internal GameObject? _endGameCam;
    internal VirtualCamera? _runnerCam;
    internal VirtualCamera? _bubbleAreaCam;

    protected override void OnSetUp() => _idleCam?.SetActive(false);

    protected override void OnEnabled()
    {
        EventManager.OnGameStart += StartGame;
        EventManager.OnEnterBubbleArea += OpenBubbleAreaCam;
        EventManager.OnExitBubbleArea += CloseBubbleAreaCam;
        EventManager.OnFinishWall += OpenEndGameCam;
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameStart -= StartGame;
        EventManager.OnEnterBubbleArea -= OpenBubbleAreaCam;
        EventManager.OnExitBubbleArea -= CloseBubbleAreaCam;
        EventManager.OnFinishWall -= OpenEndGameCam;
    }

    /// <summary>Follow offset x of the running camera.</summary>
    public void CameraXPos(float amount)
    {
        if (_runnerCam is not null)
            _runnerCam.FollowOffset = _runnerCam.FollowOffset with { X = amount };
    }

    /// <summary>Follow offset y := −amount: a larger value lowers the camera.</summary>
    public void CameraYPos(float amount)
    {
        if (_runnerCam is not null)
            _runnerCam.FollowOffset = _runnerCam.FollowOffset with { Y = -amount };
    }

    /// <summary>Follow offset z := −amount: a larger value moves the camera back.</summary>
    public void CameraZPos(float amount)
    {
        if (_runnerCam is not null)
            _runnerCam.FollowOffset = _runnerCam.FollowOffset with { Z = -amount };
    }

    /// <summary>The pitch of the running camera in degrees; its other angles stay.</summary>
    public void CameraRotateX(float amount)
    {
        if (_runnerCam is null)
            return;
        var euler = _runnerCam.Transform.LocalEulerAngles;
        _runnerCam.Transform.Rotation = Rotation.FromEuler(amount, euler.Y, euler.Z);
    }

    /// <summary>The heading of the running camera in degrees; its other angles stay.</summary>
    public void CameraRotateY(float amount)
    {
        if (_runnerCam is null)
            return;
        var euler = _runnerCam.Transform.LocalEulerAngles;
        _runnerCam.Transform.Rotation = Rotation.FromEuler(euler.X, amount, euler.Z);
    }

    /// <summary>The vertical field of view of the running camera's lens, in degrees.</summary>
    public void Fov(float amount)
    {
        if (_runnerCam is not null)
            _runnerCam.FieldOfView = amount;
    }

    private void StartGame() => _idleCam?.SetActive(false);

    private void OpenBubbleAreaCam() => _bubbleAreaCam?.GameObject.SetActive(true);

    private void CloseBubbleAreaCam() => _bubbleAreaCam?.GameObject.SetActive(false);

    private void OpenEndGameCam() => _endGameCam?.SetActive(true);
}
