using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Scenes;

/// <summary>Placement of a scene object: position, rotation and scale relative to its parent, and its children.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all, so children put under this transform during play (a
    /// finish run's walls placed one by one, cells dropped into a bucket) do not grow its list then.
    /// </summary>
    public void MakeRoomForChildren(int count) => _children.EnsureCapacity(count);

    public Vector3 LocalPosition
    {
        get { WriteHeld(); return _localPosition; }
        set { BeforeChange(); _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get { WriteHeld(); return _localRotation; }
        set { BeforeChange(); _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get { WriteHeld(); return _localScale; }
        set { BeforeChange(); _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldMatrix.Translation; }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.FromEuler(value);
    }

    /// <summary>World scale as the product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _worldMatrix; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public int SiblingIndex => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent._children.IndexOf(this);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves by <paramref name="delta"/> in the object's own axes.</summary>
    public void TranslateLocalAxes(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    /// <summary>Moves by <paramref name="delta"/> in world axes.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Puts this object under <paramref name="parent"/> (or at the scene's root when null). With
    /// <paramref name="keepWorldPlacement"/> the local values are recomputed so the object stays where it is.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
            return;
        BeforeChange();
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent.GameObject.Name}'.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var oldScene = GameObject.Scene;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is not null)
            Parent._children.Remove(this);
        else
            oldScene?.RemoveRoot(GameObject);

        Parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        StructureChanged();

        if (keepWorldPlacement)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
                _localPosition = Vector3.Transform(worldPosition, inverse);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();

        var newScene = parent is null ? oldScene : parent.GameObject.Scene;
        if (parent is null)
            oldScene?.AddRoot(GameObject);
        GameObject.OnHierarchyChanged(oldScene, newScene, wasActive);
    }

    /// <summary>Puts a detached object under <paramref name="parent"/> at a world position and rotation, keeping its local scale.</summary>
    internal void PlaceUnder(Transform parent, Vector3 worldPosition, Quaternion worldRotation)
    {
        Parent = parent;
        parent._children.Add(this);
        StructureChanged();
        Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
        _localPosition = Vector3.Transform(worldPosition, inverse);
        _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
        MarkDirty();
        GameObject.OnHierarchyChanged(null, parent.GameObject.Scene, wasActiveInHierarchy: false);
    }

    /// <summary>Moves this object to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        StructureChanged();
    }

    internal void DetachFromParentForDestroy()
    {
        WriteHeld();
        Parent?._children.Remove(this);
        Parent = null;
        StructureChanged();
    }

    /// <summary>Visits this object and all objects below it, depth first in hierarchy order.</summary>
    public void VisitHierarchy(Action<Transform> visit)
    {
        visit(this);
        for (int i = 0; i < _children.Count; i++)
            _children[i].VisitHierarchy(visit);
    }

    internal void AddChildInternal(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        StructureChanged();
        child.MarkDirty();
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// Grows each time the world placement may have changed since it was last read (the object's own placement, its
    /// parent's, or its parent): one that has not grown since a reading still has the placement read then.
    /// </summary>
    internal int Changes { get; private set; }

    private static int _structureChanges;

    /// <summary>
    /// Grows whenever an object gains or loses a child, a scene a root, or an object a component (in any engine of
    /// the process): a list of components found in a scene is still whole while this has not grown.
    /// </summary>
    internal static int StructureChanges => Volatile.Read(ref _structureChanges);

    internal static void StructureChanged() => Interlocked.Increment(ref _structureChanges);

    /// <summary>The body of this object while the physics lets it be asleep: a move wakes it at the next step.</summary>
    internal Physics.PhysicsBody? SleepingBody { get; set; }

    // Placement tweens that moved on without writing this transform (held while far, see Tween.HoldWhileFar), and
    // how many children have such: any read or write of its placement, or of a child's, writes them first, and a
    // change of it writes its children's first, so nothing sees it elsewhere than where they would have put it.
    private Tween? _held;
    private int _heldBelow;

    /// <summary>
    /// Whether a tween of this transform's world coordinates may hold its writes: at a scene's root, or right under a
    /// root that stands as the world does (so writing a coordinate late puts the object where writing it at once did).
    /// </summary>
    internal bool MayHoldWrites =>
        Parent is null
        || (Parent.Parent is null && Parent._localPosition == Vector3.Zero && Parent._localRotation == Quaternion.Identity && Parent._localScale == Vector3.One);

    /// <summary>True while a tween holds a write to this transform (read nothing else of it to tell: a read writes it).</summary>
    internal bool HoldsWrites => _held is not null;

    /// <summary>Where the object was when its placement was last worked out: one of its places, maybe not its present one.</summary>
    internal Vector3 LastPlacedPosition => _worldMatrix.Translation;

    /// <summary>A tween holds a write to this transform: it is marked changed now, as the write would have marked it.</summary>
    internal void Hold(Tween tween)
    {
        tween.NextHeld = null;
        if (_held is null)
        {
            _held = tween;
            if (Parent is { } parent)
                parent._heldBelow++;
            MarkDirty();
            return;
        }
        var last = _held;
        while (last.NextHeld is not null)
            last = last.NextHeld;
        last.NextHeld = tween;
    }

    // Every read of a placement passes here: the test stays small enough to be inlined, the writing apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void WriteHeld()
    {
        if (_held is not null)
            WriteHeldNow();
    }

    private void WriteHeldNow()
    {
        var tween = _held;
        _held = null;
        if (Parent is { } parent)
            parent._heldBelow--;
        while (tween is not null)
        {
            var next = tween.NextHeld;
            tween.NextHeld = null;
            tween.WriteHeld();
            tween = next;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void BeforeChange()
    {
        if (_held is not null || _heldBelow != 0)
            BeforeChangeNow();
    }

    private void BeforeChangeNow()
    {
        WriteHeld();
        for (int i = 0; i < _children.Count && _heldBelow > 0; i++)
            _children[i].WriteHeld();
    }

    private void MarkDirty()
    {
        // A dirty object's children are dirty already: they were marked with it and refresh through it.
        if (_dirty)
            return;
        _dirty = true;
        Changes++;
        if (SleepingBody is { } sleeping)
            sleeping.Owner.Notice(sleeping);
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    private void Refresh()
    {
        WriteHeld();
        if (!_dirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _worldMatrix = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            _lossyScale = Parent.LossyScale * _localScale;
        }
        _dirty = false;
    }
}
