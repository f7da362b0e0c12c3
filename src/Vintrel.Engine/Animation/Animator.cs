namespace Vintrel.Engine;

/// <summary>The state an animator is in, as of its last update.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
{
    /// <summary>True for the state's name (also written "Base Layer.Name").</summary>
    public bool IsName(string stateName) =>
        stateName == name || (stateName.StartsWith("Base Layer.", StringComparison.Ordinal) && stateName.AsSpan(11).SequenceEqual(name));
}

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node, on game time (ticked by the world's
/// <see cref="AnimatorSystem"/> after Update). It enters the default state each time it is enabled;
/// one transition at most is taken per frame. <see cref="Play"/> enters a state at once.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private float _time; // seconds into the current state (scaled by speeds)

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Called with the state's name each time a state is entered.</summary>
    public event Action<string>? stateEntered;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            value?.Resolve();
            _controller = value;
            _values.Clear();
            if (value != null)
                foreach (var (k, p) in value._parameters) _values[k] = p.type == AnimatorParameterType.Trigger ? 0f : p.defaultValue;
            _state = null;
            if (isActiveAndEnabled && value != null) Enter(value.GetState(value.defaultState!)!, 0f);
        }
    }

    public string? currentStateName => _state?.name;

    protected internal override void OnEnable()
    {
        RegisterWithSystem();
        if (_controller != null) Enter(_controller.GetState(_controller.defaultState!)!, 0f);
    }

    protected internal override void OnDisable() => world?.GetSystem<AnimatorSystem>()?.Unregister(this);

    private void RegisterWithSystem() => AnimatorSystem.Of(world!).Register(this);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        if (_state == null) return new AnimatorStateInfo("", 0f, 0f, false, 1f);
        return new AnimatorStateInfo(_state.name, _time / _state.length, _state.length, _state.loop, _state.speed * speed);
    }

    public bool IsInTransition(int layerIndex = 0) => false;
    public bool HasState(string stateName) => _controller?.HasState(stateName) ?? false;

    /// <summary>
    /// Enters a state now. Without a time, a state that is already playing goes on; with one, it starts
    /// there (0 = from the start). An unknown name is logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.GetState(stateName);
        if (s == null) { Warn($"state \"{stateName}\" not found"); return; }
        if (s == _state && float.IsNegativeInfinity(normalizedTime)) return;
        Enter(s, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Transitions are immediate here: the same as <see cref="Play"/> from the start.</summary>
    public void CrossFade(string stateName, float transitionDuration, int layer = -1) => Play(stateName, layer, 0f);

    // ---------------------------------------------------------------- parameters

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!CheckParameter(name, type)) return;
        _values[name] = value;
    }

    private float Get(string name, AnimatorParameterType type) =>
        CheckParameter(name, type) ? _values.GetValueOrDefault(name) : 0f;

    private bool CheckParameter(string name, AnimatorParameterType type)
    {
        if (_controller == null || !_controller._parameters.TryGetValue(name, out var p))
        {
            Warn($"parameter \"{name}\" does not exist");
            return false;
        }
        if (p.type != type)
        {
            Warn($"parameter \"{name}\" is a {p.type}, not a {type}");
            return false;
        }
        return true;
    }

    private void Warn(string what)
    {
        if (_warned.Add(what)) world?.Log($"Animator on {NodeRef?.path}: {what}");
    }

    // ---------------------------------------------------------------- playing

    private void Enter(AnimatorState s, float normalizedTime)
    {
        var old = _state;
        if (old != null) old.onExit?.Invoke(this);
        _state = s;
        _time = normalizedTime * s.length;
        s.onEnter?.Invoke(this);
        stateEntered?.Invoke(s.name);
        if (_state == s) s.pose?.Invoke(this, Progress(s, _time));
    }

    private static float Progress(AnimatorState s, float time)
    {
        float n = time / s.length;
        if (!s.loop) return Math.Clamp(n, 0f, 1f);
        float f = n - MathF.Floor(n);
        return f;
    }

    /// <summary>Advances the current state and takes at most one transition.</summary>
    internal void Tick(float dt)
    {
        if (_controller == null || _state == null) return;
        var s = _state;
        float prev = _time / s.length;
        _time += dt * speed * s.speed;
        float now = _time / s.length;

        // events passed this frame (in each loop of a looping state)
        for (int i = 0; i < s._events.Count; i++)
        {
            var (t, action) = s._events[i];
            if (Crossed(prev, now, t, s.loop))
            {
                action(this);
                if (_state != s) return; // the event moved the animator on
            }
        }

        var any = _controller._anyState;
        for (int i = 0; i < any.Count; i++)
            if (any[i]._destinationState != s && Ready(any[i], prev, now, s.loop)) { Take(any[i]); return; }
        var own = s._transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], prev, now, s.loop)) { Take(own[i]); return; }

        s.pose?.Invoke(this, Progress(s, _time));
    }

    private static bool Crossed(float prev, float now, float mark, bool loop)
    {
        if (now <= prev) return false;
        if (!loop || mark > 1f) return prev < mark && now >= mark;
        // each loop passes the mark once
        return MathF.Floor(now - mark) > MathF.Floor(prev - mark) && now >= mark;
    }

    private bool Ready(AnimatorTransition t, float prev, float now, bool loop)
    {
        if (t.hasExitTime)
        {
            // a state entered beyond its exit time leaves on its first update
            bool atExit = loop && t.exitTime <= 1f ? Crossed(prev, now, t.exitTime, true) || (prev == 0f && t.exitTime == 0f) : now >= t.exitTime;
            if (!atExit) return false;
        }
        var cs = t._conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            float v = _values.GetValueOrDefault(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // triggers tested by the transition are used up
        var cs = t._conditions;
        for (int i = 0; i < cs.Count; i++)
            if (_controller!._parameters[cs[i].parameter].type == AnimatorParameterType.Trigger) _values[cs[i].parameter] = 0f;
        Enter(t._destinationState!, t.offset);
    }
}
