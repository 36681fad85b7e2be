using System.Collections;

namespace Quorvel.Game.Player;

/// <summary>
/// The two shooting skills, fire rate (seconds between shots) and range (how far a bullet flies), loaded from
/// the save record when the level starts and changed by skill gates, and the shooting loop itself.
/// </summary>
public sealed class PlayerAttackController : Component
{
    public const float MinFireRate = 0.075f;
    public const float MinRange = 20f;

    /// <summary>The largest 32-bit signed integer as a float: the upper bound of both skills.</summary>
    public const float MaxSkill = 2147483648f;

    internal Transform? _shootTransform;
    internal GameObject? _bullet;
    internal Transform? _rightHand;
    internal Transform? _gunTransform;
    private float _range;
    private float _fireRate;
    private bool _skillsLoaded;

    public float Range => _range;

    public float FireRate => _fireRate;

    /// <summary>Bullets fired in this level.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Bullets in flight at once at the quickest fire rate and a long range; more are copied when needed.</summary>
    public const int PreparedBullets = 32;

    // The bullets are copied while the level loads, so the first shots make no garbage.
    protected override void OnSetUp()
    {
        if (_bullet is not null)
            Runtime.PrepareCopies(_bullet, PreparedBullets);
    }

    protected override void OnEnabled()
    {
        EventManager.OnGameStart += StartGame;
        EventManager.OnUseSkill += CalculateSkills;
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameStart -= StartGame;
        EventManager.OnUseSkill -= CalculateSkills;
    }

    /// <summary>Loads range and fire rate from the save record.</summary>
    public void StartGame()
    {
        var data = PersistData.Instance;
        _range = data.Range;
        _fireRate = data.FireRate;
        _skillsLoaded = true;
        _levelTravel = LevelTravel(GameObject.Scene);
        KeepBulletsInReach();
    }

    /// <summary>
    /// Bodies farther than the physics reach from the player and from the stretch ahead of it that bullets in flight
    /// fly over rest (<see cref="PhysicsWorld.FocusAheadTo"/>). The reach is this much around that stretch: what a
    /// bullet or the player meets lies within it (a bullet fired from anywhere across the track, the half width of
    /// the widest thing on it, heights, and a step's travel of a bullet and of the player), and more by as far as
    /// any object of the level moves on its own while its body rests (<see cref="LevelTravel"/>). Behind the player
    /// only that much steps: no bullet flies backward.
    /// </summary>
    public const float ReachBeyondRange = 10f;

    // The farthest point along the track a bullet fired in this level lands at: the stretch the physics keeps
    // stepping around reaches to it (a knock-back takes the player back, not the bullets in flight).
    private float _farthestLanding = float.NegativeInfinity;
    private float _levelTravel;

    private void KeepBulletsInReach()
    {
        Runtime.Physics.FocusRadius = ReachBeyondRange + _levelTravel;
        Runtime.Physics.FocusAheadTo = _farthestLanding;
    }

    /// <summary>
    /// The farthest any object of <paramref name="scene"/> moves on its own from where it was placed (the patterns
    /// that run from the level's start; those started by a hit start within reach): a body resting far off is
    /// where its object was when it came to rest, so the reach must be wider by that much.
    /// </summary>
    internal static float LevelTravel(Scene? scene)
    {
        float travel = 0f;
        if (scene is not null)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
                travel = MathF.Max(travel, TravelBelow(roots[i].Transform));
        }
        return travel;
    }

    // An object under one that moves moves with it as well as by its own pattern.
    private static float TravelBelow(Transform transform, float above = 0f)
    {
        float travel = above + (transform.GameObject.GetComponent<Track.Movementable>()?.TravelOnItsOwn ?? 0f);
        float most = travel;
        for (int i = 0; i < transform.ChildCount; i++)
            most = MathF.Max(most, TravelBelow(transform.GetChild(i), travel));
        return most;
    }

    /// <summary>A skill gate's grant: a fire-rate amount of 10 shortens the interval by 0.1 s, a range amount of 10 adds 2 units.</summary>
    public void CalculateSkills(Track.GateController.SkillTypes skillType, float skillAmount)
    {
        switch (skillType)
        {
            case Track.GateController.SkillTypes.FireRate:
                _fireRate = Math.Clamp(_fireRate - skillAmount / 100f, MinFireRate, MaxSkill);
                break;
            case Track.GateController.SkillTypes.Range:
                _range = Math.Clamp(_range + skillAmount / 5f, MinRange, MaxSkill);
                KeepBulletsInReach();
                break;
        }
    }

    /// <summary>A new shooting loop, to be started as a timed sequence: the first shot at once, then one per fire-rate wait.</summary>
    public IEnumerator StartShoot()
    {
        // The loop may start before this component heard the game start; the first shot still uses the saved skills.
        if (!_skillsLoaded)
            StartGame();
        while (PlayerController.PlayerState is PlayerStates.Run or PlayerStates.OnFinishWall)
        {
            Recoil();
            Fire();
            yield return Wait.Seconds(_fireRate);
        }
    }

    /// <summary>The bubble area begins: the gun is put away.</summary>
    public void OnEnterBubbleArea() => _gunTransform?.GameObject.SetActive(false);

    /// <summary>The bubble area ends: the gun comes back and shooting starts again at once.</summary>
    public void OnExitBubbleArea()
    {
        _gunTransform?.GameObject.SetActive(true);
        StartSequence(StartShoot());
    }

    private void Recoil()
    {
        if (_rightHand is not { } hand)
            return;
        // The kick's end takes the gun as its state: no closure, not even the first time.
        hand.TweenLocalRotation(new Vector3(-10f, 0f, 0f), 0.1f)
            .SetEase(Ease.OutSine)
            .OnComplete(static gun => ((PlayerAttackController)gun).RecoilBack(), this)
            .Recycle();
    }

    private void RecoilBack() => _rightHand?.TweenLocalRotation(Vector3.Zero, _fireRate).Recycle();

    private void Fire()
    {
        if (_bullet is null)
            return;
        var muzzle = _shootTransform?.Position ?? Transform.Position;
        var bullet = Instantiate(_bullet, muzzle, Rotation.Yaw(180f));
        ShotsFired++;
        // Before the bullet's first step: what lies within reach of its whole flight steps from then on.
        float landing = muzzle.Z + _range;
        if (landing > _farthestLanding)
        {
            _farthestLanding = landing;
            Runtime.Physics.FocusAheadTo = landing;
        }
        Runtime.Services.Audio.Play(Presentation.Sound.SoundCues.Shot);
        bullet.GetComponent<BulletController>()?.Shoot(_range);
    }
}
