using Quorvel.Engine.Painting;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Presentation;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Player;

/// <summary>
/// The hub of the player object: the player's state machine, the start of the run, the bubble-area phase with
/// the spatula in hand, the money, the finish tiles that raise the money multiplier, and the end of the level.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>The player's current state; only this controller writes it.</summary>
    public static PlayerStates PlayerState = PlayerStates.Idle;

    /// <summary>Finish tiles that end the level by themselves.</summary>
    public const int FinishTileCount = 27;

    private const int _finishGroundLayer = 19;

#pragma warning disable IDE1006 // A designer value whose name the level data has always used.
    /// <summary>Factor on the money collected in this level; 0.9 before any finish tile, +0.1 per tile.</summary>
    public float finishMultiplier = 0.9f;
#pragma warning restore IDE1006

    internal Transform? _rightHandTransform;
    private PlayerMovementController? _playerMovementController;
    private PlayerAttackController? _playerAttackController;
    private PlayerAnimationController? _playerAnimationController;
    private readonly List<Color> _endGameColorList = [];
    private int _colorIndex;
    private SpatulaController? _currentSpatula;
    private CoverageFillDisplay? _coverageFill;
    private float _fillCounter;
    private float _fillCounterFake;
    private bool _fillFlag;

    public SpatulaController? CurrentSpatula => _currentSpatula;

    /// <summary>Finish tiles crossed so far.</summary>
    public int FinishTilesCrossed => _colorIndex;

    /// <summary>
    /// How far below the character's start a falling body has left the level: nothing of a level lies that low, and
    /// a plank thrown over the track's edge would otherwise fall, and step, until the level ends.
    /// </summary>
    public const float FallDepth = 60f;

    protected override void OnSetUp()
    {
        _playerMovementController = GetComponent<PlayerMovementController>();
        _playerAttackController = GetComponent<PlayerAttackController>();
        _playerAnimationController = GetComponent<PlayerAnimationController>();
        PlayerState = PlayerStates.Idle;
        Runtime.Physics.Focus = Transform;
        Runtime.Physics.FallLimit = Transform.Position.Y - FallDepth;
        _coverageFill = FindObjectOfType<CoverageFillDisplay>();
    }

    protected override void OnEnabled()
    {
        EventManager.OnGameStart += StartGame;
        EventManager.OnEnterBubbleArea += EnterBubbleArea;
        EventManager.OnExitBubbleArea += ExitBubbleArea;
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameStart -= StartGame;
        EventManager.OnEnterBubbleArea -= EnterBubbleArea;
        EventManager.OnExitBubbleArea -= ExitBubbleArea;
    }

    protected override void OnFrame()
    {
        if (PlayerState == PlayerStates.OnBubbleArea)
            MoneyDrip();
    }

    /// <summary>Pays one income: into the saved money and the level's money.</summary>
    public void CollectMoney()
    {
        var data = PersistData.Instance;
        data.Money += data.Income;
        LevelManager.Instance.InGameMoney += data.Income;
        EventManager.OnIncomeChange?.Invoke();
    }

    /// <summary>Takes the bubble area's spatula into the right hand: it flies from where it stands into the hand.</summary>
    public void GetSpatula(SpatulaController spatulaController)
    {
        _currentSpatula = spatulaController;
        var spatula = spatulaController.Transform;
        if (_rightHandTransform is { } hand)
        {
            spatula.SetParent(hand, keepWorldPlacement: true);
            var handMesh = hand.GameObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
            if (handMesh is not null)
                handMesh.Enabled = false;
        }
        spatula.TweenLocalPosition(new Vector3(0f, -0.06f, 0f), 0.25f);
        spatula.TweenScale(0.131547f, 0.25f);
        spatula.TweenLocalRotation(new Vector3(-53f, 0f, 0f), 0.25f);
    }

    /// <summary>The finish run hands over its tile colours; the player is now on the finish run.</summary>
    public void GetEndGameColorList(List<Color> colors)
    {
        _endGameColorList.AddRange(colors);
        PlayerState = PlayerStates.OnFinishWall;
    }

    /// <summary>Ends the level: the level's money is multiplied, and the win follows after <paramref name="delay"/> seconds.</summary>
    public void Die(float delay)
    {
        Transform.KillTweens();
        PlayerState = PlayerStates.Finish;
        var data = PersistData.Instance;
        float inGame = LevelManager.Instance.InGameMoney;
        data.Money += inGame * finishMultiplier - inGame;
        EventManager.OnIncomeChange?.Invoke();
        StartSequence(Utility.WaitAndAction(delay, () => EventManager.OnGameWin?.Invoke()));
    }

    protected override void OnVolumeEntered(Collider other)
    {
        var tile = other.GameObject;
        if (tile.Layer != _finishGroundLayer)
            return;
        tile.Layer = 0;
        finishMultiplier += 0.1f;
        var renderer = tile.GetComponentInChildren<MeshRenderer>();
        if (renderer is not null && _colorIndex < _endGameColorList.Count)
            renderer.Material.TweenColor(_endGameColorList[_colorIndex], 0.2f, renderer.GameObject).Recycle();
        _colorIndex += 1;
        Presentation.Sound.SoundDirector.InstanceOrNull?.PlayFinishTile(_colorIndex);
        if (_colorIndex == FinishTileCount)
            Die(0f);
    }

    private void StartGame()
    {
        PlayerState = PlayerStates.Run;
        if (_playerAttackController is not null)
            StartSequence(_playerAttackController.StartShoot());
        Runtime.Services.Publisher.LevelStarted(PersistData.Instance.CurrentLevel);
    }

    private void EnterBubbleArea()
    {
        PlayerState = PlayerStates.OnBubbleArea;
        _playerAnimationController?.HoldSpatulaAnim(true);
        _playerAttackController?.OnEnterBubbleArea();
    }

    private void ExitBubbleArea()
    {
        PlayerState = PlayerStates.Run;
        if (_currentSpatula is not null)
            Destroy(_currentSpatula.GameObject);
        var handMesh = _rightHandTransform?.GameObject.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (handMesh is not null)
            handMesh.Enabled = true;
        _playerAnimationController?.HoldSpatulaAnim(false);
        _playerAttackController?.OnExitBubbleArea();
        _playerMovementController?.ExitBubbleArea();
    }

    /// <summary>In the bubble area: each period pays one income if the painted share of the glass grew during it.</summary>
    private void MoneyDrip()
    {
        _fillCounter += Time.DeltaTime;
        int total = LevelManager.Instance.TotalSpatulaCount;
        int level = _currentSpatula?.SpatulaLevel ?? 1;
        float t = total <= 1 ? 0f : MathUtil.Clamp01((level - 1f) / (total - 1f));
        float period = MathUtil.Lerp(2f, 0.25f, t);
        float fill = _coverageFill?.FillAmount ?? 0f;
        if (_fillCounter > period && _fillFlag)
        {
            if (fill > _fillCounterFake)
            {
                var data = PersistData.Instance;
                ParticleManager.InstanceOrNull?.BubbleSpawnMoneyParticle(Transform.Position + new Vector3(1f, 0f, 0f), data.Income);
                Presentation.Sound.SoundDirector.InstanceOrNull?.PlayCoin();
                CollectMoney();
            }
            _fillCounter = 0f;
            _fillFlag = false;
            return;
        }
        if (!_fillFlag)
        {
            _fillFlag = true;
            _fillCounterFake = fill;
        }
    }
}
