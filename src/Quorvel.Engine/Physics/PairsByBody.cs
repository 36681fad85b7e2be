namespace Quorvel.Engine.Physics;

/// <summary>
/// The keys of the trigger pairs inside, listed by body: one list a body, linked through a pool of nodes made
/// with the scene, so a pair coming and going makes no garbage however many one body takes part in.
/// </summary>
internal sealed class PairsByBody
{
    private const int NoNode = -1;
    private long[] _keys;
    private int[] _next;
    private int _free = NoNode;
    private int _used;

    public PairsByBody(int room)
    {
        _keys = new long[room];
        _next = new int[room];
    }

    /// <summary>First node of a body's list (<see cref="PhysicsBody.FirstPairNode"/>), then <see cref="Next"/> until none.</summary>
    public static bool IsNode(int node) => node != NoNode;

    public long Key(int node) => _keys[node];

    public int Next(int node) => _next[node];

    public void Add(PhysicsBody body, long key)
    {
        int node = Take();
        _keys[node] = key;
        _next[node] = body.FirstPairNode;
        body.FirstPairNode = node;
    }

    /// <summary>Takes one <paramref name="key"/> out of the body's list; false if it holds none.</summary>
    public bool Remove(PhysicsBody body, long key)
    {
        int previous = NoNode;
        for (int node = body.FirstPairNode; node != NoNode; previous = node, node = _next[node])
        {
            if (_keys[node] != key)
                continue;
            if (previous == NoNode)
                body.FirstPairNode = _next[node];
            else
                _next[previous] = _next[node];
            _next[node] = _free;
            _free = node;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        _free = NoNode;
        _used = 0;
    }

    private int Take()
    {
        if (_free != NoNode)
        {
            int node = _free;
            _free = _next[node];
            return node;
        }
        if (_used == _keys.Length)
        {
            // More pairs inside at once than the scene made room for: the pool grows (by doubling, so rarely).
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _next, _next.Length * 2);
        }
        return _used++;
    }
}
