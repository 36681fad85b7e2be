using System.Collections;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Sequences;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// A behaviour on a scene object. The engine calls it at fixed moments of its life:
/// <list type="bullet">
/// <item><see cref="OnSetUp"/> once, when its object first becomes active in a scene;</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/> on every activation change, and disabled once more before destruction;</item>
/// <item><see cref="OnFirstStart"/> once, before its first frame;</item>
/// <item><see cref="OnFrame"/> and <see cref="OnLateFrame"/> every frame while enabled;</item>
/// <item>contact handlers after each physics step.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The running engine of the object's scene.</summary>
    public GameRuntime Runtime => GameObject.Scene?.Runtime ?? GameRuntime.Current ?? throw new InvalidOperationException("No engine is running.");

    public GameClock Time => Runtime.Clock;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            GameObject?.Scene?.Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object live in a scene.</summary>
    public bool IsActiveAndEnabled => IsLiveState;

    internal bool SetUpDone { get; set; }

    internal bool IsLiveState { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal int LateFrameSlot { get; set; } = -1;

    internal void Attach(GameObject owner) => GameObject = owner;

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetLifeAfterCopy(GameObject owner)
    {
        GameObject = owner;
        SetUpDone = false;
        IsLiveState = false;
        Started = false;
        StartQueued = false;
        FrameSlot = -1;
        LateFrameSlot = -1;
        IsDestroyed = false;
        RenewId();
    }

    /// <summary>
    /// A recycled copy is made new: its life starts over as a new copy's (enabled as the template's, enabled and
    /// started again when it joins a scene; set up already), under a new id.
    /// </summary>
    internal void RenewAfterRecycling(Component template)
    {
        _enabled = template._enabled;
        IsLiveState = false;
        Started = false;
        StartQueued = false;
        FrameSlot = -1;
        LateFrameSlot = -1;
        RenewId();
        OnRecycled();
    }

    protected virtual void OnSetUp() { }

    /// <summary>
    /// The object this component is on was a copy of a recycling template, was destroyed and is to be a new copy:
    /// put back the fields its life changed, so it starts as a new copy would (its set-up is not run again).
    /// </summary>
    protected virtual void OnRecycled() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnFirstStart() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnDestroyed() { }

    /// <summary>Another volume entered this object's trigger volume (or this volume entered a trigger).</summary>
    protected virtual void OnVolumeEntered(Collider other) { }

    /// <summary>Another volume left this object's trigger volume (or this volume left a trigger).</summary>
    protected virtual void OnVolumeLeft(Collider other) { }

    /// <summary>This object's solid body touched another solid body.</summary>
    protected virtual void OnCollided(Collision collision) { }

    /// <summary>Called on the copy after an object template was copied; <paramref name="source"/> is the original.</summary>
    protected virtual void OnCopied(Component source, ObjectCopier copier) { }

    // The engine calls the life moments through these, so overrides everywhere are plain "protected override".
    internal void CallSetUp() => OnSetUp();

    internal void CallEnabled() => OnEnabled();

    internal void CallDisabled() => OnDisabled();

    internal void CallFirstStart() => OnFirstStart();

    internal void CallFrame() => OnFrame();

    internal void CallLateFrame() => OnLateFrame();

    internal void CallDestroyed() => OnDestroyed();

    internal void CallVolumeEntered(Collider other) => OnVolumeEntered(other);

    internal void CallVolumeLeft(Collider other) => OnVolumeLeft(other);

    internal void CallCollided(Collision collision) => OnCollided(collision);

    internal void CallCopied(Component source, ObjectCopier copier) => OnCopied(source, copier);

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Sequences.StopAllOf(this);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(GameObject? obj) => Runtime.Lifecycle.RequestDestroy(obj);

    /// <summary>Copies <paramref name="template"/> into the scene at a world position and rotation, under an optional parent.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public T? FindObjectOfType<T>() where T : class => Runtime.Scenes.ActiveScene?.FindObjectOfType<T>();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => $"{GameObject?.Name}:{GetType().Name}";
}
