namespace Quorvel.Engine.Scenes;

/// <summary>
/// Lists lent out for the length of one call and given back, so the per-frame work of the engine (activations,
/// destructions, event listeners) does not feed the garbage collector. A call that runs inside another (a set-up
/// that copies a template, a handler that destroys) gets a list of its own. Game-loop thread only.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : new List<T>();

    /// <summary>Keeps <paramref name="lists"/> lists to lend at least, each with room for <paramref name="items"/>.</summary>
    public void MakeRoom(int lists, int items)
    {
        while (_free.Count < lists)
            _free.Push(new List<T>(items));
        foreach (var list in _free)
            list.EnsureCapacity(items);
    }

    /// <summary>Empties the list and takes it back; the caller must not use it again.</summary>
    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
