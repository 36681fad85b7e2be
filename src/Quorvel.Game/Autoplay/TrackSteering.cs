using Quorvel.Game.Player;
using Quorvel.Game.Track;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// Steers like a player who reads the track. It looks ahead, turns everything it sees into rows of rewards across
/// the track (a positive gate, money, a bucket and its cells to shoot draw it; obstacles, negative or locked gates and
/// backward strips push it away), and finds the best path through the rows that the character can actually slide
/// along at its speed. It heads for that path's place in the first row; the plan is made again every frame, so
/// moving objects are followed. When the finger nears the edge of the screen it is lifted and put down in the middle.
/// </summary>
public sealed class TrackSteering : ISteering
{
    /// <summary>How far ahead along the track the bot looks, in world units.</summary>
    public const float LookAhead = 26f;

    /// <summary>How far to the right of the character's middle its bullets fly (the gun is in the right hand).</summary>
    public const float MuzzleOffsetX = 0.29f;

    private const float LaneStep = 0.1f;
    private const float FingerCentre = 540f;
    private const float FingerMargin = 180f;
    private const float MaxSlideSpeed = 7f;
    private const float Gain = 9f;

    /// <summary>The bot heads for where its path stands in the first row at least this far ahead.</summary>
    private const float CommitDistance = 0.3f;

    /// <summary>Sideways speed the plan counts on, a little under what the steering reaches.</summary>
    private const float PlannedSlideSpeed = 3.5f;

    /// <summary>Half the player's width: a gate or pickup is met when the player's middle comes within this of it.</summary>
    private const float PlayerHalfWidth = 0.32f;

    private readonly List<GateGroupController> _gates = [];
    private readonly List<CollectableController> _buckets = [];
    private readonly List<CollectMoneyController> _money = [];
    private readonly List<Obstacles> _obstacles = [];
    private readonly List<SpeedPathController> _strips = [];
    private readonly List<Row> _rows = [];
    private float[] _lanes = [];
    private float[][] _values = [];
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
        TargetX = Plan(player);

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
        float reach = (_movement?._playerSettings.MaxSwerveAmount ?? 1.65f) - 0.05f;
        int count = (int)MathF.Floor(2f * reach / LaneStep) + 1;
        _lanes = [.. Enumerable.Range(0, count).Select(i => -reach + i * LaneStep)];
        _lifted = true;
    }

    /// <summary>
    /// Where the best path from the player stands in the first row ahead of it (a row right under the player leaves
    /// no room to move, so heading for its place would put every move off); stays put with nothing ahead.
    /// </summary>
    private float Plan(Vector3 player)
    {
        CollectRows(player.Z);
        if (_rows.Count == 0)
            return player.X;
        float forward = MathF.Max(1f, MathF.Abs(_movement!.CurrentSpeed) * MathF.Max(0.3f, _movement.SpeedMultiplier));
        EnsureValues(_rows.Count);

        // From the farthest row back: each place's worth is its reward plus the best place reachable in the next row.
        for (int r = _rows.Count - 1; r >= 0; r--)
        {
            float shift = r + 1 < _rows.Count ? Shift(_rows[r].Z, _rows[r + 1].Z, forward) : 0f;
            for (int i = 0; i < _lanes.Length; i++)
            {
                float future = r + 1 < _rows.Count ? _values[r + 1][BestReachable(_values[r + 1], _lanes[i], shift)] : 0f;
                _values[r][i] = _rows[r].Rewards[i] + future;
            }
        }

        // Follow the best path until a row far enough ahead to head for now.
        int lane = BestReachable(_values[0], player.X, Shift(player.Z, _rows[0].Z, forward));
        for (int r = 0; r + 1 < _rows.Count && _rows[r].Z - player.Z < CommitDistance; r++)
            lane = BestReachable(_values[r + 1], _lanes[lane], Shift(_rows[r].Z, _rows[r + 1].Z, forward));
        return _lanes[lane];
    }

    /// <summary>How far across the track the character can slide while running from <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    private static float Shift(float fromZ, float toZ, float forward) => MathF.Max(0f, toZ - fromZ) / forward * PlannedSlideSpeed;

    /// <summary>The best place within <paramref name="shift"/> of <paramref name="from"/>; the nearest place wins a tie.</summary>
    private int BestReachable(float[] values, float from, float shift)
    {
        int best = Nearest(from);
        float bestValue = values[best];
        for (int i = 0; i < _lanes.Length; i++)
        {
            float move = MathF.Abs(_lanes[i] - from);
            float value = values[i] - 0.05f * move;
            if (move <= shift + LaneStep / 2f && value > bestValue + 1e-4f)
            {
                best = i;
                bestValue = value;
            }
        }
        return best;
    }

    private int Nearest(float x) => Math.Clamp((int)MathF.Round((x - _lanes[0]) / LaneStep), 0, _lanes.Length - 1);

    private void EnsureValues(int rows)
    {
        if (_values.Length >= rows && (_values.Length == 0 || _values[0].Length == _lanes.Length))
            return;
        _values = [.. Enumerable.Range(0, Math.Max(rows, 8)).Select(_ => new float[_lanes.Length])];
    }

    /// <summary>The rows of rewards ahead, nearest first; things at nearly the same place along the track share a row.</summary>
    private void CollectRows(float playerZ)
    {
        _rows.Clear();
        foreach (var group in _gates)
        {
            if (!group.IsAlive() || group.IsPassed)
                continue;
            float z = group.Transform.Position.Z;
            if (Seen(z, playerZ))
                AddReward(z, x => GateReward(group, x));
            // The player meets the group anywhere along the depth of its volume, from its front edge on: a gate that
            // loses is kept clear of over all of it, so the bot does not turn into it while still running beside it.
            if (HasLoss(group))
            {
                float depth = HalfLength(group.GameObject) + PlayerHalfWidth;
                foreach (float edge in (ReadOnlySpan<float>)[z - depth, z + depth])
                {
                    if (Seen(edge, playerZ))
                        AddReward(edge, x => MathF.Min(0f, GateReward(group, x)));
                }
            }
            // A locked gate worth having, seen from far enough, is shot free on the way.
            if (group.IsSingleGate && group.GateAt(0f) is { IsLocked: true, SkillAmount: > 0f })
                AddAim(group.Transform, z, playerZ, 1.5f);
        }
        foreach (var bucket in _buckets)
        {
            if (!bucket.IsAlive())
                continue;
            float z = bucket.Transform.Position.Z;
            if (Seen(z, playerZ))
                AddReward(z, x => MathF.Abs(bucket.Transform.Position.X - x) < 0.3f ? 9f : 0f);
            if (bucket.DroppedCount < bucket.TotalCount)
                AddAim(bucket.Transform, z, playerZ, 2f);
        }
        foreach (var money in _money)
        {
            if (!money.IsAlive() || money.IsTaken || !Seen(money.Transform.Position.Z, playerZ))
                continue;
            AddReward(money.Transform.Position.Z, x => MathF.Abs(money.Transform.Position.X - x) < 0.3f + PlayerHalfWidth ? 3f : 0f);
        }
        foreach (var obstacle in _obstacles)
        {
            if (!obstacle.IsAlive() || !Seen(obstacle.Transform.Position.Z, playerZ - 3f))
                continue;
            // The whole depth of the barrier is to be kept clear of, and the way to it a little before too, so the
            // plan never counts on a last-moment dodge.
            float reach = HalfWidth(obstacle.GameObject) + PlayerHalfWidth + 0.2f;
            float front = obstacle.Transform.Position.Z - HalfLength(obstacle.GameObject) - PlayerHalfWidth;
            Func<float, float> blocked = x => MathF.Abs(obstacle.Transform.Position.X - x) < reach ? -60f : 0f;
            foreach (float z in (ReadOnlySpan<float>)[front - 1.5f, front, front + 2f * (HalfLength(obstacle.GameObject) + PlayerHalfWidth)])
            {
                if (Seen(z, playerZ))
                    AddReward(z, blocked);
            }
        }
        foreach (var strip in _strips)
        {
            if (!strip.IsAlive())
                continue;
            float start = strip.Transform.Position.Z - HalfLength(strip.GameObject);
            if (!Seen(start, playerZ) && !Seen(strip.Transform.Position.Z, playerZ))
                continue;
            float reward = strip._speedDirection == SpeedPathController.SpeedDirections.Backward ? -6f : 1.5f;
            float reach = HalfWidth(strip.GameObject) + PlayerHalfWidth * 0.5f;
            Func<float, float> onStrip = x => MathF.Abs(strip.Transform.Position.X - x) < reach ? reward : 0f;
            AddReward(MathF.Max(start, playerZ), onStrip);
            AddReward(strip.Transform.Position.Z, onStrip);
        }
        _rows.Sort(static (a, b) => a.Z.CompareTo(b.Z));
        MergeClose();
    }

    /// <summary>Rewards for keeping the gun on a target in the last stretch before it, while the bullets still reach it.</summary>
    private void AddAim(Transform target, float z, float playerZ, float reward)
    {
        float half = HalfWidth(target.GameObject) * 0.8f;
        for (float before = 2f; before <= 12f; before += 2.5f)
        {
            float at = z - before;
            if (Seen(at, playerZ))
                AddReward(at, x => MathF.Abs(target.Position.X - (x + MuzzleOffsetX)) < half ? reward : 0f);
        }
    }

    private void AddReward(float z, Func<float, float> reward)
    {
        var row = new Row(z, new float[_lanes.Length]);
        for (int i = 0; i < _lanes.Length; i++)
            row.Rewards[i] = reward(_lanes[i]);
        _rows.Add(row);
    }

    private void MergeClose()
    {
        for (int i = _rows.Count - 1; i > 0; i--)
        {
            if (_rows[i].Z - _rows[i - 1].Z > 0.3f)
                continue;
            for (int k = 0; k < _lanes.Length; k++)
                _rows[i - 1].Rewards[k] += _rows[i].Rewards[k];
            _rows.RemoveAt(i);
        }
    }

    private static bool Seen(float z, float playerZ) => z - playerZ is > -0.3f and < LookAhead;

    /// <summary>What running at <paramref name="x"/> through a gate group gives.</summary>
    private static float GateReward(GateGroupController group, float x)
    {
        if (group.IsSingleGate)
        {
            float value = GateValue(group.GateAt(x));
            // The player's volume touches the gate's from a player's half width beyond its edge. A gain counts only
            // well inside that, where the gate is surely taken; a loss counts out to a little beyond it, so that the
            // bot keeps really clear of a gate it must not take.
            float distance = MathF.Abs(group.Transform.Position.X - x);
            float touch = HalfWidth(group.GameObject) + PlayerHalfWidth;
            bool met = value >= 0f ? distance <= touch - PlayerHalfWidth * 0.5f : distance < touch + 0.15f;
            return met ? value : 0f;
        }
        // Right on the dividing line the player may end up on either side: count the worse of the two.
        if (MathF.Abs(x) < PlayerHalfWidth)
            return MathF.Min(GateValue(group.GateAt(-1f)), GateValue(group.GateAt(1f)));
        return GateValue(group.GateAt(x));
    }

    /// <summary>True when running into the group could cost: one of its gates is locked or takes away.</summary>
    private static bool HasLoss(GateGroupController group) => GateValue(group.GateAt(-1f)) < 0f || GateValue(group.GateAt(1f)) < 0f;

    /// <summary>What a gate is worth: its amount, a little more for fire rate, which speeds up every later hit; a lock costs a little.</summary>
    private static float GateValue(GateController? gate)
    {
        if (gate is null || !gate.IsAlive())
            return 0f;
        if (gate.IsLocked)
            return -2f;
        float value = gate.SkillAmount * (gate.SkillType == GateController.SkillTypes.FireRate ? 1.2f : 1f);
        // Any gain beats passing by; a loss is just a loss.
        return value >= 0f ? value + 1f : value;
    }

    private static float HalfWidth(GameObject obj) => obj.GetComponent<BoxCollider>() is { } box ? box.Size.X * obj.Transform.LossyScale.X / 2f : 0.5f;

    private static float HalfLength(GameObject obj) => obj.GetComponent<BoxCollider>() is { } box ? box.Size.Z * obj.Transform.LossyScale.Z / 2f : 0.5f;

    private sealed record Row(float Z, float[] Rewards);
}
