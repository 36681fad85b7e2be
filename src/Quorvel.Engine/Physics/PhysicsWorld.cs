using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Steps the physics of the loaded scene on a fixed step and reports contacts to components. Each step brings
/// bodies in line with their objects, steps, writes dynamic poses back to transforms, then reports the step's
/// leaves, enters and collisions in a stable order.
/// </summary>
public sealed class PhysicsWorld
{
    private float _accumulator;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private PhysicsScene? _scene;

    /// <summary>Physics steps taken in this frame (at most <see cref="MaxStepsPerFrame"/>).</summary>
    public int StepsThisFrame { get; private set; }

    /// <summary>The most steps one frame may take; after a long stall the simulation slows rather than spirals.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Share of a step left over after this frame's steps; drawing blends poses by it.</summary>
    public float InterpolationFactor { get; private set; }

    /// <summary>
    /// Bytes the physics library allocated inside its steps since the engine started (its own tables growing, its
    /// contact bookkeeping): apart from the engine's and the game's own, which a steady frame holds at none.
    /// </summary>
    public long LibraryAllocatedBytes => _libraryBytesBefore + (_scene?.LibraryAllocatedBytes ?? 0);

    private long _libraryBytesBefore;

    /// <summary>Steps taken since the engine started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Acceleration of every body that uses gravity, in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_scene is not null)
                _scene.Gravity = value;
        }
    }

    /// <summary>
    /// Where the play is (the player): static and kinematic bodies farther from it than <see cref="FocusRadius"/>
    /// rest where they were, out of the library's steps and the trigger searches, and are brought to their objects
    /// again when they come within reach; dynamic bodies asleep are let be until they wake or code touches them.
    /// A step's work follows what is near, not the length of the level. None: every body steps.
    /// </summary>
    public Transform? Focus { get; set; }

    /// <summary>
    /// How far from <see cref="Focus"/> (or from the stretch ahead of it to <see cref="FocusAheadTo"/>) bodies keep
    /// stepping; anything that meets bodies must stay within it.
    /// </summary>
    public float FocusRadius { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Where along +z the play reaches ahead of <see cref="Focus"/> (where the farthest bullet in flight lands):
    /// bodies step within <see cref="FocusRadius"/> of any point of the stretch from the focus to this z, so what
    /// only moves forward from the focus does not keep bodies stepping as far behind it. None (negative infinity):
    /// within the radius of the focus itself.
    /// </summary>
    public float FocusAheadTo { get; set; } = float.NegativeInfinity;

    /// <summary>
    /// The height below which a falling (dynamic) body has left the world: its object is switched off after the
    /// step, so a body that fell off the level (a thrown plank over the track's edge) does not keep falling and
    /// stepping for the rest of it. None by default.
    /// </summary>
    public float FallLimit { get; set; } = float.NegativeInfinity;

    /// <summary>Which layers meet, for collisions, triggers and ray casts.</summary>
    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>Bodies in the world now (objects whose colliders or rigid body are live).</summary>
    public int BodyCount => _scene?.Registry.Bodies.Count ?? 0;

    /// <summary>Bodies the steps visit now: all but those resting far from <see cref="Focus"/> and those let be asleep.</summary>
    internal int SteppingBodyCount => _scene?.Registry.Focus.Stepping.Count ?? 0;

    /// <summary>Trigger pairs that overlap now.</summary>
    public int TriggerOverlapCount => _scene?.Triggers.InsideCount ?? 0;

    /// <summary>
    /// The nearest volume on a layer of <paramref name="layerMask"/> that a ray meets within <paramref name="maxDistance"/>.
    /// A ray that starts inside a volume passes through that volume. Triggers count only when asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        if (_scene is null)
        {
            hit = default;
            return false;
        }
        return _scene.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>Every volume the ray meets, nearest first, appended to <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, List<RaycastHit> results, bool includeTriggers = false) =>
        _scene?.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers, results) ?? 0;

    /// <summary>
    /// Where to draw an object: for a moving body that interpolates, between its last two step poses by
    /// <see cref="InterpolationFactor"/>; for anything else (or one moved by code since the step), its transform.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) GetRenderPose(Transform transform)
    {
        if (_scene is not null && _scene.Registry.TryGet(transform.GameObject, out var body))
            return body.RenderPose(InterpolationFactor);
        return (transform.Position, transform.Rotation);
    }

    /// <summary>
    /// The pose to draw an interpolating body at; false (and nothing to change) for every other object, so a
    /// renderer can ask about every object cheaply.
    /// </summary>
    public bool TryGetInterpolatedPose(Transform transform, out Vector3 position, out Quaternion rotation)
    {
        if (_scene is not null && _scene.Registry.TryGet(transform.GameObject, out var body) && body.Interpolates)
        {
            (position, rotation) = body.RenderPose(InterpolationFactor);
            return true;
        }
        position = default;
        rotation = default;
        return false;
    }

    internal void Simulate(float deltaTime, float fixedDeltaTime)
    {
        _accumulator += deltaTime;
        StepsThisFrame = 0;
        while (_accumulator >= fixedDeltaTime && StepsThisFrame < MaxStepsPerFrame)
        {
            _accumulator -= fixedDeltaTime;
            StepsThisFrame++;
            StepCount++;
            var focus = FocusPosition();
            _scene?.Step(fixedDeltaTime, focus, FocusRadius, FallLimit, focus is { } at ? FocusAheadTo - at.Z : 0f);
        }
        if (StepsThisFrame == MaxStepsPerFrame)
            _accumulator = MathF.Min(_accumulator, fixedDeltaTime);
        InterpolationFactor = fixedDeltaTime > 0f ? _accumulator / fixedDeltaTime : 0f;
    }

    /// <summary>
    /// Where bodies step now (see <see cref="Focus"/>), taken once for many tests of <see cref="PlayReach.IsBeyond"/>;
    /// none when every body steps.
    /// </summary>
    internal PlayReach? Reach() =>
        FocusPosition() is { } at ? new PlayReach(at, FocusRadius, BodyFocus.Ahead(FocusAheadTo - at.Z)) : null;

    /// <summary>Touching pairs set aside while both of their bodies are left out of the steps (for tests).</summary>
    internal int ParkedTouchCount => _scene?.ParkedTouchCount ?? 0;

    private Vector3? FocusPosition() =>
        Focus is { } focus && !focus.GameObject.IsDestroyed && float.IsFinite(FocusRadius) ? focus.Position : null;

    /// <summary>A body changed in a way its pose does not show; one resting far away is looked at (or woken) at the next step.</summary>
    internal void Notice(PhysicsBody body) => _scene?.Registry.Focus.Notice(body);

    /// <summary>The object's layer changed: what its body meets is looked for afresh, near or far.</summary>
    internal void LayerChanged(GameObject obj)
    {
        if (_scene is not null && _scene.Registry.TryGet(obj, out var body))
            _scene.Registry.Focus.Notice(body);
    }

    /// <summary>The object's colliders or rigid body changed (enabled, disabled, added, destroyed).</summary>
    internal void Track(GameObject obj)
    {
        _scene ??= new PhysicsScene(this, CollisionMatrix, _gravity);
        _scene.Registry.Mark(obj);
    }

    /// <summary>Makes the bodies of a copy prepared ahead and parks them, to be taken up when the copy joins the world.</summary>
    internal void PrepareBodies(GameObject copy)
    {
        _scene ??= new PhysicsScene(this, CollisionMatrix, _gravity);
        PrepareBodies(_scene.Registry, copy.Transform);
    }

    /// <summary>
    /// After the scene's first bodies are made, the objects it starts with switched off get theirs too, parked, so
    /// switching one on during play (a model shown when its moment comes) takes its body up instead of making one.
    /// </summary>
    internal void PrepareSwitchedOff(Scene scene)
    {
        _scene ??= new PhysicsScene(this, CollisionMatrix, _gravity);
        _scene.PrepareSwitchedOffAfterFirstStep = scene;
    }

    private static void PrepareBodies(BodyRegistry registry, Transform transform)
    {
        registry.PrepareParked(transform.GameObject);
        for (int i = 0; i < transform.ChildCount; i++)
            PrepareBodies(registry, transform.GetChild(i));
    }

    /// <summary>
    /// Shapes whose box in the broad phase no longer holds them. After a step there are none: a stale box lets rays
    /// and moving bodies miss the shape, and makes whether they meet it depend on the library's bookkeeping order,
    /// which differs between processes. A check for tests.
    /// </summary>
    internal int CountStaleBroadPhaseBoxes() => _scene?.CountStaleBroadPhaseBoxes() ?? 0;

    /// <summary>Slots of the broad phase's set of nearby pairs, and the pairs in it now. A check for tests.</summary>
    internal (int Slots, int Pairs) NearbyPairTable => _scene is null ? default : _scene.NearbyPairTable;

    /// <summary>The scene was unloaded: every body goes, and the next scene starts an empty world.</summary>
    internal void Reset()
    {
        _accumulator = 0f;
        InterpolationFactor = 0f;
        Focus = null;
        FocusRadius = float.PositiveInfinity;
        FocusAheadTo = float.NegativeInfinity;
        FallLimit = float.NegativeInfinity;
        _libraryBytesBefore += _scene?.LibraryAllocatedBytes ?? 0;
        _scene?.Dispose();
        _scene = null;
    }
}
