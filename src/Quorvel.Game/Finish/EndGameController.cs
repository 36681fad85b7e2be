using System.Collections;
using System.Globalization;
using Quorvel.Game.Player;

namespace Quorvel.Game.Finish;

/// <summary>
/// The finish run at the end of a level: it lays the numbered finish tiles and builds their colour ramp, places
/// the twelve end walls and the end target one after another, hands the colours to the player when the player
/// reaches it, and moves the best-run sign forward after a win that got past it.
/// </summary>
public sealed class EndGameController : Component
{
    /// <summary>Finish tiles laid on the run.</summary>
    public const int TileCount = 28;

    /// <summary>Distance between the starts of two tiles.</summary>
    public const float TileSpacing = 5.71f;

    /// <summary>Colours of the ramp; more than the tiles a player can cross.</summary>
    public const int RampLength = 39;

    /// <summary>Seconds between two placed walls.</summary>
    public const float WallInterval = 0.1f;

    private const int _playerLayer = 8;
    private const int _enemyCarLayer = 12;

    // The ramp runs through these colours, ten steps from each to the next.
    private static readonly Color[] _rampStops =
    [
        new(0.31f, 0.61f, 1f),
        new(0.41f, 0.31f, 0.94f),
        new(1f, 0.47f, 0.95f),
        new(1f, 0.48f, 0.19f),
        new(1f, 0.18f, 0.13f),
    ];

    internal Transform? _finishGroundHolder;
    internal Transform? _spawnFinishGround;
    internal GameObject? _finishObstacle;
    internal GameObject? _endOfFinishTargetObj;
    private readonly List<Color> _groundColors = [];
    internal Transform? _highScoreSign;
    private Transform? _playerTransform;
    private bool _playerArrived;

    /// <summary>The colour ramp handed to the player (empty until the run is set up).</summary>
    public IReadOnlyList<Color> GroundColors => _groundColors;

    /// <summary>The best-run sign on the finish run.</summary>
    public Transform? HighScoreSign => _highScoreSign;

    protected override void OnEnabled() => EventManager.OnGameWin += GameWin;

    protected override void OnDisabled() => EventManager.OnGameWin -= GameWin;

    protected override void OnFirstStart()
    {
        if (_highScoreSign is { } sign)
        {
            var p = sign.LocalPosition;
            sign.LocalPosition = new Vector3(p.X, p.Y, PersistData.Instance.HighScoreSignPositionZ);
        }
        LayTiles();
        GetColorToGround();
        PrepareWalls();
        StartSequence(CreateEndGameObstacle());
    }

    protected override void OnVolumeEntered(Collider other)
    {
        var entering = other.GameObject;
        if (entering.Layer == _playerLayer)
        {
            // Reaching the run is a one-time event: a player volume that leaves over the line and enters again
            // would otherwise hand the colours over a second time and switch the cameras again.
            if (_playerArrived)
                return;
            _playerArrived = true;
            _playerTransform = entering.Transform;
            GameObject.Layer = GameLayers.Default;
            entering.GetComponentInParent<PlayerController>()?.GetEndGameColorList(_groundColors);
            EventManager.OnFinishWall?.Invoke();
        }
        else if (entering.Layer == _enemyCarLayer)
        {
            Destroy(entering);
        }
    }

    private void LayTiles()
    {
        if (_spawnFinishGround is null || _finishGroundHolder is null)
            return;
        float z = 0f;
        float multiplier = 1f;
        var labels = new List<WorldText>();
        for (int k = 0; k < TileCount; k++)
        {
            var tile = Instantiate(_spawnFinishGround.GameObject, _finishGroundHolder.Position, Quaternion.Identity, _finishGroundHolder);
            tile.Transform.LocalPosition = new Vector3(0f, 0f, z);
            // The tile's own material is made now, with the level, not when the player first steps on it.
            _ = tile.GetComponentInChildren<MeshRenderer>()?.Material;
            labels.Clear();
            tile.GetComponentsInChildren(includeInactive: false, labels);
            string text = "x" + multiplier.ToString("F1", CultureInfo.InvariantCulture);
            foreach (var label in labels)
                label.Text = text;
            z += TileSpacing;
            multiplier += 0.1f;
        }
    }

    /// <summary>The ramp: light blue through violet and pink to orange and red, ten steps per leg.</summary>
    private void GetColorToGround()
    {
        for (int i = 0; i < RampLength; i++)
        {
            int leg = i / 10;
            float t = (i - leg * 10) / 10f;
            _groundColors.Add(Color.Lerp(_rampStops[leg], _rampStops[leg + 1], t) with { A = 1f });
        }
    }

    // The walls are copied when the level starts, with the rest of its set-up, and only placed one by one after: the
    // placing happens while the player already plays, and copying a wall there would feed the garbage collector.
    private readonly List<(GameObject Wall, List<EndGameObstacle> Obstacles)> _preparedWalls = [];

    private void PrepareWalls()
    {
        _preparedWalls.Clear();
        if (_finishObstacle is null)
            return;
        Transform.MakeRoomForChildren(Transform.ChildCount + WallCount);
        for (int i = 0; i < WallCount; i++)
        {
            var wall = ObjectCopier.Copy(_finishObstacle);
            Runtime.PrepareBodies(wall);
            wall.GetComponent<WallLook>()?.MakeOwnParts();
            _preparedWalls.Add((wall, wall.GetComponentsInChildren<EndGameObstacle>()));
        }
    }

    /// <summary>End walls placed before the end target.</summary>
    public const int WallCount = 12;

    /// <summary>Places the twelve walls and then the end target, one every tenth of a second.</summary>
    private IEnumerator CreateEndGameObstacle()
    {
        float z = 14f;
        int number = 3;
        for (int i = 0; i <= WallCount; i++)
        {
            GameObject? placed;
            if (i == WallCount)
            {
                z += 20f;
                number += 150;
                placed = _endOfFinishTargetObj;
                placed?.SetActive(true);
            }
            else
            {
                if (i is >= 6 and <= 8)
                    number += 10;
                if (i is >= 9 and <= 11)
                    number += 150;
                placed = null;
                if (i < _preparedWalls.Count)
                {
                    var (wall, obstacles) = _preparedWalls[i];
                    placed = Runtime.Place(wall, Transform.Position, Transform.Rotation * Rotation.Yaw(180f), Transform);
                    foreach (var obstacle in obstacles)
                        obstacle.EndGameObstacleNumber = number;
                }
                if (i <= 5)
                    number += 10;
            }
            if (placed is not null)
                placed.Transform.LocalPosition = new Vector3(0f, 0f, z);
            z += 11f;
            yield return Wait.Seconds(WallInterval);
        }
    }

    /// <summary>A win past the best-run sign moves it just ahead of where the character stopped, and keeps that.</summary>
    private void GameWin()
    {
        if (_playerTransform is null || _highScoreSign is not { } sign || !_playerTransform.GameObject.IsAlive())
            return;
        float playerZ = _playerTransform.Position.Z;
        if (sign.Position.Z >= playerZ)
            return;
        sign.TweenPositionZ(playerZ + 2f, 1f)
            .OnComplete(() => PersistData.Instance.HighScoreSignPositionZ = sign.LocalPosition.Z - 2f);
    }
}
