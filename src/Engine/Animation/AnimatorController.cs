namespace TrolleyDash.Engine.Animation;

/// <summary>
/// The states, transitions and parameters of a family of animated objects, built in code and shared by their animators.
/// The first state added is the default unless <see cref="DefaultState"/> says otherwise.
/// It becomes read-only once an animator uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<Transition> anyStateTransitions = new();
    private AnimatorState? defaultState;

    /// <summary>A controller called <paramref name="name"/>.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The controller's name, for log lines.</summary>
    public string Name { get; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The transitions from any state, tested before the current state's own.</summary>
    public IReadOnlyList<Transition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Whether an animator uses the controller, so it can no longer change.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The state an animator starts in.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            ThrowIfFrozen();
            if (value is not null && value.Controller != this)
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            }

            defaultState = value;
        }
    }

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string name, float initial = 0f) => AddParameter(name, AnimatorParameterType.Float, initial);

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterType.Bool, initial ? 1f : 0f);

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state playing <paramref name="clip"/> at <paramref name="speed"/>, times the float <paramref name="speedParameter"/> if given.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        ThrowIfFrozen();
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state called '{name}'.", nameof(name));
        }

        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed is a finite number.");
        }

        var state = new AnimatorState(this, states.Count, name, clip, speed, speedParameter);
        if (speedParameter is not null)
        {
            state.SpeedParameterIndex = RequireParameter(speedParameter, AnimatorParameterType.Float);
        }

        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Adds a transition from <paramref name="from"/> to <paramref name="to"/>; transitions of a state are tested in the order added.</summary>
    public Transition AddTransition(AnimatorState from, AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        Own(from);
        Own(to);
        ThrowIfFrozen();
        var t = new Transition(this, from, to);
        from.AddTransition(t);
        return t;
    }

    /// <summary>Adds a transition between the states called <paramref name="from"/> and <paramref name="to"/>.</summary>
    public Transition AddTransition(string from, string to) => AddTransition(RequireState(from), RequireState(to));

    /// <summary>Adds a transition to <paramref name="to"/> from whatever state plays.</summary>
    public Transition AddAnyStateTransition(AnimatorState to)
    {
        Own(to);
        ThrowIfFrozen();
        var t = new Transition(this, null, to);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition to the state called <paramref name="to"/> from whatever state plays.</summary>
    public Transition AddAnyStateTransition(string to) => AddAnyStateTransition(RequireState(to));

    internal bool TryGetParameter(string name, out int index) => parameterIndex.TryGetValue(name, out index);

    internal int RequireParameter(string name, AnimatorParameterType type)
    {
        if (!parameterIndex.TryGetValue(name, out int index))
        {
            throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'; add it before using it.", nameof(name));
        }

        if (parameters[index].Type != type)
        {
            throw new ArgumentException($"Parameter '{name}' of controller '{Name}' is a {parameters[index].Type}, not a {type}.", nameof(name));
        }

        return index;
    }

    internal void Freeze()
    {
        if (IsFrozen)
        {
            return;
        }

        IsFrozen = true;
        foreach (AnimatorState s in states)
        {
            s.Clip.Freeze();
        }
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Controller '{Name}' is already used by an animator and cannot change.");
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ThrowIfFrozen();
        if (!parameterIndex.TryAdd(name, parameters.Count))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter called '{name}'.", nameof(name));
        }

        parameters.Add(new AnimatorParameter(name, type, initial));
        return this;
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state called '{name}'.", nameof(name));

    private void Own(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this)
        {
            throw new ArgumentException($"State '{state.Name}' belongs to another controller.", nameof(state));
        }
    }
}
