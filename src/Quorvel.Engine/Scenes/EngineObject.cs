using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Engine.Scenes;

/// <summary>Base of scene objects and components: a name, an id and whether it has been destroyed.</summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>Creation order within the process; used wherever a stable order is needed.</summary>
    public int InstanceId { get; private set; }

    /// <summary>True once the object's destruction has taken effect (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void RenewId() => InstanceId = Interlocked.Increment(ref _nextId);
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference holds an object that has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
