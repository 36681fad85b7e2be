using System.Reflection;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// Calls components at the moments of their life: set-up, enabled, first start, frame steps, disabled and
/// destroyed. Holds the per-frame lists and the end-of-frame destroy queue.
/// </summary>
internal sealed class Lifecycle
{
    private static readonly Dictionary<Type, (bool Frame, bool Late)> _overrides = [];

    private readonly List<Component?> _frame = [];
    private readonly List<Component?> _lateFrame = [];
    private readonly List<Component> _pendingStarts = [];
    // Room for what a busy frame destroys (a volley of bullets landing, a gate falling apart), so a destruction grows nothing.
    private const int DestroyRoom = 128;
    private readonly List<GameObject> _destroyQueue = new(DestroyRoom);
    private readonly List<Component> _componentDestroyQueue = new(DestroyRoom);
    private readonly ScratchLists<Component> _componentLists = new();
    private readonly ScratchLists<GameObject> _objectLists = new();
    private readonly Hosting.GameRuntime _runtime;
    private int _frameHoles;
    private int _lateHoles;

    // What the lists are to hold without growing: the components of the loaded scene and of the copies made ahead.
    private int _roomForFrame;
    private int _roomForLate;
    private int _roomForAll;

    /// <summary>Scratch lists lent at once (an activation whose set-up activates or destroys, and so on) made ahead.</summary>
    public const int ScratchDepth = 4;

    public Lifecycle(Hosting.GameRuntime runtime)
    {
        _runtime = runtime;
        _objectLists.MakeRoom(ScratchDepth, DestroyRoom);
        _componentLists.MakeRoom(ScratchDepth, DestroyRoom);
    }

    public int LiveFrameComponents => _frame.Count - _frameHoles;

    /// <summary>The object just became live: set up its never-set-up components, then enable them.</summary>
    public void Activate(GameObject root)
    {
        if (root.Scene is { Ending: true })
            return;
        var components = _componentLists.Rent();
        CollectLive(root.Transform, components);
        ActivateAll(components);
        _componentLists.Return(components);
    }

    /// <summary>
    /// Makes room in the lists that frames fill for every component below <paramref name="root"/>, switched-off ones
    /// too, so objects switched on during play (a panel shown for the first time, a copy made ahead and placed) grow
    /// none of them then. The lists of frame steps keep the holes of components gone until a quarter of them are
    /// holes, hence room for twice as many; each scratch list can hold the largest object's components.
    /// </summary>
    public void MakeRoomFor(Transform root)
    {
        int frame = 0, late = 0, all = 0;
        CountComponents(root, ref frame, ref late, ref all);
        _roomForFrame += frame;
        _roomForLate += late;
        _roomForAll += all;
        _frame.EnsureCapacity(2 * _roomForFrame);
        _lateFrame.EnsureCapacity(2 * _roomForLate);
        _pendingStarts.EnsureCapacity(_roomForAll);
        _componentLists.MakeRoom(ScratchDepth, all);
    }

    private static void CountComponents(Transform transform, ref int frame, ref int late, ref int all)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var (steps, lateSteps) = OverridesOf(components[i].GetType());
            frame += steps ? 1 : 0;
            late += lateSteps ? 1 : 0;
        }
        all += components.Count;
        for (int i = 0; i < transform.ChildCount; i++)
            CountComponents(transform.GetChild(i), ref frame, ref late, ref all);
    }

    /// <summary>A freshly built scene comes to life: every set-up first, then every enabling.</summary>
    public void ActivateScene(Scene scene)
    {
        _roomForFrame = _roomForLate = _roomForAll = 0;
        for (int i = 0; i < scene.Roots.Count; i++)
            MakeRoomFor(scene.Roots[i].Transform);
        var components = new List<Component>();
        foreach (var root in scene.Roots.ToArray())
            CollectLive(root.Transform, components);
        ActivateAll(components);
    }

    private void ActivateAll(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.SetUpDone || c.IsDestroyed || !c.GameObject.IsLive)
                continue;
            c.SetUpDone = true;
            c.CallSetUp();
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Enabled && !c.IsLiveState && !c.IsDestroyed && c.GameObject.IsLive)
                MakeLive(c);
        }
    }

    /// <summary>The object stopped being live: disable every component below it that was enabled.</summary>
    public void Deactivate(GameObject root)
    {
        var components = _componentLists.Rent();
        CollectAll(root.Transform, components);
        foreach (var c in components)
        {
            if (c.IsLiveState)
                MakeNotLive(c);
            _runtime.Sequences.StopAllOf(c);
        }
        _componentLists.Return(components);
    }

    public void EnabledChanged(Component c)
    {
        // A component not yet set up (one being built, or one switched on by an earlier set-up of the same
        // activation) is enabled by that activation after its set-up, never before.
        if (c.IsDestroyed || !c.SetUpDone || !c.GameObject.IsLive)
            return;
        if (c.Enabled && c.GameObject.Scene!.Ending)
            return;
        if (c.Enabled && !c.IsLiveState)
            MakeLive(c);
        else if (!c.Enabled && c.IsLiveState)
            MakeNotLive(c);
    }

    public void ComponentAdded(Component c)
    {
        if (!c.GameObject.IsLive || c.GameObject.Scene!.Ending)
            return;
        c.SetUpDone = true;
        c.CallSetUp();
        if (c.Enabled && !c.IsLiveState && !c.IsDestroyed && c.GameObject.IsLive)
            MakeLive(c);
    }

    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartQueued = false;
            if (c.Started || !c.IsLiveState || c.IsDestroyed)
                continue;
            c.Started = true;
            c.CallFirstStart();
        }
        _pendingStarts.Clear();
    }

    public void RunFrameSteps()
    {
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frame[i];
            if (c is not null && c.Started && c.IsLiveState)
                c.CallFrame();
        }
        Compact(_frame, ref _frameHoles, late: false);
    }

    public void RunLateSteps()
    {
        int count = _lateFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateFrame[i];
            if (c is not null && c.Started && c.IsLiveState)
                c.CallLateFrame();
        }
        Compact(_lateFrame, ref _lateHoles, late: true);
    }

    public void RequestDestroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested)
            return;
        obj.DestroyRequested = true;
        if (obj.Scene is null && obj.Transform.Parent is null)
        {
            // A detached object (a template) has no life to end: it is gone at once.
            MarkDestroyed(obj.Transform);
            return;
        }
        _destroyQueue.Add(obj);
    }

    public void RequestDestroy(Component component)
    {
        if (!component.IsDestroyed)
            _componentDestroyQueue.Add(component);
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    public void FlushDestroyed()
    {
        for (int guard = 0; guard < 64 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); guard++)
        {
            // The queues are taken whole and emptied first: what the destructions ask for goes into the next pass.
            var components = _componentLists.Rent();
            components.AddRange(_componentDestroyQueue);
            _componentDestroyQueue.Clear();
            foreach (var c in components)
                DestroyComponentNow(c);
            _componentLists.Return(components);

            var objects = _objectLists.Rent();
            objects.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in objects)
                DestroyNow(obj);
            _objectLists.Return(objects);
        }
    }

    /// <summary>Ends the life of everything in the scene, as when it is unloaded.</summary>
    public void UnloadScene(Scene scene)
    {
        // Objects made by the scene's last calls (an effect spawned in OnDisabled) must not come to life here:
        // nothing would ever disable them, and they would keep their subscriptions into the next scene.
        scene.Ending = true;
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.IsLive)
                Deactivate(root);
        }
        for (int pass = 0; pass < 8; pass++)
        {
            var left = scene.Roots.Where(r => !r.IsDestroyed).ToArray();
            if (left.Length == 0)
                break;
            foreach (var root in left)
                EndLife(root.Transform);
        }
        scene.IsUnloaded = true;
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _pendingStarts.Clear();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
            return;
        if (obj.IsLive)
            Deactivate(obj);
        var scene = obj.Scene;
        if (obj.RecycledFrom is { } template && scene is { Ending: false } && TryRecycle(obj, template, scene))
            return;
        EndLife(obj.Transform);
        if (obj.Transform.Parent is null)
            scene?.RemoveRoot(obj);
        else
            obj.Transform.DetachFromParentForDestroy();
    }

    /// <summary>
    /// A recycling copy leaves its scene whole instead of ending its life, and waits for the next copy of its
    /// template; what ran on it (timed sequences, tweens) stops as at a destruction.
    /// </summary>
    private bool TryRecycle(GameObject obj, GameObject template, Scene scene)
    {
        if (!CopyRecycling.SameShape(obj.Transform, template.Transform))
            return false;
        var components = _componentLists.Rent();
        CollectAll(obj.Transform, components);
        foreach (var c in components)
            _runtime.Sequences.StopAllOf(c);
        _componentLists.Return(components);
        _runtime.Tweens.KillTweensOwnedBelow(obj.Transform);
        if (obj.Transform.Parent is null)
            scene.RemoveRoot(obj);
        else
            obj.Transform.DetachFromParentForDestroy();
        GameObject.SetSceneRecursive(obj.Transform, null);
        CopyRecycling.PutBack(obj, template, _runtime.Physics.StepCount);
        return true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsLiveState)
            MakeNotLive(c);
        _runtime.Sequences.StopAllOf(c);
        if (c.SetUpDone)
            c.CallDestroyed();
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    private void EndLife(Transform transform)
    {
        var components = _componentLists.Rent();
        CollectAll(transform, components);
        foreach (var c in components)
        {
            _runtime.Sequences.StopAllOf(c);
            if (c.SetUpDone && !c.IsDestroyed)
                c.CallDestroyed();
            c.IsDestroyed = true;
        }
        _componentLists.Return(components);
        MarkDestroyed(transform);
    }

    private static void MarkDestroyed(Transform transform)
    {
        transform.GameObject.IsDestroyed = true;
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            components[i].IsDestroyed = true;
        for (int i = 0; i < transform.ChildCount; i++)
            MarkDestroyed(transform.GetChild(i));
        transform.GameObject.Scene = null;
    }

    private void MakeLive(Component c)
    {
        c.IsLiveState = true;
        var (frame, late) = OverridesOf(c.GetType());
        if (frame)
        {
            c.FrameSlot = _frame.Count;
            _frame.Add(c);
        }
        if (late)
        {
            c.LateFrameSlot = _lateFrame.Count;
            _lateFrame.Add(c);
        }
        c.CallEnabled();
        if (!c.Started && !c.StartQueued && c.IsLiveState)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
    }

    private void MakeNotLive(Component c)
    {
        c.IsLiveState = false;
        if (c.FrameSlot >= 0)
        {
            _frame[c.FrameSlot] = null;
            c.FrameSlot = -1;
            _frameHoles++;
        }
        if (c.LateFrameSlot >= 0)
        {
            _lateFrame[c.LateFrameSlot] = null;
            c.LateFrameSlot = -1;
            _lateHoles++;
        }
        c.CallDisabled();
    }

    private static void Compact(List<Component?> list, ref int holes, bool late)
    {
        if (holes == 0 || holes < list.Count / 4)
            return;
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c is null)
                continue;
            list[write] = c;
            if (late)
                c.LateFrameSlot = write;
            else
                c.FrameSlot = write;
            write++;
        }
        list.RemoveRange(write, list.Count - write);
        holes = 0;
    }

    private static void CollectLive(Transform transform, List<Component> into)
    {
        if (!transform.GameObject.ActiveSelf || transform.GameObject.IsDestroyed)
            return;
        into.AddRange(transform.GameObject.Components);
        for (int i = 0; i < transform.ChildCount; i++)
            CollectLive(transform.GetChild(i), into);
    }

    private static void CollectAll(Transform transform, List<Component> into)
    {
        into.AddRange(transform.GameObject.Components);
        for (int i = 0; i < transform.ChildCount; i++)
            CollectAll(transform.GetChild(i), into);
    }

    private static (bool Frame, bool Late) OverridesOf(Type type)
    {
        lock (_overrides)
        {
            if (_overrides.TryGetValue(type, out var known))
                return known;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool frame = type.GetMethod("OnFrame", flags)!.DeclaringType != typeof(Component);
            bool late = type.GetMethod("OnLateFrame", flags)!.DeclaringType != typeof(Component);
            _overrides[type] = (frame, late);
            return (frame, late);
        }
    }
}
