namespace Quorvel.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a physics layer, an activation switch, a placement and components.
/// An object made with <c>new</c> is detached: it belongs to no scene and its components stay dormant
/// (object templates are built this way). It joins a scene when it is added as a root or put under an
/// object of the scene, and its components then come to life.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];

    public GameObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Physics layer number, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            LayerChanges++;
            Scene?.Runtime.Physics.LayerChanged(this);
        }
    }

    /// <summary>Grows with every change of layer (the physics then looks for what the object meets afresh).</summary>
    internal int LayerChanges { get; private set; }

    private int _layer;

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>The scene the object lives in; null for a detached object such as a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>In a scene and active in the hierarchy: its enabled components run.</summary>
    public bool IsLive => Scene is not null && !IsDestroyed && ActiveInHierarchy;

    internal bool DestroyRequested { get; set; }

    /// <summary>
    /// On a template: a destroyed copy is kept and made new for the next copy instead of being thrown away, so
    /// copying it often costs no garbage. Only for templates whose copies nobody holds on to once they are gone.
    /// </summary>
    public bool RecyclesCopies { get; set; }

    /// <summary>The template a recycling copy came from; its destruction puts it back there.</summary>
    internal GameObject? RecycledFrom { get; set; }

    /// <summary>Part of a recycling copy: its physics body is kept while it is out of the world, for when it is back.</summary>
    internal bool KeepsBodyWhenGone { get; set; }

    /// <summary>A recycled copy waiting to be the next copy of its template (destroyed until then).</summary>
    internal bool AwaitsReuse { get; set; }

    /// <summary>On a recycling template: its destroyed copies, waiting to be copies again.</summary>
    internal Queue<GameObject>? SpareCopies { get; set; }

    /// <summary>The physics steps taken when a recycling copy was put back.</summary>
    internal long RecycledAtStep { get; set; }

    /// <summary>Sets the switch of an object outside any scene, which no activation follows.</summary>
    internal void SetActiveDetached(bool active) => ActiveSelf = active;

    /// <summary>
    /// Makes this object, outside any scene, a fresh copy of <paramref name="source"/>'s own fields: a new id, its
    /// name, layer and switch, and its local placement (a copy made again in place of a new one).
    /// </summary>
    internal void RenewAsCopyOf(GameObject source)
    {
        RenewId();
        Name = source.Name;
        Layer = source.Layer;
        SetActiveDetached(source.ActiveSelf);
        Transform.LocalPosition = source.Transform.LocalPosition;
        Transform.LocalRotation = source.Transform.LocalRotation;
        Transform.LocalScale = source.Transform.LocalScale;
    }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and lets <paramref name="configure"/> set its fields before it comes to life.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Transform.StructureChanged();
        configure(component);
        if (Scene is { Building: false })
            Scene.Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"The component {component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        Transform.StructureChanged();
        if (Scene is { Building: false })
            Scene.Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void AttachClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Transform.StructureChanged();
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Transform.StructureChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInChildren<T>(Transform, includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(Transform, includeInactive, results);
        return results;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        CollectInChildren(Transform, includeInactive, results);

    /// <summary>The first component of type T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        bool wasLive = IsLive;
        ActiveSelf = active;
        if (Scene is null || IsDestroyed || Scene.Building)
            return;
        if (!wasLive && IsLive)
            Scene.Runtime.Lifecycle.Activate(this);
        else if (wasLive && !IsLive)
            Scene.Runtime.Lifecycle.Deactivate(this);
    }

    internal void OnHierarchyChanged(Scene? oldScene, Scene? newScene, bool wasActiveInHierarchy)
    {
        bool wasLive = oldScene is not null && wasActiveInHierarchy;
        if (oldScene != newScene)
        {
            if (wasLive)
                oldScene!.Runtime.Lifecycle.Deactivate(this);
            SetSceneRecursive(Transform, newScene);
            if (IsLive && !newScene!.Building)
                newScene.Runtime.Lifecycle.Activate(this);
            return;
        }
        if (newScene is null || newScene.Building)
            return;
        if (!wasLive && IsLive)
            newScene.Runtime.Lifecycle.Activate(this);
        else if (wasLive && !IsLive)
            newScene.Runtime.Lifecycle.Deactivate(this);
    }

    internal static void SetSceneRecursive(Transform transform, Scene? scene)
    {
        transform.GameObject.Scene = scene;
        for (int i = 0; i < transform.ChildCount; i++)
            SetSceneRecursive(transform.GetChild(i), scene);
    }

    private static T? FindInChildren<T>(Transform transform, bool includeInactive) where T : class
    {
        if (!includeInactive && !transform.GameObject.ActiveInHierarchy)
            return null;
        var own = transform.GameObject.GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = FindInChildren<T>(transform.GetChild(i), includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void CollectInChildren<T>(Transform transform, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !transform.GameObject.ActiveInHierarchy)
            return;
        transform.GameObject.GetComponents(results);
        for (int i = 0; i < transform.ChildCount; i++)
            CollectInChildren(transform.GetChild(i), includeInactive, results);
    }

    public override string ToString() => Name;
}
