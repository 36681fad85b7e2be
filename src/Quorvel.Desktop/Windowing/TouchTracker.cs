using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Windowing;

/// <summary>
/// Turns the fingers a touchscreen reports each frame (an id and a place) into the engine's touches with their
/// phases: a finger new this frame has begun, one that moved has moved, one that kept its place is stationary.
/// A finger that has gone is no longer reported. The list is reused from frame to frame.
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _last = [];
    private readonly Dictionary<int, Vector2> _now = [];

    /// <summary>The touches of this frame, in the order the fingers were reported; null when no finger is down.</summary>
    public IReadOnlyList<Touch>? Update(ReadOnlySpan<(int Id, Vector2 Position)> fingers)
    {
        _touches.Clear();
        _now.Clear();
        foreach (var (id, position) in fingers)
        {
            if (!_now.TryAdd(id, position))
                continue;
            var phase = !_last.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, position) > 0.25f ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches.Add(new Touch(id, position, phase));
        }
        _last.Clear();
        foreach (var (id, position) in _now)
            _last[id] = position;
        return _touches.Count == 0 ? null : _touches;
    }
}
