using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order, and the engine that runs it.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(GameRuntime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameRuntime Runtime { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsUnloaded { get; internal set; }

    /// <summary>While the scene is being built its objects wait; they all come to life once it is complete.</summary>
    internal bool Building { get; set; }

    /// <summary>While the scene is being unloaded nothing in it comes to life, not even objects made by its last calls.</summary>
    internal bool Ending { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Adds a detached object (and everything below it) to the scene as a root; it comes to life if active.</summary>
    public GameObject Add(GameObject obj)
    {
        if (obj.Scene is not null || obj.Transform.Parent is not null)
            throw new InvalidOperationException($"'{obj.Name}' already belongs to a scene or a parent.");
        _roots.Add(obj);
        Transform.StructureChanged();
        GameObject.SetSceneRecursive(obj.Transform, this);
        if (!Building && obj.IsLive)
            Runtime.Lifecycle.Activate(obj);
        return obj;
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj))
            _roots.Add(obj);
        Transform.StructureChanged();
    }

    private int _roomForMoreRoots;

    /// <summary>
    /// Makes room for <paramref name="count"/> more roots than the scene has or was given room for (copies made
    /// ahead and placed during play, effects among them), so placing them grows nothing.
    /// </summary>
    internal void MakeRoomForRoots(int count)
    {
        _roomForMoreRoots += count;
        _roots.EnsureCapacity(_roots.Count + _roomForMoreRoots);
    }

    internal void RemoveRoot(GameObject obj)
    {
        _roots.Remove(obj);
        Transform.StructureChanged();
    }

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        if (_roots.Remove(obj))
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        Transform.StructureChanged();
    }

    /// <summary>The first component of type T on an active object, in hierarchy order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive: false);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type T in hierarchy order, added to <paramref name="results"/> (a list kept for the purpose makes no garbage).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
            _roots[i].GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>Every component of type T in hierarchy order; inactive objects only when asked.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < _roots.Count; i++)
            _roots[i].GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>The first object with this name, searched depth first; null when there is none.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindByName(_roots[i].Transform, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindByName(Transform transform, string name)
    {
        if (transform.GameObject.Name == name)
            return transform.GameObject;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = FindByName(transform.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
