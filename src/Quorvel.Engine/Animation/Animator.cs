using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: bool and trigger parameters, states played by name,
/// the current state of a layer and how far it has played. What a state looks like is up to the components
/// that read the animator (a procedural rig, a widget panel that slides in on entering a state).
/// </summary>
public sealed class Animator : Component
{
    // Made with room for an animator's few parameters, so the first one set in play (a panel's first showing) grows nothing.
    private readonly Dictionary<int, bool> _bools = new(8);
    private readonly HashSet<int> _triggers = new(8);
    private AnimatorState? _current;

    public AnimatorController? Controller { get; set; }

    /// <summary>Raised when a state is entered, with its name; also for the default state at the start.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime { get; private set; }

    /// <summary>How far the current state has played: 0 to 1 over its duration (grows past 1 for looping states).</summary>
    public float NormalizedTime => _current is { Duration: > 0f } s ? StateTime / s.Duration : 0f;

    /// <summary>The id of a parameter name, computed once per name and kept by callers.</summary>
    public static int ParameterId(string name) => StableHash(name);

    public void SetBool(int id, bool value) => _bools[id] = value;

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public bool GetBool(int id) => _bools.TryGetValue(id, out var value) && value;

    public bool GetBool(string name) => GetBool(ParameterId(name));

    public void SetTrigger(int id)
    {
        _triggers.Add(id);
        Evaluate();
    }

    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void ResetTrigger(string name) => _triggers.Remove(ParameterId(name));

    public bool IsTriggerSet(string name) => _triggers.Contains(ParameterId(name));

    /// <summary>Plays a state by name from its start.</summary>
    public void Play(string stateName)
    {
        var controller = Controller ?? throw new InvalidOperationException($"{GameObject.Name}: the animator has no controller.");
        Enter(controller.GetState(stateName));
    }

    /// <summary>The name of the state playing on a layer (one layer: 0).</summary>
    public string CurrentStateName(int layer = 0)
    {
        EnsureStarted();
        return _current?.Name ?? "";
    }

    public bool IsInState(string name, int layer = 0) => CurrentStateName(layer) == name;

    protected override void OnFirstStart() => EnsureStarted();

    protected override void OnFrame()
    {
        EnsureStarted();
        if (_current is null)
            return;
        StateTime += Time.DeltaTime;
        if (_current.Duration > 0f && !_current.Loop && StateTime >= _current.Duration && _current.Next is { } next)
            Enter(Controller!.GetState(next));
        Evaluate();
    }

    private void EnsureStarted()
    {
        if (_current is null && Controller is not null)
            Enter(Controller.GetState(Controller.DefaultState));
    }

    private void Evaluate()
    {
        EnsureStarted();
        if (Controller is null || _current is null)
            return;
        foreach (var transition in Controller.Transitions)
        {
            if (transition.From is not null && transition.From != _current.Name)
                continue;
            if (transition.To == _current.Name && transition.BoolValue is not null)
                continue;
            bool fires = transition.BoolValue is bool wanted ? GetBool(transition.Parameter) == wanted : _triggers.Remove(transition.Parameter);
            if (!fires)
                continue;
            Enter(Controller.GetState(transition.To));
            return;
        }
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        StateTime = 0f;
        StateEntered?.Invoke(state.Name);
    }

    // The same name gives the same id in every process, so ids can be kept in static fields and compared.
    private static int StableHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
                hash = (hash ^ c) * 16777619;
            return (int)hash;
        }
    }
}
