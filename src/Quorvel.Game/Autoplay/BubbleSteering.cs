using Quorvel.Game.BubbleArea;
using Quorvel.Game.Player;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// Steers in the bubble area like a player who means to clean: it picks the nearest bubble ahead that the spatula
/// can still reach, turns the character to meet it with the blade, and once the bubble is on the blade turns toward
/// the glass's nearer side edge to push it over. In the area the finger turns the character (a drag right turns it
/// right, holding still keeps the heading, lifting the finger straightens it), so the bot works out how far to drag
/// each frame to reach the heading it wants.
/// </summary>
public sealed class BubbleSteering : ISteering
{
    /// <summary>Farthest turn the area's steering gives, either way.</summary>
    public const float MaxYaw = 45f;

    /// <summary>How far ahead of the blade the bot looks for bubbles.</summary>
    public const float LookAhead = 6f;

    private const float FingerCentre = 540f;
    private const float FingerMargin = 150f;
    private const float MaxDragPerFrame = 45f;
    private const float YawTolerance = 1.5f;

    /// <summary>Half the glass's width: its side edges stand this far from the track's centre line.</summary>
    private const float GlassHalfWidth = 1.95f;

    // Room for a busy glass's bubbles and the copies their splits make, so looking them up each frame grows nothing.
    private readonly List<BubbleController> _bubbles = new(128);
    private float[] _worth = new float[64];

    // The test of bubbles out of reach is made once and reads where the blade is from here, so a frame makes no closure.
    private Predicate<BubbleController>? _notAhead;
    private float _behindZ;
    private Scene? _scene;
    private PlayerMovementController? _movement;
    private PlayerController? _player;
    private BubbleAreaController? _area;
    private BubbleController? _target;
    private float? _pushYaw;
    private float _rotationSpeed = 0.2f;
    private float _fingerX = FingerCentre;
    private bool _lifted = true;

    /// <summary>The bubble the bot is going for or pushing, if any.</summary>
    public BubbleController? Target => _target;

    /// <summary>The heading the bot wanted in the last frame, in degrees (positive turns right).</summary>
    public float WantedYaw { get; private set; }

    public float? FingerX(Scene scene, double secondsRunning)
    {
        if (!ReferenceEquals(scene, _scene))
            Survey(scene);
        if (!_movement.IsAlive() || _player?.CurrentSpatula is not { } spatula || !spatula.IsAlive())
            return Lift();

        var (blade, width) = Blade(spatula);
        float yaw = Yaw(_movement.Transform);
        WantedYaw = Plan(blade, width);
        if (_lifted)
        {
            // A fresh touch only marks where the drag begins.
            _lifted = false;
            _fingerX = FingerCentre;
            return _fingerX;
        }
        if (MathF.Abs(WantedYaw - yaw) < YawTolerance)
            return _fingerX;
        if (MathF.Abs(WantedYaw) < YawTolerance)
            return Lift();
        float drag = DragFor(yaw, WantedYaw, _scene!.Runtime.Clock.DeltaTime);
        float next = _fingerX + drag;
        if (next < FingerMargin || next > 1080f - FingerMargin)
            return Lift();
        _fingerX = next;
        return _fingerX;
    }

    /// <summary>Lifts the finger; the next touch starts a new drag in the middle of the screen.</summary>
    public float? Lift()
    {
        _lifted = true;
        return null;
    }

    private void Survey(Scene scene)
    {
        _scene = scene;
        _movement = scene.FindObjectOfType<PlayerMovementController>();
        _player = scene.FindObjectOfType<PlayerController>();
        _area = scene.FindObjectOfType<BubbleAreaController>();
        _rotationSpeed = RemoteFloat.Read(scene.Runtime, PlayerMovementController.RotationSpeedKey, 0.2f, 0f, PlayerMovementController.MaxRotationSpeed);
        _target = null;
        _lifted = true;
    }

    /// <summary>The heading that meets the chosen bubble, or pushes it off toward its nearer side.</summary>
    private float Plan(Vector3 blade, float width)
    {
        if (_target is null || !Pushable(_target) || _target.Transform.Position.Z < blade.Z - 0.3f
            || (!_target.IsOnFrontSpatula && !Reachable(blade.X, blade.Z, _target.Transform.Position, width)))
        {
            var chosen = Choose(blade, width);
            if (!ReferenceEquals(chosen, _target))
                _pushYaw = null;
            _target = chosen;
        }
        if (_target is not { } target)
            return 0f;
        var p = target.Transform.Position;
        float ahead = p.Z - blade.Z;
        float across = p.X - blade.X;
        float reach = 0.45f * target.Transform.LossyScale.X + 0.45f;
        bool onBlade = (target.IsOnFrontSpatula && !target.IsFree) || (MathF.Abs(across) < width * 0.45f && ahead < reach);
        if (onBlade || _pushYaw is not null)
        {
            // On the blade: over the nearest edge, chosen once so a bubble in the middle is not pushed back and
            // forth. The far edge straight on, the bubble kept on the blade's middle; a side edge turned fully to it.
            _pushYaw ??= PushSide(p, blade.X, FarEdgeZ()) * MaxYaw;
            if (_pushYaw == 0f)
                return Math.Clamp(MathF.Atan2(across, 1f) * 180f / MathF.PI, -MaxYaw, MaxYaw);
            // Lost off the blade's end: go round and meet it again.
            if (!onBlade && (MathF.Abs(across) > width * 0.6f || ahead > reach + 0.4f))
                _pushYaw = null;
            else
                return _pushYaw.Value;
        }
        // Meet the bubble with the half of the blade away from the edge it goes to, so the push keeps it on the blade.
        float push = PushSide(p, blade.X, FarEdgeZ());
        float aim = p.X - push * width * 0.2f;
        float yaw = MathF.Atan2(aim - blade.X, MathF.Max(ahead - 0.3f, 0.3f)) * 180f / MathF.PI;
        return Math.Clamp(yaw, -MaxYaw, MaxYaw);
    }

    /// <summary>
    /// The first bubble of the best run of cleanings from here: each bubble pushed over its nearest edge leaves the
    /// blade at that edge, from where only bubbles far enough ahead can still be met; the run worth the most bubbles
    /// wins (a big one is worth its three parts as far as the spatula keeps them, a small one one), the nearest first
    /// among equals.
    /// </summary>
    private BubbleController? Choose(Vector3 blade, float width)
    {
        _bubbles.Clear();
        _area?.Glass?.GameObject.GetComponentsInChildren(false, _bubbles);
        _behindZ = blade.Z - 0.2f;
        _notAhead ??= b => !Pushable(b) || b.Transform.Position.Z < _behindZ;
        _bubbles.RemoveAll(_notAhead);
        _bubbles.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        int n = _bubbles.Count;
        if (_worth.Length < n)
            _worth = new float[n * 2];
        float farZ = FarEdgeZ();
        float keep = KeepChance();
        BubbleController? best = null;
        float bestWorth = 0f;
        // From the farthest back: what a run that starts with each bubble is worth.
        for (int i = n - 1; i >= 0; i--)
        {
            var p = _bubbles[i].Transform.Position;
            // The blade comes from about where the bubble is across: it goes over the edge nearest to it.
            var (x, z) = AfterPush(p, p.X, farZ);
            float next = 0f;
            for (int j = i + 1; j < n; j++)
            {
                if (Reachable(x, z, _bubbles[j].Transform.Position, width))
                    next = MathF.Max(next, _worth[j]);
            }
            _worth[i] = Worth(_bubbles[i], keep) + next;
        }
        for (int i = 0; i < n; i++)
        {
            var p = _bubbles[i].Transform.Position;
            if (p.Z - blade.Z > LookAhead || !Reachable(blade.X, blade.Z, p, width))
                continue;
            if (_worth[i] > bestWorth + 0.01f)
            {
                bestWorth = _worth[i];
                best = _bubbles[i];
            }
        }
        return best;
    }

    /// <summary>Whether the blade at (x, z) can still meet a bubble at <paramref name="p"/>, turning at most 45 degrees.</summary>
    private static bool Reachable(float x, float z, Vector3 p, float width)
    {
        float ahead = p.Z - z;
        return ahead > -0.2f && MathF.Abs(p.X - x) <= MathF.Max(ahead, 0f) * 0.9f + width * 0.45f;
    }

    /// <summary>Where the blade is once the bubble has gone over the edge it is pushed to from <paramref name="fromX"/>.</summary>
    private static (float X, float Z) AfterPush(Vector3 p, float fromX, float farZ)
    {
        float push = PushSide(p, fromX, farZ);
        if (push == 0f)
            return (p.X, farZ);
        return (push * (GlassHalfWidth - 0.3f), p.Z + (GlassHalfWidth - push * p.X));
    }

    /// <summary>
    /// The edge to push a bubble over, for a blade coming from <paramref name="fromX"/>: -1 the left, 1 the right, 0
    /// the far one. The nearest edge, unless the blade comes from that side already: the spatula cannot go back
    /// round the bubble, so it pushes it over the other side (or the far edge, when that is nearer).
    /// </summary>
    private static float PushSide(Vector3 p, float fromX, float farZ)
    {
        float nearest = p.X < 0f ? -1f : 1f;
        float from = p.X - fromX;
        float side = MathF.Abs(from) > 0.1f && MathF.Sign(from) != nearest && MathF.Abs(p.X) < 1.3f ? -nearest : nearest;
        float sideDistance = GlassHalfWidth - side * p.X;
        return farZ - p.Z < sideDistance ? 0f : side;
    }

    private static float Worth(BubbleController bubble, float keep) =>
        bubble.CanSpawnBubble && bubble.Transform.LocalScale.X > BubbleController.SplitScale ? 3f * keep : 1f;

    /// <summary>The chance that the held spatula keeps a split-off copy in front of it.</summary>
    private float KeepChance()
    {
        int level = _player?.CurrentSpatula?.SpatulaLevel ?? 1;
        int total = LevelManager.Instance.TotalSpatulaCount;
        return MathUtil.Lerp(0.25f, 1f, MathUtil.InverseLerp(1f, total, level));
    }

    /// <summary>Where the glass on show ends along the track.</summary>
    private float FarEdgeZ() =>
        _area?.Glass?.GetComponent<PaintableSurface>() is { } surface ? surface.Transform.Position.Z + surface.Length / 2f : float.MaxValue;

    private static bool Pushable(BubbleController bubble) =>
        bubble.IsAlive() && !bubble.IsDead && !bubble.IsAway && bubble.GetComponent<CapsuleCollider>() is { Enabled: true };

    /// <summary>How many pixels to drag this frame to turn from <paramref name="yaw"/> toward <paramref name="wanted"/>.</summary>
    private float DragFor(float yaw, float wanted, float dt)
    {
        // Each frame the heading moves toward +45 (a drag right) or -45 (left) by |drag x frame time x speed| of the way.
        float share = wanted > yaw ? (wanted - yaw) / (MaxYaw - yaw) : (yaw - wanted) / (yaw + MaxYaw);
        float pixels = share / MathF.Max(1e-4f, MathF.Max(dt, 1f / 120f) * _rotationSpeed);
        pixels = Math.Clamp(pixels, 1f, MaxDragPerFrame);
        return wanted > yaw ? pixels : -pixels;
    }

    /// <summary>The middle of the blade's volume in the world, and how wide it is.</summary>
    private static (Vector3 Centre, float Width) Blade(SpatulaController spatula)
    {
        if (spatula.GetComponent<BoxCollider>() is not { } box)
            return (spatula.Transform.Position, 1f);
        return (spatula.Transform.TransformPoint(box.Center), box.Size.X * spatula.Transform.LossyScale.X);
    }

    /// <summary>The character's heading about the vertical, in degrees; positive to the right (+X).</summary>
    private static float Yaw(Transform character)
    {
        var f = character.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
