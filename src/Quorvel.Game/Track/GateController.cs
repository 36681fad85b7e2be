using System.Globalization;
using Quorvel.Game.Presentation;
using Quorvel.Game.Presentation.Sound;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Track;

/// <summary>
/// A skill gate: a panel that grants its amount of fire rate or range when the player runs through it. Each bullet
/// hit grows the amount by the bullet power; a gate behind a wooden lock first has its planks knocked away by
/// bullets, and grants nothing until the lock is gone. The gate's group routes contacts to it.
/// </summary>
public sealed partial class GateController : Component
{
    /// <summary>Colours of the panel's two surfaces while the amount is zero or more, and while it is negative.</summary>
    public static readonly Color PositivePanel = new(0.39f, 0.69f, 0.38f, 1f);
    public static readonly Color PositiveFrame = new(0f, 0.48f, 0.11f, 1f);
    public static readonly Color NegativePanel = new(0.78f, 0.31f, 0.27f, 1f);
    public static readonly Color NegativeFrame = new(0.6f, 0.01f, 0f, 1f);

    /// <summary>How much of the lock each bullet breaks.</summary>
    public const float LockBreakPerHit = 0.15f;

    internal SkillTypes _skillType = SkillTypes.FireRate;
    internal float _skillAmount;
    internal WorldText? _skillAmountText;
    internal WorldText? _skillNameText;
    internal MeshRenderer? _gateMesh;
    internal float _woodenLockAmount = 1f;
    internal Transform? _woodenHolder;
    internal WorldImage? _lockFillBar;
    private bool _isLocked;
    private Rigidbody[]? _woodenRigi;
    private GateGroupController? _gateGroupController;
    // The end of a hit's grow, made with the gate: hits come several a second, and their tweens are given back.
    private Action? _settle;

    /// <summary>The skill the gate grants.</summary>
    public SkillTypes SkillType => _skillType;

    /// <summary>The amount the gate grants now.</summary>
    public float SkillAmount => _skillAmount;

    /// <summary>True while the wooden lock stands.</summary>
    public bool IsLocked => _isLocked;

    /// <summary>How much of the lock is broken, 0 to 1; 1 for an open gate.</summary>
    public float WoodenLockAmount => _woodenLockAmount;

    /// <summary>The planks of the lock as collected a frame after creation, thrown ones included.</summary>
    public IReadOnlyList<Rigidbody> Planks => _woodenRigi ?? [];

    protected override void OnSetUp()
    {
        _settle = Settle;
        _gateGroupController = GetComponentInParent<GateGroupController>();
        SetSkillAmountText();
        if (_skillNameText is not null)
            _skillNameText.Text = _skillType.ToString();
        if (_woodenLockAmount == 1f)
            return;
        SetUpLock();
    }

    /// <summary>Grants the skill, unless the lock still stands; the gate is gone afterwards.</summary>
    public void UseSkill()
    {
        if (_isLocked)
            return;
        Runtime.Services.Haptics.Medium();
        EventManager.OnUseSkill?.Invoke(_skillType, _skillAmount);
        Transform.KillTweens();
        Destroy(GameObject);
    }

    /// <summary>One bullet hit: an open gate grows by the bullet power, a locked one loses planks.</summary>
    public void IncreaseSkillAmountOnBulletHit()
    {
        if (_woodenLockAmount >= 1f)
            GrowOnHit();
        else
            BreakLockOnHit();
    }

    private void SetUpLock()
    {
        if (_woodenHolder is { } holder)
        {
            holder.GameObject.SetActive(true);
            int planks = holder.ChildCount;
            int broken = RoundToEven(planks * MathUtil.Clamp01(_woodenLockAmount));
            // The share of the lock broken from the start is simply not there.
            for (int i = 0; i < broken && i < planks; i++)
                Destroy(holder.GetChild(i).GameObject);
        }
        if (_lockFillBar is not null)
        {
            _lockFillBar.Transform.Parent?.GameObject.SetActive(true);
            _lockFillBar.FillAmount = 1f - _woodenLockAmount;
        }
        _isLocked = true;
        // The planks destroyed above are gone by the next frame; the ones left are the lock.
        StartSequence(Utility.WaitAndAction(0f, CollectPlanks));
    }

    private void CollectPlanks()
    {
        if (_woodenHolder is not { } holder)
        {
            _woodenRigi = [];
            return;
        }
        _woodenRigi = [.. holder.GameObject.GetComponentsInChildren<Rigidbody>()];
        foreach (var plank in _woodenRigi)
        {
            if (plank.Transform != holder)
                plank.Transform.SetParent(holder, keepWorldPlacement: true);
        }
    }

    private void GrowOnHit()
    {
        // The hit's grow or settle still running (the only tweens of the gate) stops where it is.
        Transform.KillTweens();
        Runtime.Services.Haptics.Soft();
        Runtime.Services.Audio.Play(SoundCues.GateHit);
        Transform.TweenScale(1.07f, 0.1f).SetEase(Ease.OutSine).OnComplete(_settle!).Recycle();
        _skillAmount += PersistData.Instance.BulletPower;
        SetSkillAmountText();
        _gateGroupController?.Move();
    }

    private void Settle() => Transform.TweenScale(1f, 0.1f).Recycle();

    private void BreakLockOnHit()
    {
        _woodenLockAmount = Math.Clamp(_woodenLockAmount + LockBreakPerHit, 0f, 1f);
        var planks = _woodenRigi ?? [];
        int thrown = RoundToEven(planks.Length * _woodenLockAmount);
        var effectPoint = Transform.Position + new Vector3(0f, 1f, -1f);
        for (int i = 0; i < thrown && i < planks.Length; i++)
        {
            var plank = planks[i];
            if (!plank.IsAlive() || !plank.IsKinematic)
                continue;
            Throw(plank);
            effectPoint = plank.Transform.Position + new Vector3(0f, 0f, -1f);
        }
        if (_woodenLockAmount == 1f)
        {
            _lockFillBar?.Transform.Parent?.GameObject.SetActive(false);
            _isLocked = false;
        }
        if (_lockFillBar is not null)
            _lockFillBar.FillAmount = 1f - _woodenLockAmount;
        Runtime.Services.Haptics.Medium();
        Runtime.Services.Audio.Play(SoundCues.PlankBreak);
        ParticleManager.InstanceOrNull?.SpawnWoodenGateParticle(effectPoint);
    }

    /// <summary>Knocks a plank up and back toward the player, spinning; from then on it is the physics' to keep.</summary>
    private void Throw(Rigidbody plank)
    {
        plank.IsKinematic = false;
        var random = Runtime.Services.Random;
        // Both ends of each range are included.
        int y = random.Range(2, 5 + 1);
        int x = random.Range(-1, 0 + 1);
        int z = random.Range(-4, -2 + 1);
        plank.Transform.SetParent(null, keepWorldPlacement: true);
        var push = new Vector3(x, y, z);
        plank.AddForce(push, ForceMode.Impulse);
        plank.AddTorque(push * 3f, ForceMode.Impulse);
    }

    // "+3" or "-2" (a negative zero keeps its minus sign), written when drawn into the drawer's own letters, so
    // no string is made: a gate's amount changes at every hit.
    private static readonly Engine.Widgets.NumberWriter _writeAmount = static (double amount, Span<char> destination, out int written) =>
    {
        int sign = double.IsNegative(amount) ? 0 : 1;
        if (destination.Length > sign && ((float)amount).TryFormat(destination[sign..], out written, "0", CultureInfo.CurrentCulture))
        {
            if (sign == 1)
                destination[0] = '+';
            written += sign;
            return true;
        }
        written = 0;
        return false;
    };

    private void SetSkillAmountText()
    {
        if (_skillAmountText is not null)
        {
            // A negative zero is zero: written as it is, it would come out as "+-0". The number is rounded here,
            // halves to even like every rounding of the gate, because the "0" format alone rounds halves away from
            // zero: with a bullet power of 1.25, an amount of 2.5 must read +2, not +3.
            float shown = _skillAmount == 0f ? 0f : _skillAmount;
            // A rounded amount below zero (a negative zero included) is written with its own minus sign.
            float whole = MathF.Round(shown, MidpointRounding.ToEven);
            _skillAmountText.ShowNumber(whole, _writeAmount);
        }
        CheckColor();
    }

    /// <summary>Green while the amount is zero or more, red while it is negative, on this gate's own materials.</summary>
    private void CheckColor()
    {
        if (_gateMesh is null)
            return;
        var materials = _gateMesh.Materials;
        bool positive = _skillAmount >= 0f;
        if (materials.Length > 1)
            materials[1].Color = positive ? PositivePanel : NegativePanel;
        if (materials.Length > 0)
            materials[0].Color = positive ? PositiveFrame : NegativeFrame;
    }

    private static int RoundToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
