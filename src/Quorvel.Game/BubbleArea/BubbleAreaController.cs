using System.Collections;
using System.Globalization;
using Quorvel.Engine.Deformation;
using Quorvel.Game.Player;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.BubbleArea;

/// <summary>
/// The bubble-cleaning area: shows one of its phone glasses, raises the spatula through its models as the bucket
/// pickups fly in, hands the spatula to the player at the entry and starts the cleaning, and counts the bubbles
/// pushed off the glass. Bullets that reach the area end at its edge.
/// </summary>
public sealed class BubbleAreaController : Component
{
    public const string EvolutionStepsKey = "Spatula_Evolution_Steps";
    public const string DefaultEvolutionSteps = "20-20-20-20-30-30-30-40-40-60";
    public const string LevelTextFormat = "Level {0}";

    private const int _playerLayer = GameLayers.Player;
    private const int _collectableLayer = GameLayers.Collectable;
    private const int _bulletLayer = GameLayers.Bullet;

    internal ParticleEmitter? _bucketExplodeParticle;
    internal WorldImage? _spatulaFillBar;
    internal WorldText? _spatulaLvlText;

    private SpatulaController[] _spatulaControllers = [];
    private SpatulaController? _currentSpatula;
    private float _collectedCollectablePercentage;
    private int _currentSpatulaIndex;
    private int _allBubblesCount;
    private int _cleanedBubbleCount;
    private BendDeformer? _bendDeformer;
    private BubbleController[] _allBubbles = [];
    private MeshRenderer? _phoneGlassRenderer;
    private float _bubbleAreaFillPercentageMultiplier;
    private Deformable? _deformable;
    private CellularNoiseDeformer? _cellularNoiseDeformer;
    private PhoneGlassController[] _phoneGlassController = [];

    /// <summary>The threshold the current spatula must reach to evolve.</summary>
    public int TargetEvolutionStep;

    private int[] BrushEvolutionSteps { get; set; } = [];

    /// <summary>The spatula the character takes (or has taken).</summary>
    public SpatulaController? CurrentSpatula => _currentSpatula;

    public int CurrentSpatulaIndex => _currentSpatulaIndex;

    /// <summary>Bucket fill collected toward the next evolution, in bucket percent.</summary>
    public float CollectedCollectablePercentage => _collectedCollectablePercentage;

    /// <summary>Three times the bubbles the area was made with.</summary>
    public int AllBubblesCount => _allBubblesCount;

    public int CleanedBubbleCount => _cleanedBubbleCount;

    /// <summary>The bubbles the area was made with, in the order they grow in.</summary>
    public IReadOnlyList<BubbleController> AllBubbles => _allBubbles;

    public IReadOnlyList<SpatulaController> Spatulas => _spatulaControllers;

    /// <summary>The glass variant on show.</summary>
    public PhoneGlassController? Glass { get; private set; }

    /// <summary>The surface the bubbles, the glass's deformers and the character's mask shape.</summary>
    public Deformable? Deformable => _deformable;

    /// <summary>Bucket pickups caught so far.</summary>
    public int CollectablesCaught { get; private set; }

    protected override void OnSetUp()
    {
        GameLayers.KeepBubblesApart(Runtime.Physics.CollisionMatrix);
        _phoneGlassController = [.. GameObject.GetComponentsInChildren<PhoneGlassController>(includeInactive: true)];
        var data = PersistData.Instance;
        int index = data.CurrentPhone - 1;
        if (index >= _phoneGlassController.Length)
        {
            data.CurrentPhone = 1;
            index = 0;
        }
        // A phone number below 1 is not one the level flow writes; the first glass stands in for it.
        index = Math.Max(0, index);
        var glass = _phoneGlassController[index];
        Glass = glass;
        glass.GameObject.SetActive(true);

        BrushEvolutionSteps = Utility.StringListToIntArray(EvolutionStepsKey, DefaultEvolutionSteps);
        _phoneGlassRenderer = glass.GetComponent<MeshRenderer>();
        _bubbleAreaFillPercentageMultiplier = glass.BubbleFillPercentage;

        _cellularNoiseDeformer = GetComponentInChildren<CellularNoiseDeformer>();
        if (_cellularNoiseDeformer is not null)
            _cellularNoiseDeformer.UpdateEveryFrame = false;
        _deformable = GetComponentInChildren<Deformable>();
        // The character's mask joins the glass's deformers when the character steps onto it.
        _deformable?.MakeRoomForDeformers(1);
        _bendDeformer = GetComponentInChildren<BendDeformer>();
        if (_bendDeformer is not null)
            _bendDeformer.UpdateEveryFrame = true;

        _spatulaControllers = [.. GameObject.GetComponentsInChildren<SpatulaController>(includeInactive: true)];
        foreach (var spatula in _spatulaControllers)
            spatula.GameObject.SetActive(false);
        _currentSpatula = _spatulaControllers[0];
        _currentSpatula.GameObject.SetActive(true);

        _allBubbles = [.. GameObject.GetComponentsInChildren<BubbleController>()];
        _allBubblesCount = 3 * _allBubbles.Length;
        LevelManager.Instance.TotalSpatulaCount = _spatulaControllers.Length;
    }

    /// <summary>A bubble was pushed off the glass: count it and tell everyone the new count.</summary>
    public void CleanBubble()
    {
        _cleanedBubbleCount += 1;
        EventManager.OnBubbleClean?.Invoke(_cleanedBubbleCount);
    }

    protected override void OnVolumeEntered(Collider other)
    {
        var obj = other.GameObject;
        if (obj.Layer == _playerLayer)
            PlayerEntered(obj);
        else if (obj.Layer == _bulletLayer)
        {
            other.Transform.KillTweens();
            Destroy(obj);
        }
        else if (obj.Layer == _collectableLayer)
            CatchCollectable(obj);
    }

    private void PlayerEntered(GameObject player)
    {
        int total = LevelManager.Instance.TotalSpatulaCount;
        float t = MathUtil.InverseLerp(1f, total, _currentSpatula!.SpatulaLevel);
        LevelManager.Instance.BubbleAreaAccuracyAmount = MathUtil.Lerp(0.1f, 1f, t) * _bubbleAreaFillPercentageMultiplier;
        PlayerEnterArea();
        player.GetComponent<PlayerController>()?.GetSpatula(_currentSpatula);

        // The character's mask limits everything after the glass's own first deformer, so it goes second.
        if (_deformable is not null && player.GetComponentInChildren<BoxMaskDeformer>() is { } mask)
        {
            var list = _deformable.DeformerElements;
            list.Add(new DeformerElement(mask, true));
            list.Insert(1, list[^1]);
            list.RemoveAt(list.Count - 1);
        }

        if (FindObjectOfType<CoverageFillDisplay>() is { } display && GetComponentInChildren<CoverageCounter>() is { } counter)
        {
            if (display.Counters.Count > 0)
                display.Counters[0] = counter;
            else
                display.Counters.Add(counter);
        }
    }

    // "Level 2", written when drawn into the drawer's own letters: the spatula evolving in play makes no string.
    private static readonly NumberWriter _writeLevel = static (double level, Span<char> destination, out int written) =>
        destination.TryWrite(CultureInfo.InvariantCulture, $"Level {(int)level}", out written);

    private void CatchCollectable(GameObject pickup)
    {
        float fill = pickup.GetComponent<Track.CollectableBucketController>()?.FillPercentage ?? 0f;
        GetCollectable(fill, false);
        CollectablesCaught++;
        pickup.Layer = GameLayers.Default;
        _bucketExplodeParticle?.Play();
        Destroy(pickup);
    }

    /// <summary>Adds a caught bucket's fill (unless <paramref name="isLoop"/>) and evolves the spatula through every threshold it covers.</summary>
    private void GetCollectable(float fillPercentage, bool isLoop)
    {
        if (!isLoop)
            _collectedCollectablePercentage += fillPercentage;
        int step = Math.Clamp(_currentSpatulaIndex, 0, BrushEvolutionSteps.Length - 1);
        TargetEvolutionStep = BrushEvolutionSteps[step];
        if (_collectedCollectablePercentage >= TargetEvolutionStep)
        {
            _currentSpatulaIndex += 1;
            if (_currentSpatulaIndex >= _spatulaControllers.Length)
                return;
            foreach (var spatula in _spatulaControllers)
                spatula.GameObject.SetActive(false);
            _currentSpatula = _spatulaControllers[_currentSpatulaIndex];
            _currentSpatula.GameObject.SetActive(true);
            Runtime.Services.Audio.Play(Presentation.Sound.SoundCues.SpatulaEvolve);
            _collectedCollectablePercentage -= TargetEvolutionStep;
            _spatulaLvlText?.ShowNumber(_currentSpatulaIndex + 1, _writeLevel);
            GetCollectable(_collectedCollectablePercentage, true);
        }
        // Read again after the recursion: every level of it tweens the bar to the same final value.
        float share = TargetEvolutionStep == 0 ? 0f : MathUtil.InverseLerp(0f, TargetEvolutionStep, _collectedCollectablePercentage);
        _spatulaFillBar?.TweenFillAmount(share, 0.5f);
    }

    private void PlayerEnterArea()
    {
        LevelManager.Instance.CurrentBubbleAreaBubbleCount = _allBubblesCount;
        EventManager.OnEnterBubbleArea?.Invoke();
        if (_phoneGlassRenderer is not null)
            _phoneGlassRenderer.Material.TweenColor(new Color(0f, 0f, 0f, 0.07f), 1f, _phoneGlassRenderer.GameObject);
        StartSequence(BubblesBlow());
        _currentSpatula?.OpenPaint();
        _bendDeformer?.Transform.TweenLocalPositionX(-1.6f, 1f);
        if (_cellularNoiseDeformer is not null)
            _cellularNoiseDeformer.UpdateEveryFrame = true;
        _spatulaFillBar?.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>Grows the bubbles in one after the other, a tenth of a second apart.</summary>
    private IEnumerator BubblesBlow()
    {
        foreach (var bubble in _allBubbles)
        {
            bubble.EnterArea();
            yield return Wait.Seconds(0.1f);
        }
    }
}
