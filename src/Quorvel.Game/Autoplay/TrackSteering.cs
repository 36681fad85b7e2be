using Quorvel.Game.Player;
using Quorvel.Game.Track;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// Steers like a player who reads the track: it looks a couple of seconds ahead, weighs every place across the
/// track by what running there would meet (positive gates, buckets, money and forward strips draw it; obstacles,
/// negative or locked gates and backward strips push it away; nearer things count more), and slides the finger
/// toward the best place. When the finger nears the edge of the screen it is lifted and put down in the middle.
/// </summary>
public sealed class TrackSteering : ISteering
{
    /// <summary>How far ahead along the track the bot looks, in world units.</summary>
    public const float LookAhead = 16f;

    private const float LaneStep = 0.1f;
    private const float FingerCentre = 540f;
    private const float FingerMargin = 180f;
    private const float MaxSlideSpeed = 7f;
    private const float Gain = 9f;

    /// <summary>Half the player's width: a gate or pickup is met when the player's middle comes within this of it.</summary>
    private const float PlayerHalfWidth = 0.32f;

    private readonly List<GateGroupController> _gates = [];
    private readonly List<CollectableController> _buckets = [];
    private readonly List<CollectMoneyController> _money = [];
    private readonly List<Obstacles> _obstacles = [];
    private readonly List<SpeedPathController> _strips = [];
    private Scene? _scene;
    private PlayerMovementController? _movement;
    private float _fingerX = FingerCentre;
    private bool _lifted = true;

    /// <summary>The place across the track the bot is heading for, as chosen in the last frame.</summary>
    public float TargetX { get; private set; }

    public float? FingerX(Scene scene, double secondsRunning)
    {
        if (!ReferenceEquals(scene, _scene))
            Survey(scene);
        if (!_movement.IsAlive())
            return null;
        var player = _movement.Transform.Position;
        float reach = _movement._playerSettings.MaxSwerveAmount - 0.05f;
        TargetX = BestLane(player, reach);

        if (_lifted)
        {
            // A fresh touch only marks where the drag begins.
            _lifted = false;
            _fingerX = FingerCentre;
            return _fingerX;
        }
        float error = TargetX - player.X;
        float speed = MathF.Abs(error) < 0.02f ? 0f : Math.Clamp(error * Gain, -MaxSlideSpeed, MaxSlideSpeed);
        // The character slides swerve speed x pixels moved each frame, per second.
        float pixels = speed / _movement._playerSettings.SwerveSpeed;
        float next = _fingerX + pixels;
        if (next < FingerMargin || next > 1080f - FingerMargin)
        {
            _lifted = true;
            return null;
        }
        _fingerX = next;
        return _fingerX;
    }

    private void Survey(Scene scene)
    {
        _scene = scene;
        _movement = scene.FindObjectOfType<PlayerMovementController>();
        _gates.Clear();
        _gates.AddRange(scene.FindObjectsOfType<GateGroupController>());
        _buckets.Clear();
        _buckets.AddRange(scene.FindObjectsOfType<CollectableController>());
        _money.Clear();
        _money.AddRange(scene.FindObjectsOfType<CollectMoneyController>());
        _obstacles.Clear();
        _obstacles.AddRange(scene.FindObjectsOfType<Obstacles>());
        _strips.Clear();
        _strips.AddRange(scene.FindObjectsOfType<SpeedPathController>());
        _lifted = true;
    }

    /// <summary>The place across the track with the best outlook; a place near where the player is wins a tie.</summary>
    private float BestLane(Vector3 player, float reach)
    {
        float best = player.X;
        float bestScore = float.NegativeInfinity;
        for (float x = -reach; x <= reach + 1e-4f; x += LaneStep)
        {
            float score = Score(x, player) - 0.4f * MathF.Abs(x - player.X);
            if (score > bestScore)
            {
                bestScore = score;
                best = x;
            }
        }
        return best;
    }

    private float Score(float x, Vector3 player)
    {
        float score = 0f;
        foreach (var group in _gates)
        {
            if (!group.IsAlive() || group.IsPassed || Ahead(group.Transform.Position.Z, player.Z) is not float weight)
                continue;
            if (GateMet(group, x) is { } gate)
                score += weight * (gate.IsLocked ? -4f : GateValue(gate));
        }
        foreach (var bucket in _buckets)
        {
            if (!bucket.IsAlive() || Ahead(bucket.Transform.Position.Z, player.Z) is not float weight)
                continue;
            if (MathF.Abs(bucket.Transform.Position.X - x) < 0.35f)
                score += weight * 9f;
        }
        foreach (var money in _money)
        {
            if (!money.IsAlive() || money.IsTaken || Ahead(money.Transform.Position.Z, player.Z) is not float weight)
                continue;
            if (MathF.Abs(money.Transform.Position.X - x) < 0.3f + PlayerHalfWidth)
                score += weight * 3f;
        }
        foreach (var obstacle in _obstacles)
        {
            if (!obstacle.IsAlive() || Ahead(obstacle.Transform.Position.Z, player.Z) is not float weight)
                continue;
            if (MathF.Abs(obstacle.Transform.Position.X - x) < HalfWidth(obstacle.GameObject) + PlayerHalfWidth + 0.15f)
                score -= weight * 60f;
        }
        foreach (var strip in _strips)
        {
            if (!strip.IsAlive())
                continue;
            float halfLength = HalfLength(strip.GameObject);
            if (Ahead(strip.Transform.Position.Z - halfLength, player.Z - 2f * halfLength) is not float weight)
                continue;
            if (MathF.Abs(strip.Transform.Position.X - x) < HalfWidth(strip.GameObject) + PlayerHalfWidth)
                score += weight * (strip._speedDirection == SpeedPathController.SpeedDirections.Backward ? -8f : 2f);
        }
        return score;
    }

    /// <summary>How much something at <paramref name="z"/> matters now: more the nearer it is, nothing behind or beyond sight.</summary>
    private static float? Ahead(float z, float playerZ)
    {
        float distance = z - playerZ;
        if (distance < -0.4f || distance > LookAhead)
            return null;
        return 1f / (1f + MathF.Max(0f, distance) / 5f);
    }

    /// <summary>The gate of a group that a player running at <paramref name="x"/> would take, if any.</summary>
    private static GateController? GateMet(GateGroupController group, float x)
    {
        if (!group.IsSingleGate)
            return group.GateAt(x);
        var gate = group.GateAt(x);
        if (gate is null || MathF.Abs(group.Transform.Position.X - x) > HalfWidth(group.GameObject) + PlayerHalfWidth * 0.5f)
            return null;
        return gate;
    }

    /// <summary>What a gate is worth: its amount, a little more for fire rate, which also speeds up every later hit.</summary>
    private static float GateValue(GateController gate) =>
        gate.SkillAmount * (gate.SkillType == GateController.SkillTypes.FireRate ? 1.2f : 1f) + 1f;

    private static float HalfWidth(GameObject obj) => obj.GetComponent<BoxCollider>() is { } box ? box.Size.X * obj.Transform.LossyScale.X / 2f : 0.5f;

    private static float HalfLength(GameObject obj) => obj.GetComponent<BoxCollider>() is { } box ? box.Size.Z * obj.Transform.LossyScale.Z / 2f : 0.5f;
}
