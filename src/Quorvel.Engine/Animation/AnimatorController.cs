namespace Quorvel.Engine.Animation;

/// <summary>
/// The states of an animation controller and the transitions between them: a shared asset that animators
/// play. States are named; a state may last a while and then move on by itself; transitions fire on
/// parameters (a trigger set, a bool with a given value).
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string defaultState)
    {
        DefaultState = defaultState;
        AddState(new AnimatorState(defaultState));
    }

    public string DefaultState { get; }

    public List<AnimatorTransition> Transitions { get; } = [];

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public AnimatorState AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        return state;
    }

    public AnimatorController State(string name, float duration = 0f, string? next = null, bool loop = false)
    {
        AddState(new AnimatorState(name) { Duration = duration, Next = next, Loop = loop });
        return this;
    }

    /// <summary>From <paramref name="from"/> (null: from any state) to <paramref name="to"/> when the trigger is set.</summary>
    public AnimatorController OnTrigger(string? from, string trigger, string to)
    {
        Transitions.Add(new AnimatorTransition(from, to, Animator.ParameterId(trigger), null));
        return this;
    }

    /// <summary>From <paramref name="from"/> (null: from any state) to <paramref name="to"/> while the bool has the value.</summary>
    public AnimatorController OnBool(string? from, string parameter, bool value, string to)
    {
        Transitions.Add(new AnimatorTransition(from, to, Animator.ParameterId(parameter), value));
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorState GetState(string name) =>
        _states.TryGetValue(name, out var state) ? state : throw new KeyNotFoundException($"The animation controller has no state \"{name}\".");
}

/// <summary>One state: how long it plays (0: until something moves it on), whether it loops, where it goes when done.</summary>
public sealed class AnimatorState(string name)
{
    public string Name { get; } = name;

    public float Duration { get; init; }

    public bool Loop { get; init; }

    /// <summary>The state that follows once <see cref="Duration"/> has played (not for looping states).</summary>
    public string? Next { get; init; }
}

/// <summary>A move between states: on a trigger (when <see cref="BoolValue"/> is null) or while a bool has a value.</summary>
public sealed record AnimatorTransition(string? From, string To, int Parameter, bool? BoolValue);
