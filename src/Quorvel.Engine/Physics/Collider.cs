using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Physics;

/// <summary>A physics volume on an object: solid, or a trigger that reports volumes entering and leaving it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
