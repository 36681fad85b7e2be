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

    private readonly List<BubbleController> _bubbles = [];
    private Scene? _scene;
    private PlayerMovementController? _movement;
    private PlayerController? _player;
    private BubbleAreaController? _area;
    private BubbleController? _target;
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
        _rotationSpeed = RemoteFloat.Read(scene.Runtime, PlayerMovementController.RotationSpeedKey, 0.2f);
        _target = null;
        _lifted = true;
    }

    /// <summary>The heading that meets the chosen bubble, or pushes it off toward its nearer side.</summary>
    private float Plan(Vector3 blade, float width)
    {
        if (_target is null || !Pushable(_target) || _target.Transform.Position.Z < blade.Z - 0.3f)
            _target = Choose(blade, width);
        if (_target is not { } target)
            return 0f;
        var p = target.Transform.Position;
        float ahead = p.Z - blade.Z;
        float across = p.X - blade.X;
        float reach = 0.45f * target.Transform.LossyScale.X + 0.45f;
        if (MathF.Abs(across) < width * 0.45f && ahead < reach)
            return p.X < 0f ? -MaxYaw : MaxYaw;
        // Meet the bubble with the blade's inner half, so that the push toward its side edge keeps it on the blade.
        float aim = p.X - MathF.Sign(p.X == 0f ? 1f : p.X) * width * 0.2f;
        float yaw = MathF.Atan2(aim - blade.X, MathF.Max(ahead - 0.3f, 0.3f)) * 180f / MathF.PI;
        return Math.Clamp(yaw, -MaxYaw, MaxYaw);
    }

    /// <summary>The nearest bubble ahead that the blade can still get to, turning at most 45 degrees.</summary>
    private BubbleController? Choose(Vector3 blade, float width)
    {
        _bubbles.Clear();
        _area?.Glass?.GameObject.GetComponentsInChildren(false, _bubbles);
        BubbleController? best = null;
        float bestScore = float.MaxValue;
        foreach (var bubble in _bubbles)
        {
            if (!Pushable(bubble))
                continue;
            var p = bubble.Transform.Position;
            float ahead = p.Z - blade.Z;
            if (ahead < -0.2f || ahead > LookAhead)
                continue;
            float across = MathF.Abs(p.X - blade.X);
            if (across > MathF.Max(ahead, 0f) * 0.9f + width * 0.5f)
                continue;
            // Nearest first; a bubble near an edge is a quick win, a big one is worth more.
            float edge = 1.95f - MathF.Abs(p.X);
            float score = ahead + 0.3f * edge - 0.5f * bubble.Transform.LossyScale.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = bubble;
            }
        }
        return best;
    }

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
