using Quorvel.Engine.Deformation;
using Quorvel.Game.Player;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.BubbleArea;

/// <summary>
/// One bubble under the glass: a bump of the glass (its spherify deformer) with a capsule body the spatula pushes.
/// While the player is in the area it watches for the spatula right behind it (squashed; a big bubble splits in
/// three at the first touch, and the copies may slip away behind a poor spatula) and for the ground past the
/// glass's edges (then it is cleaned: counted once, a poof, a soft buzz, and it slides off).
/// </summary>
public sealed class BubbleController : Component
{
    public const float SplitScale = 0.67f;
    public const float SpatulaProbeUp = 0.25f;
    public const float SpatulaProbeLength = 0.5f;
    public const float EdgeProbeUp = 0.25f;
    public const float EdgeProbeLength = 2f;
    public const float EdgeProbeSpread = 3.5f;
    public const float SpawnOffset = 0.15f;
    public const float SpawnScale = 0.75f;
    public const float Squash = 1.5f;

    internal GameObject? _tutoArrow;

    private bool _isOnFrontSpatula;
    private SpatulaController? _spatulaController;
    private bool _isFree = true;
    private SpherifyDeformer? _spherifyDeformer;
    private Deformable? _deformable;
    private bool _canSpawnBubble = true;
    private bool _isDead;
    private Rigidbody? _rigidbody;
    private BubbleAreaController? _bubbleAreaController;
    private CapsuleCollider? _capsuleCollider;
    private bool _isAway;
    private Vector3 _defScale;
    private float _contactScaleZ;
    private LayerMask _spatulaMask;
    private LayerMask _groundMask;
    private bool _isSplitOff;
    private SplitCopies? _splitCopies;
    // The bubble this copy slipped away from, which dips when the copy comes up again.
    private BubbleController? _escapedFrom;

    /// <summary>The size the bubble was designed at (it grows in to it).</summary>
    public Vector3 DefScale => _defScale;

    /// <summary>The bubble has been pushed off the glass and counted.</summary>
    public bool IsDead => _isDead;

    /// <summary>A spawned bubble that slipped away behind the spatula.</summary>
    public bool IsAway => _isAway;

    /// <summary>The spatula has been right behind the bubble at least once.</summary>
    public bool IsOnFrontSpatula => _isOnFrontSpatula;

    /// <summary>The spatula is not right behind the bubble now.</summary>
    public bool IsFree => _isFree;

    public bool CanSpawnBubble => _canSpawnBubble;

    public SpherifyDeformer? Spherify => _spherifyDeformer;

    public GameObject? TutoArrow => _tutoArrow;

    protected override void OnSetUp()
    {
        _bubbleAreaController = GetComponentInParent<BubbleAreaController>();
        _deformable = GetComponentInParent<Deformable>();
        _rigidbody = GetComponent<Rigidbody>();
        _spherifyDeformer = GetComponent<SpherifyDeformer>();
        _capsuleCollider = GetComponent<CapsuleCollider>();
        _spatulaMask = LayerMask.GetMask("Spatula");
        _groundMask = LayerMask.GetMask("Ground", "PhoneGround");
        _defScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        // A copy split off never splits again (it is pushed from birth), so only a big bubble of the level has its copies made ahead.
        if (!_isSplitOff && _defScale.X > SplitScale)
        {
            _splitCopies = new SplitCopies(this, 2);
            // Each copy's bulge joins the glass's deformers at the split, and each copy the glass's children: room for
            // two copies of every bubble on the glass is more than the big ones make.
            _deformable?.MakeRoomForDeformers(2);
            _deformable?.Transform.MakeRoomForChildren(3 * _deformable.Transform.ChildCount);
        }
    }

    // A copy made while this bubble is in play starts with the marks of a new bubble, not with its mother's.
    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        _isOnFrontSpatula = false;
        _spatulaController = null;
        _isFree = true;
        _canSpawnBubble = true;
        _isDead = false;
        _isAway = false;
        _isSplitOff = true;
        _escapedFrom = null;
        DipCount = 0;
    }

    /// <summary>Grows the bubble from nothing to its designed size; then shows the tutorial arrow until the tutorial has been seen.</summary>
    public void EnterArea()
    {
        float duration = Runtime.Services.Random.Range(0.25f, 1f);
        Transform.TweenScale(_defScale, duration).OnComplete(static bubble => ((BubbleController)bubble).ShowTutorialArrow(), this).Recycle();
    }

    private void ShowTutorialArrow()
    {
        if (!PersistData.Instance.IsTutoShown)
            _tutoArrow?.SetActive(true);
    }

    /// <summary>Sets up a bubble just split off <paramref name="motherBubble"/>: pushed from birth, and gone behind the spatula unless the spatula is good enough to keep it.</summary>
    public void InstantiatedBubble(SpatulaController spatulaController, BubbleController motherBubble)
    {
        _spatulaController = spatulaController;
        _isOnFrontSpatula = true;
        _isFree = false;
        _contactScaleZ = Transform.LocalScale.Z;
        float stay = MathUtil.Lerp(0.25f, 1f, SpatulaShare(spatulaController));
        TweenBulge(0.35f);
        if (Runtime.Services.Random.Value > stay)
            Escape(motherBubble);
    }

    protected override void OnFrame()
    {
        if (PlayerController.PlayerState != PlayerStates.OnBubbleArea)
            return;
        Rays();
        var origin = Transform.Position + SpatulaProbeUp * Vector3.UnitY;
        if (!Runtime.Physics.Raycast(origin, -Vector3.UnitZ, SpatulaProbeLength, _spatulaMask, out var hit))
        {
            if (_isOnFrontSpatula && !_isFree && !_isAway)
                Release();
            return;
        }
        if (hit.GameObject.Layer != GameLayers.Spatula)
            return;
        if (_isFree && !_isOnFrontSpatula)
            FirstContact(hit.GameObject);
        _isFree = false;
        _isOnFrontSpatula = true;
    }

    private void FirstContact(GameObject spatula)
    {
        _spatulaController = spatula.GetComponent<SpatulaController>();
        _contactScaleZ = Transform.LocalScale.Z;
        if (!PersistData.Instance.IsTutoShown)
            _tutoArrow?.SetActive(false);
        if (Transform.LocalScale.X > SplitScale && _canSpawnBubble)
            Split();
        TweenBulge(0.5f);
        TweenLocalScaleZ(Transform.LocalScale.Z / Squash, 1f);
    }

    /// <summary>
    /// The spatula let go: the bubble springs back along the track. Each release stretches it by half again, but
    /// never past half again its length when the spatula first met it, so a bubble the spatula keeps meeting and
    /// losing does not grow without end.
    /// </summary>
    private void Release()
    {
        TweenLocalScaleZ(MathF.Min(Transform.LocalScale.Z * Squash, _contactScaleZ * Squash), 1f);
        if (_rigidbody is not null)
            _rigidbody.Interpolation = RigidbodyInterpolation.None;
        TweenBulge(0.7f);
        _isFree = true;
    }

    /// <summary>Splits into three: this bubble with half its body, and two copies three quarters its size beside it.</summary>
    private void Split()
    {
        if (_capsuleCollider is not null)
            _capsuleCollider.Radius /= 2f;
        var parent = _deformable?.Transform;
        for (int i = 0; i < 2; i++)
        {
            float offset = Runtime.Services.Random.Range(-SpawnOffset, SpawnOffset);
            var position = Transform.Position + offset * Vector3.UnitX;
            var copyObject = _splitCopies?.TakeCopyOf(GameObject) is { } ready
                ? Runtime.Place(ready, position, Transform.Rotation, parent)
                : Instantiate(GameObject, position, Transform.Rotation, parent);
            copyObject.Transform.LocalScale = SpawnScale * Transform.LocalScale;
            var copy = copyObject.GetComponent<BubbleController>()!;
            if (_spatulaController is not null)
                copy.InstantiatedBubble(_spatulaController, this);
            if (copy._spherifyDeformer is not null)
                _deformable?.AddDeformer(copy._spherifyDeformer, true);
        }
        _canSpawnBubble = false;
    }

    /// <summary>The copy dives under the glass and comes up again just behind the spatula; its mother dips and shrinks.</summary>
    private void Escape(BubbleController mother)
    {
        if (_capsuleCollider is not null)
            _capsuleCollider.Enabled = false;
        _isAway = true;
        _escapedFrom = mother;
        // The tweens' ends take their state instead of closures, so a split in play makes none.
        Transform.TweenLocalPositionY(Transform.LocalPosition.Y - 0.1f, 0.5f).OnComplete(static bubble => ((BubbleController)bubble).ComeUpBehind(), this);
    }

    private void ComeUpBehind()
    {
        TweenBulge(1f);
        Transform.KillTweens();
        Transform.TweenPosition(Transform.Position + 0.25f * -Vector3.UnitZ, 0.5f);
        _escapedFrom!.Dip();
        GameObject.Layer = GameLayers.Default;
        Transform.TweenLocalPositionY(Transform.LocalPosition.Y + 0.1f, 0.5f);
    }

    /// <summary>Dips started on this bubble by copies that slipped away (two when both did).</summary>
    internal int DipCount { get; private set; }

    /// <summary>Sinks under the glass and comes back smaller, no longer pushed by the spatula.</summary>
    private void Dip()
    {
        DipCount++;
        // The dip's own tween is its state: it started where the bubble comes back to.
        var dip = Transform.TweenLocalPositionY(-0.27f, 0.5f);
        dip.OnComplete(static tween => ((ValueTween<float>)tween).Owner!.GetComponent<BubbleController>()!.ComeBackSmaller(((ValueTween<float>)tween).StartValue), dip);
    }

    private void ComeBackSmaller(float restY)
    {
        if (_capsuleCollider is not null)
            _capsuleCollider.Enabled = false;
        Transform.KillTweens();
        Transform.TweenLocalPositionY(restY, 0.5f);
        Transform.TweenScale(Transform.LocalScale / Squash, 0.5f);
    }

    /// <summary>The three edge probes: past the left, right or far edge of the glass a probe meets the ground around it.</summary>
    private void Rays()
    {
        if (_isDead)
            return;
        var p = Transform.Position;
        float s = Transform.LocalScale.X;
        var up = Vector3.UnitY;
        var right = Vector3.UnitX;
        var forward = Vector3.UnitZ;
        if (HitsGround(p + EdgeProbeUp * up - s / EdgeProbeSpread * right))
            CleanAndSlide(p + 0.15f * up - s / 7f * right, -90f, -Vector3.UnitX);
        if (HitsGround(p + EdgeProbeUp * up + s / EdgeProbeSpread * right))
            CleanAndSlide(p + 0.15f * up + s / 7f * right, 90f, Vector3.UnitX);
        if (HitsGround(p + EdgeProbeUp * up))
            CleanAndSlide(p + 0.15f * up + s / 7f * forward, 0f, Vector3.UnitZ);
    }

    private bool HitsGround(Vector3 origin) =>
        Runtime.Physics.Raycast(origin, -Vector3.UnitY, EdgeProbeLength, _groundMask, out var hit) && hit.GameObject.Layer == GameLayers.Ground;

    /// <summary>Cleans the bubble, pops it at <paramref name="poofAt"/> and slides it a unit on along <paramref name="way"/> (+X, -X or +Z).</summary>
    private void CleanAndSlide(Vector3 poofAt, float poofYaw, Vector3 way)
    {
        BubbleClean();
        ParticleManager.InstanceOrNull?.BubblePoofParticle(poofAt, poofYaw);
        if (way.Z != 0f)
            Transform.TweenPositionZ(Transform.Position.Z + way.Z, 1.5f).Recycle();
        else
            Transform.TweenPositionX(Transform.Position.X + way.X, 1.5f).Recycle();
    }

    private void BubbleClean()
    {
        if (_isDead)
            return;
        _isDead = true;
        if (_rigidbody is not null)
            _rigidbody.IsKinematic = true;
        _bubbleAreaController?.CleanBubble();
        Runtime.Services.Haptics.Soft();
    }

    /// <summary>Where a spatula stands in the row of models: 0 for the first, 1 for the last, 0 when there is only one.</summary>
    private static float SpatulaShare(SpatulaController spatula) =>
        MathUtil.InverseLerp(1f, LevelManager.Instance.TotalSpatulaCount, spatula.SpatulaLevel);

    private void TweenBulge(float end)
    {
        if (_spherifyDeformer is { } bulge)
            Runtime.Tweens.To(bulge, static d => ((SpherifyDeformer)d).Factor, static (d, f) => ((SpherifyDeformer)d).Factor = f, end, 0.5f, bulge, GameObject).Recycle();
    }

    private void TweenLocalScaleZ(float end, float duration)
    {
        var t = Transform;
        Runtime.Tweens.To(t, static o => ((Transform)o).LocalScale.Z, static (o, z) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { Z = z }; }, end, duration, t, GameObject).Recycle();
    }
}
