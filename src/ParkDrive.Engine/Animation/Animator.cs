using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Animation;

/// <summary>
/// Plays one named state at a time, each a clip, and moves between states on boolean parameters or when a
/// state's clip ends. Becoming enabled starts the default state (the first added) from the beginning, or the
/// state asked for with <see cref="Play"/> while it was disabled. Transitions are immediate.
/// </summary>
public sealed class Animator : Behaviour, IAnimationPlayer
{
    private sealed record Transition(string? From, string To, string? Parameter, bool Value, bool AtEnd);

    private readonly Dictionary<string, AnimationClip> _states = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly List<Transition> _transitions = new();
    private ClipPlayback? _playback;
    private (string State, float NormalizedTime)? _requested;
    private float _speed = 1f;

    /// <summary>The state entered when the animator becomes enabled.</summary>
    public string? DefaultState { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Multiplies the clock; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "speed must be 0 or more");
            _speed = value;
        }
    }

    public string? CurrentStateName { get; private set; }

    /// <summary>Passes of the current state's clip played (0.5 halfway through the first, 2 after two loops).</summary>
    public float NormalizedTime => (float)(_playback?.NormalizedTime ?? 0);

    public IReadOnlyCollection<string> States => _states.Keys;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    public Animator AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!_states.TryAdd(name, clip)) throw new ArgumentException($"animator on {Name} already has a state '{name}'", nameof(name));
        DefaultState ??= name;
        return this;
    }

    public Animator AddBool(string name, bool initial = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _bools[name] = initial;
        return this;
    }

    /// <summary>Goes from <paramref name="from"/> (null: from any other state) to <paramref name="to"/> when the parameter equals <paramref name="value"/>.</summary>
    public Animator AddTransition(string? from, string to, string parameter, bool value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        RequireState(to);
        if (from is not null) RequireState(from);
        _bools.TryAdd(parameter, false);
        _transitions.Add(new Transition(from, to, parameter, value, AtEnd: false));
        return this;
    }

    /// <summary>Goes from <paramref name="from"/> to <paramref name="to"/> once <paramref name="from"/>'s clip has played through.</summary>
    public Animator AddTransitionAtEnd(string from, string to)
    {
        RequireState(from);
        RequireState(to);
        _transitions.Add(new Transition(from, to, null, false, AtEnd: true));
        return this;
    }

    public void SetBool(string name, bool value)
    {
        if (!_bools.ContainsKey(name))
        {
            Log.Warning($"animator on {Name} has no parameter '{name}'");
            return;
        }
        _bools[name] = value;
    }

    public bool GetBool(string name)
    {
        if (_bools.TryGetValue(name, out bool value)) return value;
        Log.Warning($"animator on {Name} has no parameter '{name}'");
        return false;
    }

    /// <summary>Starts <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0: the beginning), even if it is the current state.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.ContainsKey(stateName))
        {
            Log.Warning($"animator on {Name} has no state '{stateName}'");
            return;
        }
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "normalized time must be 0 or more");
        if (IsActiveAndEnabled) Enter(stateName, normalizedTime);
        else _requested = (stateName, normalizedTime);
    }

    protected override void OnEnable()
    {
        AnimationSystem.Instance.Add(this);
        _playback = null;
        CurrentStateName = null;
        EnterRequestedOrDefault();
    }

    protected override void OnDisable() => AnimationSystem.Instance.Remove(this);

    void IAnimationPlayer.Tick(float scaledSeconds, float unscaledSeconds)
    {
        if (_playback is null) EnterRequestedOrDefault(); // states added after the component was enabled
        TakeTransition(atEnd: false);
        if (_playback is null) return;
        _playback.Advance((UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledSeconds : scaledSeconds) * _speed);
        TakeTransition(atEnd: true);
    }

    private void EnterRequestedOrDefault()
    {
        if (_requested is var (state, time)) Enter(state, time);
        else if (DefaultState is not null && _states.ContainsKey(DefaultState)) Enter(DefaultState, 0f);
        _requested = null;
    }

    private void TakeTransition(bool atEnd)
    {
        foreach (Transition t in _transitions)
        {
            if (t.AtEnd != atEnd || t.To == CurrentStateName && t.From is null) continue;
            if (t.From is not null && t.From != CurrentStateName) continue;
            bool holds = atEnd ? _playback is { NormalizedTime: >= 1 } : _bools[t.Parameter!] == t.Value;
            if (!holds) continue;
            Enter(t.To, 0f);
            return;
        }
    }

    private void Enter(string state, float normalizedTime)
    {
        if (_playback is not null) _playback.Superseded = true;
        AnimationClip clip = _states[state];
        CurrentStateName = state;
        _playback = new ClipPlayback(clip, gameObject, normalizedTime * clip.Length);
        _playback.Sample();
    }

    private void RequireState(string name)
    {
        if (!_states.ContainsKey(name)) throw new ArgumentException($"animator on {Name} has no state '{name}'; add the state first");
    }
}
