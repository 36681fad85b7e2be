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
    private const int GateKind = 0;
    private const int BucketKind = 1;
    private const int MoneyKind = 2;
    private const int ObstacleKind = 3;
    private const int StripKind = 4;

    /// <summary>Rows a plan can hold without making more: far more than any stretch of 26 units of a level fills.</summary>
    private const int PreparedRows = 128;

    private readonly List<Row> _rows = [];
    private readonly List<Row> _rowPool = [];
    private readonly TrackLookAhead _lookAhead = new();
    private int _rowsUsed;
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
        // Rows and their worths are made here for the busiest stretch a level has, so planning never allocates later.
        _rowPool.Clear();
        _rows.Clear();
        _rows.Capacity = Math.Max(_rows.Capacity, PreparedRows);
        for (int i = 0; i < PreparedRows; i++)
            _rowPool.Add(new Row(_lanes.Length));
        _values = [];
        EnsureValues(PreparedRows);
        IndexTrack();
        _lifted = true;
    }

    /// <summary>
    /// Where along the track each thing can put rows, around its own place: aims from 12 units before a target, a
    /// gate's or barrier's depth on both sides, a speed strip's length before its middle.
    /// </summary>
    private void IndexTrack()
    {
        _lookAhead.Clear();
        for (int i = 0; i < _gates.Count; i++)
        {
            float depth = HalfLength(_gates[i].GameObject) + PlayerHalfWidth;
            _lookAhead.Add(GateKind, i, _gates[i].Transform, MathF.Max(12f, depth), depth);
        }
        for (int i = 0; i < _buckets.Count; i++)
            _lookAhead.Add(BucketKind, i, _buckets[i].Transform, 12f, 0f);
        for (int i = 0; i < _money.Count; i++)
            _lookAhead.Add(MoneyKind, i, _money[i].Transform, 0f, 0f);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            float depth = HalfLength(_obstacles[i].GameObject) + PlayerHalfWidth;
            _lookAhead.Add(ObstacleKind, i, _obstacles[i].Transform, depth + 1.5f, MathF.Max(depth, 3f));
        }
        for (int i = 0; i < _strips.Count; i++)
            _lookAhead.Add(StripKind, i, _strips[i].Transform, HalfLength(_strips[i].GameObject), 0f);
        _lookAhead.Seal();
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
        if (_values.Length >= rows)
            return;
        int had = _values.Length;
        Array.Resize(ref _values, Math.Max(rows, Math.Max(8, had * 2)));
        for (int r = had; r < _values.Length; r++)
            _values[r] = new float[_lanes.Length];
    }

    /// <summary>The rows of rewards ahead, nearest first; things at nearly the same place along the track share a row.</summary>
    private void CollectRows(float playerZ)
    {
        _rows.Clear();
        _rowsUsed = 0;
        foreach (int key in _lookAhead.Near(playerZ - 0.3f, playerZ + LookAhead))
        {
            int index = key & ((1 << TrackLookAhead.IndexBits) - 1);
            switch (key >> TrackLookAhead.IndexBits)
            {
                case GateKind:
                    GateRows(_gates[index], playerZ);
                    break;
                case BucketKind:
                    BucketRows(_buckets[index], playerZ);
                    break;
                case MoneyKind:
                    MoneyRows(_money[index], playerZ);
                    break;
                case ObstacleKind:
                    ObstacleRows(_obstacles[index], playerZ);
                    break;
                default:
                    StripRows(_strips[index], playerZ);
                    break;
            }
        }
        _rows.Sort(static (a, b) => a.Z.CompareTo(b.Z));
        MergeClose();
    }

    private void GateRows(GateGroupController group, float playerZ)
    {
        if (!group.IsAlive() || group.IsPassed)
            return;
        float z = group.Transform.Position.Z;
        if (Seen(z, playerZ))
            AddReward(z, Reward.Gate(group));
        // The player meets the group anywhere along the depth of its volume, from its front edge on: a gate that
        // loses is kept clear of over all of it, so the bot does not turn into it while still running beside it.
        if (HasLoss(group))
        {
            float depth = HalfLength(group.GameObject) + PlayerHalfWidth;
            foreach (float edge in (ReadOnlySpan<float>)[z - depth, z + depth])
            {
                if (Seen(edge, playerZ))
                    AddReward(edge, Reward.GateLoss(group));
            }
        }
        // A locked gate worth having, seen from far enough, is shot free on the way.
        if (group.IsSingleGate && group.GateAt(0f) is { IsLocked: true, SkillAmount: > 0f })
            AddAim(group.Transform, z, playerZ, 1.5f);
    }

    private void BucketRows(CollectableController bucket, float playerZ)
    {
        if (!bucket.IsAlive())
            return;
        float z = bucket.Transform.Position.Z;
        if (Seen(z, playerZ))
            AddReward(z, Reward.Near(bucket.Transform.Position.X, 0f, 0.3f, 9f));
        if (bucket.DroppedCount < bucket.TotalCount)
            AddAim(bucket.Transform, z, playerZ, 2f);
    }

    private void MoneyRows(CollectMoneyController money, float playerZ)
    {
        if (!money.IsAlive() || money.IsTaken || !Seen(money.Transform.Position.Z, playerZ))
            return;
        AddReward(money.Transform.Position.Z, Reward.Near(money.Transform.Position.X, 0f, 0.3f + PlayerHalfWidth, 3f));
    }

    private void ObstacleRows(Obstacles obstacle, float playerZ)
    {
        if (!obstacle.IsAlive() || !Seen(obstacle.Transform.Position.Z, playerZ - 3f))
            return;
        // The whole depth of the barrier is to be kept clear of, and the way to it a little before too, so the
        // plan never counts on a last-moment dodge.
        float reach = HalfWidth(obstacle.GameObject) + PlayerHalfWidth + 0.2f;
        float front = obstacle.Transform.Position.Z - HalfLength(obstacle.GameObject) - PlayerHalfWidth;
        foreach (float z in (ReadOnlySpan<float>)[front - 1.5f, front, front + 2f * (HalfLength(obstacle.GameObject) + PlayerHalfWidth)])
        {
            if (Seen(z, playerZ))
                AddReward(z, Reward.Near(obstacle.Transform.Position.X, 0f, reach, -60f));
        }
    }

    private void StripRows(SpeedPathController strip, float playerZ)
    {
        if (!strip.IsAlive())
            return;
        float start = strip.Transform.Position.Z - HalfLength(strip.GameObject);
        if (!Seen(start, playerZ) && !Seen(strip.Transform.Position.Z, playerZ))
            return;
        float reward = strip._speedDirection == SpeedPathController.SpeedDirections.Backward ? -6f : 1.5f;
        float reach = HalfWidth(strip.GameObject) + PlayerHalfWidth * 0.5f;
        AddReward(MathF.Max(start, playerZ), Reward.Near(strip.Transform.Position.X, 0f, reach, reward));
        AddReward(strip.Transform.Position.Z, Reward.Near(strip.Transform.Position.X, 0f, reach, reward));
    }

    /// <summary>Rewards for keeping the gun on a target in the last stretch before it, while the bullets still reach it.</summary>
    private void AddAim(Transform target, float z, float playerZ, float reward)
    {
        float half = HalfWidth(target.GameObject) * 0.8f;
        for (float before = 2f; before <= 12f; before += 2.5f)
        {
            float at = z - before;
            if (Seen(at, playerZ))
                AddReward(at, Reward.Near(target.Position.X, MuzzleOffsetX, half, reward));
        }
    }

    private void AddReward(float z, Reward reward)
    {
        if (_rowsUsed == _rowPool.Count)
            _rowPool.Add(new Row(_lanes.Length));
        var row = _rowPool[_rowsUsed++];
        row.Z = z;
        for (int i = 0; i < _lanes.Length; i++)
            row.Rewards[i] = reward.At(_lanes[i]);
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

    /// <summary>A row of rewards across the track at one place along it; rows are kept and refilled frame after frame.</summary>
    private sealed class Row(int lanes)
    {
        public float Z { get; set; }

        public float[] Rewards { get; } = new float[lanes];
    }

    /// <summary>
    /// What a row gives at each place across the track: a gate group's worth (or only its losses), or a reward where
    /// the place (moved by an offset) comes within a half width of a thing's X.
    /// </summary>
    private readonly struct Reward
    {
        private readonly GateGroupController? _group;
        private readonly bool _lossOnly;
        private readonly float _x;
        private readonly float _offset;
        private readonly float _half;
        private readonly float _value;

        private Reward(GateGroupController? group, bool lossOnly, float x, float offset, float half, float value)
        {
            _group = group;
            _lossOnly = lossOnly;
            _x = x;
            _offset = offset;
            _half = half;
            _value = value;
        }

        public static Reward Gate(GateGroupController group) => new(group, false, 0f, 0f, 0f, 0f);

        public static Reward GateLoss(GateGroupController group) => new(group, true, 0f, 0f, 0f, 0f);

        public static Reward Near(float x, float offset, float half, float value) => new(null, false, x, offset, half, value);

        public float At(float x)
        {
            if (_group is not null)
                return _lossOnly ? MathF.Min(0f, GateReward(_group, x)) : GateReward(_group, x);
            return MathF.Abs(_x - (x + _offset)) < _half ? _value : 0f;
        }
    }
}
