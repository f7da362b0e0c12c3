namespace Vintrel.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold);

/// <summary>
/// A way out of a state: after its exit time (normalized time of the source state), on conditions over
/// the parameters, or both (then both must hold). Transitions are immediate.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> _conditions = new();
    internal AnimatorState? _destinationState;

    internal AnimatorTransition(string destination) { this.destination = destination; }

    public string destination { get; }
    public bool hasExitTime { get; private set; }
    /// <summary>Normalized time of the source at which the transition may go (1 = the end of the state).</summary>
    public float exitTime { get; private set; } = 1f;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; private set; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>Goes once the source state has played to <paramref name="normalizedTime"/> (default its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Goes when the trigger is set (and uses it up).</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);
    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>The destination starts at this normalized time instead of 0.</summary>
    public AnimatorTransition WithOffset(float normalizedTime) { offset = Math.Max(0f, normalizedTime); return this; }
}

/// <summary>One named state: a length in seconds, looping or not, and what it does while it plays.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();
    internal readonly List<(float time, Action<Animator> action)> _events = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    /// <summary>Seconds one play of the state lasts at speed 1.</summary>
    public float length { get; }
    public bool loop { get; }
    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float speed = 1f;
    /// <summary>Called when the state is entered (by a transition, Play or the default state).</summary>
    public Action<Animator>? onEnter;
    public Action<Animator>? onExit;
    /// <summary>Drives a procedural pose each frame with the progress of the current play (0..1).</summary>
    public Action<Animator, float>? pose;

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Calls <paramref name="action"/> when the state's play passes a normalized time (in each loop).</summary>
    public AnimatorState AddEvent(float normalizedTime, Action<Animator> action)
    {
        _events.Add((Math.Clamp(normalizedTime, 0f, 1f), action));
        return this;
    }

    public AnimatorState OnEnter(Action<Animator> a) { onEnter += a; return this; }
    public AnimatorState OnExit(Action<Animator> a) { onExit += a; return this; }
    public AnimatorState Pose(Action<Animator, float> a) { pose += a; return this; }
}

/// <summary>
/// A state machine template built in code and shared by the animators that use it: parameters,
/// states (the first added is the default) and their transitions, plus transitions from any state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _order = new();
    internal readonly Dictionary<string, (AnimatorParameterType type, float defaultValue)> _parameters = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> _anyState = new();
    private bool _resolved;

    public AnimatorController(string name = "controller") { this.name = name; }

    public string name { get; }
    public string? defaultState { get; set; }
    public IReadOnlyList<AnimatorState> states => _order;

    public AnimatorState AddState(string stateName, float length, bool loop = false)
    {
        if (_states.ContainsKey(stateName)) throw new ArgumentException($"state \"{stateName}\" already exists in {name}");
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "a state lasts a positive number of seconds");
        var s = new AnimatorState(stateName, length, loop);
        _states.Add(stateName, s);
        _order.Add(s);
        defaultState ??= stateName;
        _resolved = false;
        return s;
    }

    public AnimatorState? GetState(string stateName) => _states.GetValueOrDefault(stateName);
    public bool HasState(string stateName) => _states.ContainsKey(stateName);

    /// <summary>A transition checked from every state (before the state's own), e.g. an attack on its trigger.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        _resolved = false;
        return t;
    }

    public AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[parameter] = (type, defaultValue);
        return this;
    }

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger);
    public AnimatorController AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddFloat(string parameter, float defaultValue = 0f) => AddParameter(parameter, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string parameter, int defaultValue = 0) => AddParameter(parameter, AnimatorParameterType.Int, defaultValue);

    /// <summary>Checks that every transition leads to a state and every condition names a parameter.</summary>
    internal void Resolve()
    {
        if (_resolved) return;
        if (_order.Count == 0) throw new InvalidOperationException($"animator controller {name} has no states");
        if (defaultState == null || !_states.ContainsKey(defaultState))
            throw new InvalidOperationException($"animator controller {name}: default state \"{defaultState}\" does not exist");
        foreach (var s in _order)
            foreach (var t in s._transitions) Bind(t, s.name);
        foreach (var t in _anyState) Bind(t, "Any State");
        _resolved = true;
    }

    private void Bind(AnimatorTransition t, string from)
    {
        t._destinationState = _states.GetValueOrDefault(t.destination)
            ?? throw new InvalidOperationException($"animator controller {name}: transition from \"{from}\" to missing state \"{t.destination}\"");
        foreach (var c in t._conditions)
            if (!_parameters.ContainsKey(c.parameter))
                throw new InvalidOperationException($"animator controller {name}: transition from \"{from}\" tests missing parameter \"{c.parameter}\"");
        if (!t.hasExitTime && t._conditions.Count == 0)
            throw new InvalidOperationException($"animator controller {name}: transition from \"{from}\" to \"{t.destination}\" has neither exit time nor condition");
    }
}
