namespace Vornhale.Platform;

/// <summary>
/// A shared state machine for animators: named states that each play a clip, a default state,
/// bool and float parameters with defaults, and transitions taken when a bool parameter has a
/// given value. Built once; the first animator that uses it freezes it, and any number of
/// animators share it, each with its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The source of a transition that may be taken from any state.</summary>
    internal const int AnyState = -1;

    private readonly List<ControllerState> _states = [];
    private readonly List<ControllerParameter> _parameters = [];
    private readonly List<ControllerTransition> _transitions = [];
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private int _defaultState;
    private bool _frozen;

    /// <summary>An empty controller.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The controller's name, for messages.</summary>
    public string Name { get; }

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public string DefaultState
    {
        get => _states.Count == 0 ? "" : _states[_defaultState].Name;
        set => _defaultState = StateIndex(value);
    }

    /// <summary>Whether animators of this controller call OnIkPass on their object's components after each pose.</summary>
    public bool IkPass { get; set; }

    internal int DefaultStateIndex => _defaultState;

    internal int ParameterCount => _parameters.Count;

    internal int StateCount => _states.Count;

    /// <summary>Adds a state that plays <paramref name="clip"/>.</summary>
    public AnimatorController AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CheckBuilding();
        if (!_stateIndex.TryAdd(name, _states.Count))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }
        _states.Add(new ControllerState(name, clip));
        return this;
    }

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, isBool: true, defaultValue ? 1f : 0f);

    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Controller '{Name}': the default of '{name}' must be finite.");
        }
        return AddParameter(name, isBool: false, defaultValue);
    }

    /// <summary>Goes from state <paramref name="from"/> to <paramref name="to"/> while bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorController AddTransition(string from, string to, string parameter, bool value) =>
        AddTransition(StateIndex(from), to, parameter, value);

    /// <summary>Goes from any other state to <paramref name="to"/> while bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorController AddTransitionFromAny(string to, string parameter, bool value) =>
        AddTransition(AnyState, to, parameter, value);

    internal ControllerState State(int index) => _states[index];

    internal ControllerParameter Parameter(int index) => _parameters[index];

    internal int StateIndex(string name) =>
        _stateIndex.TryGetValue(name, out int index) ? index
            : throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    /// <summary>The index of parameter <paramref name="name"/>, which must be of the kind asked for.</summary>
    internal int ParameterIndex(string name, bool isBool)
    {
        if (!_parameterIndex.TryGetValue(name, out int index))
        {
            throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'.", nameof(name));
        }
        if (_parameters[index].IsBool != isBool)
        {
            throw new ArgumentException($"Parameter '{name}' of controller '{Name}' is a {(isBool ? "float" : "bool")}, not a {(isBool ? "bool" : "float")}.", nameof(name));
        }
        return index;
    }

    /// <summary>The state the first matching transition out of <paramref name="current"/> leads to, or -1 to stay.</summary>
    internal int NextState(int current, float[] values)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            ControllerTransition t = _transitions[i];
            if ((t.From == current || (t.From == AnyState && t.To != current)) && (values[t.Parameter] != 0f) == t.Value)
            {
                return t.To;
            }
        }
        return -1;
    }

    /// <summary>Locks the controller and its clips once an animator plays them: their bindings would go stale.</summary>
    internal void Freeze()
    {
        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no states to play.");
        }
        _frozen = true;
        foreach (ControllerState state in _states)
        {
            state.Clip.InUse = true;
        }
    }

    private AnimatorController AddParameter(string name, bool isBool, float defaultValue)
    {
        CheckBuilding();
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        _parameters.Add(new ControllerParameter(name, isBool, defaultValue));
        return this;
    }

    private AnimatorController AddTransition(int from, string to, string parameter, bool value)
    {
        CheckBuilding();
        _transitions.Add(new ControllerTransition(from, StateIndex(to), ParameterIndex(parameter, isBool: true), value));
        return this;
    }

    private void CheckBuilding()
    {
        if (_frozen)
        {
            throw new InvalidOperationException($"Controller '{Name}' is already used by an animator; build it fully before use.");
        }
    }
}

/// <summary>A state of a controller and the clip it plays.</summary>
internal sealed record ControllerState(string Name, AnimationClip Clip);

/// <summary>A declared parameter; bools are kept as 0 or 1 beside the floats.</summary>
internal readonly record struct ControllerParameter(string Name, bool IsBool, float Default);

/// <summary>From a state (or <see cref="AnimatorController.AnyState"/>) to another, while a bool parameter has a value.</summary>
internal readonly record struct ControllerTransition(int From, int To, int Parameter, bool Value);
