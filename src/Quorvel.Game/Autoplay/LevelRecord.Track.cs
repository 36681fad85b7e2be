using Quorvel.Game.Player;
using Quorvel.Game.Track;

namespace Quorvel.Game.Autoplay;

public sealed partial class LevelRecord
{
    /// <summary>Each gate taken, in order: its skill and the amount it granted.</summary>
    public List<GateRecord> Gates { get; set; } = [];

    /// <summary>Seconds between shots when the track ended.</summary>
    public float FireRate { get; set; }

    /// <summary>How far a bullet flew when the track ended.</summary>
    public float Range { get; set; }

    /// <summary>The fill percentage (0 to 100) of each bucket pickup taken, in order.</summary>
    public List<float> Buckets { get; set; } = [];

    /// <summary>Money pickups taken.</summary>
    public int MoneyPickups { get; set; }

    /// <summary>Times an obstacle threw the player back.</summary>
    public int Knockbacks { get; set; }
}

/// <summary>A gate the player ran through: the skill it granted and by how much.</summary>
public sealed class GateRecord
{
    public string Skill { get; set; } = "";

    public float Amount { get; set; }
}

/// <summary>Records what the player met on the track: gates taken, buckets, money, knock-backs, and the shooting values at the track's end.</summary>
internal sealed class TrackRecordPart : IRecordPart
{
    // What the level began with, each bucket with its place in the level's order. The pickups and knock-backs are
    // heard of as they happen rather than read off every one of them each frame, which cost a frame more the
    // longer the level.
    private readonly Dictionary<CollectableBucketController, int> _buckets = [];
    private readonly HashSet<CollectableBucketController> _bucketsSeen = [];
    private readonly List<CollectableBucketController> _bucketsThisFrame = new(8);
    private readonly HashSet<CollectMoneyController> _money = [];
    private readonly HashSet<Obstacles> _obstacles = [];
    private readonly Comparison<CollectableBucketController> _inLevelOrder;
    private int _moneyTaken;
    private int _knockbacks;
    // A record for each gate of the level, made when the level begins: taking a gate during play makes none.
    private readonly Stack<GateRecord> _gateRecords = [];
    private static readonly string[] _skillNames = Enum.GetNames<GateController.SkillTypes>();
    private LevelRecord? _record;
    private PlayerAttackController? _attack;
    private TrackEnd? _end;
    private bool _trackEnded;

    public TrackRecordPart() => _inLevelOrder = (a, b) => _buckets[a].CompareTo(_buckets[b]);

    public void Begin(LevelRecord record, Scene scene)
    {
        _record = record;
        _attack = scene.FindObjectOfType<PlayerAttackController>();
        _end = scene.FindObjectOfType<TrackEnd>();
        _trackEnded = false;
        _buckets.Clear();
        foreach (var bucket in scene.FindObjectsOfType<CollectableBucketController>())
            _buckets.TryAdd(bucket, _buckets.Count);
        _bucketsSeen.Clear();
        _bucketsThisFrame.Clear();
        _money.Clear();
        _money.UnionWith(scene.FindObjectsOfType<CollectMoneyController>());
        _obstacles.Clear();
        _obstacles.UnionWith(scene.FindObjectsOfType<Obstacles>());
        _moneyTaken = 0;
        _knockbacks = 0;
        _bucketsSeen.EnsureCapacity(_buckets.Count);
        record.Buckets.Capacity = Math.Max(record.Buckets.Capacity, record.Buckets.Count + _buckets.Count);
        int gates = scene.FindObjectsOfType<GateController>().Count;
        record.Gates.Capacity = Math.Max(record.Gates.Capacity, record.Gates.Count + gates);
        _gateRecords.Clear();
        for (int i = 0; i < gates; i++)
            _gateRecords.Push(new GateRecord());
        EventManager.OnUseSkill += GateTaken;
        EventManager.OnMoneyTaken += MoneyTaken;
        EventManager.OnBucketTaken += BucketTaken;
        EventManager.OnKnockBack += KnockedBack;
    }

    public void Frame(LevelRecord record)
    {
        if (!_trackEnded && _attack.IsAlive())
        {
            record.FireRate = _attack.FireRate;
            record.Range = _attack.Range;
            _trackEnded = _end is not null && _end.IsPast(_attack.Transform.Position.Z);
        }
        // Two buckets taken in one frame go in the level's order, as they were when every bucket was looked at.
        if (_bucketsThisFrame.Count > 1)
            _bucketsThisFrame.Sort(_inLevelOrder);
        foreach (var bucket in _bucketsThisFrame)
        {
            if (_bucketsSeen.Add(bucket))
                record.Buckets.Add(bucket.FillPercentage);
        }
        _bucketsThisFrame.Clear();
        record.MoneyPickups = _moneyTaken;
        record.Knockbacks = _knockbacks;
    }

    private void MoneyTaken(CollectMoneyController money)
    {
        if (_money.Contains(money))
            _moneyTaken++;
    }

    private void BucketTaken(CollectableBucketController bucket)
    {
        if (_buckets.ContainsKey(bucket))
            _bucketsThisFrame.Add(bucket);
    }

    private void KnockedBack(Obstacles obstacle)
    {
        if (_obstacles.Contains(obstacle))
            _knockbacks++;
    }

    public void End(LevelRecord record)
    {
        EventManager.OnUseSkill -= GateTaken;
        EventManager.OnMoneyTaken -= MoneyTaken;
        EventManager.OnBucketTaken -= BucketTaken;
        EventManager.OnKnockBack -= KnockedBack;
        _bucketsThisFrame.Clear();
        _record = null;
    }

    private void GateTaken(GateController.SkillTypes skill, float amount)
    {
        if (_record is null)
            return;
        var gate = _gateRecords.TryPop(out var made) ? made : new GateRecord();
        gate.Skill = (int)skill >= 0 && (int)skill < _skillNames.Length ? _skillNames[(int)skill] : skill.ToString();
        gate.Amount = amount;
        _record.Gates.Add(gate);
    }
}
