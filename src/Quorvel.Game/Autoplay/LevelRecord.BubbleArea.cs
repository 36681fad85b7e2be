using Quorvel.Game.BubbleArea;
using Quorvel.Game.Player;

namespace Quorvel.Game.Autoplay;

public sealed partial class LevelRecord
{
    /// <summary>How the bubble area went; null for a level without one.</summary>
    public BubbleAreaRecord? BubbleArea { get; set; }
}

/// <summary>What happened in a level's bubble area.</summary>
public sealed class BubbleAreaRecord
{
    /// <summary>Bubbles the designer placed.</summary>
    public int BubblesPlaced { get; set; }

    /// <summary>The area's count of bubbles there can be: three times those placed (a bubble can split in three).</summary>
    public int BubblesTotal { get; set; }

    /// <summary>Bubbles pushed off the glass (the last count the area announced).</summary>
    public int BubblesCleaned { get; set; }

    /// <summary>The painted share of the glass (0 to 1) the coverage display showed at the exit.</summary>
    public float Coverage { get; set; }

    /// <summary>Level of the spatula the character took; 0 if it never entered.</summary>
    public int SpatulaLevel { get; set; }

    /// <summary>Bucket pickups the area caught.</summary>
    public int BucketsCaught { get; set; }

    /// <summary>Incomes the money drip paid while the character cleaned.</summary>
    public int DripPayments { get; set; }

    /// <summary>Frame of the scene in which the player entered the area; 0 if it never did.</summary>
    public long EnteredFrame { get; set; }

    /// <summary>Frame of the scene in which the player reached the exit; 0 if it never did.</summary>
    public long ExitedFrame { get; set; }
}

/// <summary>Records the bubble area: the spatula taken, the buckets caught, the bubbles cleaned, the drip and the coverage at the exit.</summary>
internal sealed class BubbleAreaRecordPart : IRecordPart
{
    private BubbleAreaRecord? _record;
    private BubbleAreaController? _area;
    private PlayerController? _player;
    private CoverageFillDisplay? _coverage;
    private bool _entered;
    private bool _exited;

    public void Begin(LevelRecord record, Scene scene)
    {
        _area = scene.FindObjectOfType<BubbleAreaController>();
        _player = scene.FindObjectOfType<PlayerController>();
        _coverage = scene.FindObjectOfType<CoverageFillDisplay>();
        _entered = false;
        _exited = false;
        _record = _area is null ? null : new BubbleAreaRecord { BubblesPlaced = _area.AllBubbles.Count, BubblesTotal = _area.AllBubblesCount };
        record.BubbleArea = _record;
        if (_record is null)
            return;
        EventManager.OnEnterBubbleArea += Entered;
        EventManager.OnExitBubbleArea += Exited;
        EventManager.OnBubbleClean += Cleaned;
        EventManager.OnIncomeChange += IncomeChanged;
    }

    public void Frame(LevelRecord record)
    {
        if (_record is null || !_area.IsAlive())
            return;
        _record.BucketsCaught = _area.CollectablesCaught;
        if (_entered)
        {
            _entered = false;
            _record.EnteredFrame = record.Frames;
            _record.SpatulaLevel = _player?.CurrentSpatula?.SpatulaLevel ?? 0;
        }
        if (_exited)
        {
            _exited = false;
            _record.ExitedFrame = record.Frames;
        }
    }

    public void End(LevelRecord record)
    {
        if (_record is null)
            return;
        EventManager.OnEnterBubbleArea -= Entered;
        EventManager.OnExitBubbleArea -= Exited;
        EventManager.OnBubbleClean -= Cleaned;
        EventManager.OnIncomeChange -= IncomeChanged;
        _record = null;
    }

    private void Entered() => _entered = true;

    private void Exited()
    {
        _exited = true;
        if (_record is not null)
            _record.Coverage = _coverage.IsAlive() ? _coverage.FillAmount : 0f;
    }

    private void Cleaned(int count)
    {
        if (_record is not null)
            _record.BubblesCleaned = count;
    }

    // In the area the only money paid is the drip (no pickups stand on the glass, and the finish comes later).
    private void IncomeChanged()
    {
        if (_record is not null && PlayerController.PlayerState == PlayerStates.OnBubbleArea)
            _record.DripPayments++;
    }
}
