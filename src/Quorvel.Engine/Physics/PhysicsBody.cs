using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// The physics body of one object: the shapes of its enabled colliders, moved as its rigid body says (or static
/// without one). Syncs the object's transform into the body before a step and the body's pose back after it.
/// </summary>
internal sealed class PhysicsBody : IRuntimeHandle
{
    private const float RestEpsilon = 1e-6f;

    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;
    private Vector3 _syncedScale;
    private int _appliedSettings = -1;
    private int _syncedChanges;
    private bool _synced;

    public PhysicsBody(PhysicsWorld owner, GameObject obj, RigidBody body)
    {
        Owner = owner;
        Object = obj;
        Body = body;
        body.Tag = this;
        LibraryRoom.MakeRoom(body);
        body.Damping = (0f, 0f);
        body.MotionType = MotionType.Static;
        PlaceAtObject();
    }

    private void PlaceAtObject()
    {
        var t = Object.Transform;
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
        _syncedScale = t.LossyScale;
        Body.Position = _syncedPosition;
        Body.Orientation = PoseMath.ToJitter(_syncedRotation);
        PreviousPosition = CurrentPosition = _syncedPosition;
        PreviousRotation = CurrentRotation = _syncedRotation;
    }

    public PhysicsWorld Owner { get; }

    public GameObject Object { get; }

    public RigidBody Body { get; }

    public Rigidbody? Rigidbody { get; private set; }

    public BodyKind Kind { get; private set; } = BodyKind.Static;

    public List<VolumeShape> Shapes { get; } = [];

    /// <summary>A collider's size changed; shapes are rebuilt before the next step (a body resting far away steps again for it).</summary>
    public bool ShapesChanged
    {
        get => _shapesChanged;
        set
        {
            _shapesChanged = value;
            if (value)
                Owner.Notice(this);
        }
    }

    private bool _shapesChanged;

    /// <summary>Touching pairs of this body set aside while both of their bodies are left out of the steps (CollisionTracker).</summary>
    public int ParkedTouches { get; set; }

    /// <summary>The first of the keys of the trigger pairs inside that the body is part of (<see cref="PairsByBody"/>).</summary>
    public int FirstPairNode { get; set; } = -1;

    /// <summary>When the body joined the world: the order the passes over stepping bodies take.</summary>
    public int JoinOrder { get; set; }

    /// <summary>Among the bodies resting far away (<see cref="BodyFocus"/>), at <see cref="RestZ"/>.</summary>
    public bool InRestIndex { get; set; }

    /// <summary>Among the far dynamic bodies the library holds asleep (<see cref="BodyFocus.Asleep"/>).</summary>
    public bool InAsleepList { get; set; }

    /// <summary>Left out of the passes over stepping bodies: resting or asleep far away.</summary>
    public bool IsAway => InRestIndex || InAsleepList;

    /// <summary>
    /// A dynamic body the library holds asleep, with nothing set or added on its rigid body, no new settings, its
    /// shapes as they were and its object not moved since it was brought in, and no drag or spin limit that would
    /// change the velocity it keeps while asleep: bringing it in again, reading its pose back and looking for what it
    /// meets would each leave it as it is.
    /// </summary>
    public bool SleepsUntouched =>
        Kind == BodyKind.Dynamic && _synced && !_shapesChanged && !WakeRequested && !Body.IsActive
        && Rigidbody is { } rb && rb.SettingsVersion == _appliedSettings && !rb.HasPendingInput
        && RigidbodyInput.LeavesVelocity(Body, rb)
        && Object.Transform.Changes == _syncedChanges
        && !NoticedSinceSearch;

    /// <summary>
    /// Changed in a way its pose does not show (a layer, a trigger flag, a shape) since the trigger search last looked
    /// at it: it keeps stepping until the search has, so a change made as it falls asleep is not left unseen.
    /// </summary>
    public bool NoticedSinceSearch { get; set; }

    /// <summary>Asleep and let be, and touched by code since the last step: it is looked at before the next.</summary>
    public bool TouchNoticed { get; set; }

    /// <summary>Where along z the body rests, its place among the resting ones.</summary>
    public float RestZ { get; set; }

    /// <summary>Resting, and changed in a way its pose does not show since the last trigger search.</summary>
    public bool NeedsAttention { get; set; }

    /// <summary>
    /// Grows whenever the body is re-placed, its shapes resized or its kind changes: a static body whose number is
    /// the same as at a test has the same volumes as then, so the test need not be made again.
    /// </summary>
    public int PoseVersion { get; private set; }

    public bool WakeRequested { get; set; }

    // What the trigger search last saw of the body: a body that shows the same again (a static one not re-placed, a
    // sleeping one) meets what it met then, and is not looked up in the broad phase again.
    private Jitter2.LinearMath.JVector _seenPosition;
    private Jitter2.LinearMath.JQuaternion _seenOrientation;
    private int _seenPoseVersion = -1;
    private int _seenLayerChanges = -1;
    private ulong _seenTriggers;
    private bool _seenShapesChanged = true;
    private int _searchedIn = -1;

    /// <summary>
    /// True when <see cref="LookAgain"/> found in search <paramref name="search"/> that the body moved, changed or was
    /// asked to be looked at; a body not looked at in that search (resting far away) was not.
    /// </summary>
    public bool Searched(int search) => _searchedIn == search;

    /// <summary>The body's shapes or its contacts changed in a way a pose does not show (a shape added or gone, an enter not handed out).</summary>
    public void SearchAgain() => SeeShapesChanged();

    /// <summary>The layer of the object changed, or whether one of its volumes is a trigger: the next search looks at it.</summary>
    public void MetDifferently() => Owner.Notice(this);

    private void SeeShapesChanged()
    {
        _seenShapesChanged = true;
        Owner.Notice(this);
    }

    /// <summary>
    /// Before a trigger search: true (and remembered for the next) when the body is not as it was at the last search:
    /// moved or turned, re-placed, resized, its kind or layer changed, a shape became or stopped being a trigger, or
    /// a shape came or went.
    /// </summary>
    public bool LookAgain(int search, bool regardless = false)
    {
        ulong triggers = 0;
        for (int i = 0; i < Shapes.Count && i < 64; i++)
        {
            if (Shapes[i].Collider.IsTrigger)
                triggers |= 1UL << i;
        }
        var position = Body.Position;
        var orientation = Body.Orientation;
        bool changed = regardless || _seenShapesChanged || PoseVersion != _seenPoseVersion || Object.LayerChanges != _seenLayerChanges || triggers != _seenTriggers
            || (Kind != BodyKind.Static && (!SamePosition(position, _seenPosition) || !SameOrientation(orientation, _seenOrientation)));
        _seenShapesChanged = false;
        _seenPoseVersion = PoseVersion;
        _seenLayerChanges = Object.LayerChanges;
        _seenTriggers = triggers;
        _seenPosition = position;
        _seenOrientation = orientation;
        _searchedIn = changed ? search : -1;
        NoticedSinceSearch = false;
        return changed;
    }

    private static bool SamePosition(in Jitter2.LinearMath.JVector a, in Jitter2.LinearMath.JVector b) =>
        a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool SameOrientation(in Jitter2.LinearMath.JQuaternion a, in Jitter2.LinearMath.JQuaternion b) =>
        a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    public Vector3 PreviousPosition { get; private set; }

    public Quaternion PreviousRotation { get; private set; }

    public Vector3 CurrentPosition { get; private set; }

    public Quaternion CurrentRotation { get; private set; }

    public void UseRigidbody(Rigidbody? rigidbody)
    {
        if (ReferenceEquals(Rigidbody, rigidbody))
            return;
        MetDifferently();
        if (Rigidbody is not null && ReferenceEquals(Rigidbody.Body, this))
            Rigidbody.Body = null;
        Rigidbody = rigidbody;
        if (rigidbody is not null)
        {
            rigidbody.Body = this;
            // A body that gains its rigid body starts with the velocity the component holds.
            if (!rigidbody.IsKinematic)
            {
                ApplyKindAndSettings();
                Body.Velocity = rigidbody.Velocity;
                Body.AngularVelocity = rigidbody.AngularVelocity;
            }
        }
        _appliedSettings = -1;
    }

    /// <summary>
    /// Empties the body and holds it still, out of every contact, for its object to take up again (see
    /// <see cref="Unpark"/>); its shapes stay with their colliders for that.
    /// </summary>
    public void Park()
    {
        for (int i = Shapes.Count - 1; i >= 0; i--)
        {
            var shape = Shapes[i];
            shape.Collider.ParkedShape = shape;
            RemoveShape(shape);
        }
        Detach();
        Rigidbody = null;
        if (Body.MotionType != MotionType.Static)
        {
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            Body.MotionType = MotionType.Static;
        }
        Kind = BodyKind.Static;
    }

    /// <summary>A parked body starts again as a new body made for its object now would.</summary>
    public void Unpark()
    {
        FirstPairNode = -1;
        _seenShapesChanged = true;
        _appliedSettings = -1;
        _syncedChanges = 0;
        _synced = false;
        PoseVersion = 0;
        ShapesChanged = false;
        WakeRequested = false;
        PlaceAtObject();
    }

    public void AddShape(Collider collider)
    {
        var scale = Object.Transform.LossyScale;
        VolumeShape shape;
        if (collider.ParkedShape is { } parked)
        {
            // A parked shape of another size is made over rather than left for a new one (a copy made ahead placed at
            // a size of its own, as a bubble's split copies are): taking it up makes no garbage.
            if (parked.MadeForScale != scale || parked.MadeForCentre != collider.Center)
                parked.MakeOver(scale);
            shape = parked;
        }
        else
        {
            shape = new VolumeShape(collider, collider.CreatePrimitive(scale), collider.Center * scale) { MadeForScale = scale, MadeForCentre = collider.Center };
        }
        collider.ParkedShape = null;
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // The library wakes a body a shape is added to, and keeps a static one awake until it has lain still for a
        // second, visiting it each step: a long level's first second stepped all its hundreds of bodies.
        if (Kind == BodyKind.Static)
        {
            Body.SetActivationState(false);
            var box = shape.WorldBoundingBox;
            LibraryRoom.MakeRoomAlong(Body, MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z));
        }
        Shapes.Add(shape);
        SeeShapesChanged();
        collider.Shape = shape;
        collider.Body = this;
        _appliedSettings = -1;
    }

    public void RemoveShape(VolumeShape shape)
    {
        Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        Shapes.Remove(shape);
        SeeShapesChanged();
        if (ReferenceEquals(shape.Collider.Shape, shape))
        {
            shape.Collider.Shape = null;
            shape.Collider.Body = null;
        }
        _appliedSettings = -1;
    }

    /// <summary>Lets go of the components before the body leaves the world.</summary>
    public void Detach()
    {
        foreach (var shape in Shapes)
        {
            if (ReferenceEquals(shape.Collider.Shape, shape))
            {
                shape.Collider.Shape = null;
                shape.Collider.Body = null;
            }
        }
        if (Rigidbody is not null && ReferenceEquals(Rigidbody.Body, this))
            Rigidbody.Body = null;
    }

    /// <summary>Brings the body to its transform, its settings and its component's velocities and forces.</summary>
    /// <summary>A static or kinematic body: far from where the play is, it may rest (see <see cref="PhysicsWorld.Focus"/>).</summary>
    public bool MayRest => Kind != BodyKind.Dynamic && !ShapesChanged && _synced;

    /// <summary>Resting: kept where it was, still, out of the library's steps, until it is brought in line again.</summary>
    public bool Resting { get; private set; }

    /// <summary>Stops the body where it is (a kinematic one goes still and to sleep) until it comes within reach.</summary>
    public void Rest()
    {
        if (Resting)
            return;
        Resting = true;
        if (Kind == BodyKind.Kinematic)
        {
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            Body.SetActivationState(false);
        }
    }

    public void SyncBeforeStep(float dt)
    {
        var t = Object.Transform;
        if (Resting)
        {
            // Back within reach: a kinematic body is put where its object is now (nothing near it to push), then
            // moves on as before.
            Resting = false;
            if (Kind == BodyKind.Kinematic)
            {
                Teleport(t.Position, t.Rotation);
                _syncedPosition = t.Position;
                _syncedRotation = t.Rotation;
            }
        }
        // A static body whose transform has not changed since the last step is where it was: nothing to bring in.
        if (Kind == BodyKind.Static && Rigidbody is null && !ShapesChanged && !WakeRequested && t.Changes == _syncedChanges && _synced)
            return;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (ShapesChanged || scale != _syncedScale)
            ResizeShapes(scale);
        ApplyKindAndSettings();

        bool moved = position != _syncedPosition || rotation != _syncedRotation;
        switch (Kind)
        {
            case BodyKind.Static:
                if (moved)
                    Teleport(position, rotation);
                break;
            case BodyKind.Kinematic:
                DriveToward(position, rotation, dt);
                Rigidbody!.ClearPending();
                break;
            case BodyKind.Dynamic:
                if (moved)
                    Teleport(position, rotation);
                RigidbodyInput.ApplyTo(Body, Rigidbody!, dt);
                break;
        }
        if (WakeRequested && Kind != BodyKind.Static)
            Body.SetActivationState(true);
        WakeRequested = false;

        _syncedPosition = position;
        _syncedRotation = rotation;
        _syncedScale = scale;
        _syncedChanges = t.Changes;
        _synced = true;
        PreviousPosition = Body.Position;
        PreviousRotation = PoseMath.ToNumerics(Body.Orientation);
    }

    /// <summary>
    /// Leaving the steps asleep: the poses it is drawn between become the pose it sleeps at, as the next step it
    /// would have taken (bringing nothing in, reading the same pose back) would leave them.
    /// </summary>
    public void SettleAsleep()
    {
        PreviousPosition = CurrentPosition = Body.Position;
        PreviousRotation = CurrentRotation = PoseMath.ToNumerics(Body.Orientation);
    }

    /// <summary>Writes a dynamic body's new pose to its transform and mirrors velocities into the component.</summary>
    public void AfterStep()
    {
        if (Kind == BodyKind.Static)
            return;
        if (Kind == BodyKind.Dynamic)
        {
            CurrentPosition = Body.Position;
            CurrentRotation = PoseMath.ToNumerics(Body.Orientation);
            if (CurrentPosition != PreviousPosition || CurrentRotation != PreviousRotation)
            {
                var t = Object.Transform;
                t.Position = CurrentPosition;
                t.Rotation = CurrentRotation;
                // Read back what the transform holds: under a parent it may round differently, and a mismatch
                // would look like code moving the object.
                _syncedPosition = t.Position;
                _syncedRotation = t.Rotation;
            }
        }
        Rigidbody!.ReadBack(Body.Velocity, Body.AngularVelocity);
    }

    /// <summary>True when the object is drawn between step poses rather than at its transform.</summary>
    public bool Interpolates => Kind == BodyKind.Dynamic && Rigidbody?.Interpolation == RigidbodyInterpolation.Interpolate;

    /// <summary>Where to draw the object: between the last two step poses when it interpolates, else at its transform.</summary>
    public (Vector3 Position, Quaternion Rotation) RenderPose(float factor)
    {
        var t = Object.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        bool untouchedSinceStep = position == _syncedPosition && rotation == _syncedRotation;
        if (Kind != BodyKind.Dynamic || Rigidbody?.Interpolation != RigidbodyInterpolation.Interpolate || !untouchedSinceStep)
            return (position, rotation);
        return (Vector3.Lerp(PreviousPosition, CurrentPosition, factor), Quaternion.Slerp(PreviousRotation, CurrentRotation, factor));
    }

    private void ApplyKindAndSettings()
    {
        var kind = BodyKindExtensions.KindOf(Rigidbody);
        if (kind != Kind)
        {
            if (Body.MotionType != MotionType.Static)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            Body.MotionType = kind.ToMotionType();
            Body.SetActivationState(kind != BodyKind.Static);
            Kind = kind;
            PoseVersion++;
            CurrentPosition = Body.Position;
            CurrentRotation = PoseMath.ToNumerics(Body.Orientation);
            _appliedSettings = -1;
        }
        var rb = Rigidbody;
        if (rb is null || rb.SettingsVersion == _appliedSettings)
            return;
        Body.AffectedByGravity = rb.UseGravity;
        Body.AllowedMotion = rb.Constraints.ToAllowedMotion();
        if (Kind == BodyKind.Dynamic)
            BodyMass.Apply(Body, Shapes, rb.Mass);
        _appliedSettings = rb.SettingsVersion;
    }

    private void ResizeShapes(Vector3 scale)
    {
        PoseVersion++;
        foreach (var shape in Shapes)
        {
            shape.Collider.ResizePrimitive(shape.Primitive, scale);
            // Setting the offset again makes the shape take up its primitive's new size.
            shape.Translation = shape.Collider.Center * scale;
        }
        RefreshBroadPhase();
        ShapesChanged = false;
        _appliedSettings = -1;
    }

    /// <summary>
    /// The broad phase keeps a box around every shape and refreshes it in a step only for bodies that are awake.
    /// A static or sleeping body whose shapes changed size tells it here: left at the old size, the shape would be
    /// missed by rays and by bodies coming at it, and a candidate pair found before would last only until the
    /// library's pass that drops stale pairs reached it, which depends on a hash that differs between processes.
    /// </summary>
    private void RefreshBroadPhase()
    {
        var tree = Body.World.DynamicTree;
        var proxies = tree.Proxies;
        foreach (var shape in Shapes)
        {
            if (proxies.Contains(shape) && !proxies.IsActive(shape))
                tree.Update(shape);
        }
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        PoseVersion++;
        Body.Position = position;
        Body.Orientation = PoseMath.ToJitter(rotation);
        if (Kind != BodyKind.Static)
            Body.SetActivationState(true);
        CurrentPosition = position;
        CurrentRotation = rotation;
    }

    private void DriveToward(Vector3 position, Quaternion rotation, float dt)
    {
        // Velocity, not a teleport: the solver then pushes dynamic bodies out of the way instead of leaving them inside.
        Vector3 bodyPosition = Body.Position;
        var velocity = (position - bodyPosition) / dt;
        var angular = PoseMath.AngularVelocityBetween(PoseMath.ToNumerics(Body.Orientation), rotation, dt);
        if (velocity.LengthSquared() < RestEpsilon * RestEpsilon)
            velocity = Vector3.Zero;
        if (angular.LengthSquared() < RestEpsilon * RestEpsilon)
            angular = Vector3.Zero;
        Body.Velocity = velocity;
        Body.AngularVelocity = angular;
        if ((velocity != Vector3.Zero || angular != Vector3.Zero) && !Body.IsActive)
            Body.SetActivationState(true);
    }
}
