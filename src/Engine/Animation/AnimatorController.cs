/*
 * Turns lists of parameters, states and transitions into a checked form that an Animator steps
 * through by index. The constructor copies the lists, runs Validate and throws if anything was
 * reported; only then does it fill the name maps and compile, because compiling looks names up
 * without checking them. AnimatorControllerReader runs the same Validate beforehand with its own
 * callback, to tie each message to a place in its file. While playing, an Animator reads the
 * compiled plans, whose parameter indexes also address its own value arrays.
 */
using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// The shared description of how animators play: parameters, states and transitions. It is an asset (a
/// <c>.controller.yaml</c> file, see <see cref="AnimationAssets"/>) or built in code, and it never changes
/// once made, so any number of animators can play it. Names of parameters and states are unique and
/// case-sensitive; every name a state or transition uses must exist with a fitting type, or construction
/// throws <see cref="ArgumentException"/> listing every problem.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorState[] _states;
    private readonly AnimatorTransition[] _anyState;
    /// <summary>
    /// Name to position in _parameters. Animator sizes its value arrays by the same list, so one
    /// index serves both.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    /// <param name="defaultState">The state animators start in; the first state when null.</param>
    public AnimatorController(
        IEnumerable<AnimatorParameter> parameters,
        IEnumerable<AnimatorState> states,
        IEnumerable<AnimatorTransition>? anyState = null,
        string? defaultState = null)
    {
        // Copied, so that later additions to or removals from the caller's collections cannot put
        // these arrays out of step with the indexes and plans built below.
        _parameters = parameters.ToArray();
        _states = states.ToArray();
        _anyState = (anyState ?? []).ToArray();
        var problems = new List<string>();
        // The part each problem is about is dropped here, as the exception carries only text.
        // Problems are gathered rather than thrown one by one, so a single exception lists them
        // together.
        Validate(_parameters, _states, _anyState, defaultState, (_, message) => problems.Add(message));
        if (problems.Count > 0)
            throw new ArgumentException(string.Join("; ", problems));
        // Validate has ruled out repeated names, so no entry here overwrites another.
        for (var i = 0; i < _parameters.Length; i++)
            _parameterIndex[_parameters[i].Name] = i;
        for (var i = 0; i < _states.Length; i++)
            _stateIndex[_states[i].Name] = i;
        // Validate guarantees at least one state and a known default name, so both the 0 and the
        // lookup are valid.
        DefaultStateIndex = defaultState is null ? 0 : _stateIndex[defaultState];
        // Compiling reads both name maps, so it has to come after they are filled.
        AnyStatePlan = _anyState.Select(Compile).ToArray();
        Plan = _states.Select(Compile).ToArray();
    }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Tried before the current state's own transitions, in order.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState DefaultState => _states[DefaultStateIndex];

    internal int DefaultStateIndex { get; }

    /// <summary>
    /// Parallel to _states: Plan[i] is compiled from _states[i], so an index from TryGetState or a
    /// transition's target selects the right entry.
    /// </summary>
    internal CompiledState[] Plan { get; }

    internal CompiledTransition[] AnyStatePlan { get; }

    /// <summary>
    /// On a miss the index comes back as 0, which may also be a real position, so callers must go
    /// by the return value.
    /// </summary>
    public bool TryGetParameter(string name, out int index) => _parameterIndex.TryGetValue(name, out index);

    public bool TryGetState(string name, out int index) => _stateIndex.TryGetValue(name, out index);

    /// <summary>
    /// Checks a controller's parts and reports each problem with the part it is about (a parameter, state,
    /// transition, or null for the whole), so a content reader can say where it is.
    /// </summary>
    internal static void Validate(
        IReadOnlyList<AnimatorParameter> parameters,
        IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> anyState,
        string? defaultState,
        Action<object?, string> report)
    {
        // For a repeated name TryAdd keeps the first type, and the checks below judge uses of the
        // name by that one.
        var types = new Dictionary<string, AnimatorParameterType>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            if (!types.TryAdd(p.Name, p.Type))
                report(p, $"parameter '{p.Name}' is declared twice");
        }
        // All names are collected before any transition is checked, so a transition may lead to a
        // state declared further down.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in states)
        {
            if (!names.Add(s.Name))
                report(s, $"state '{s.Name}' is declared twice");
        }
        if (states.Count == 0)
            report(null, "a controller needs at least one state");
        if (defaultState is not null && !names.Contains(defaultState))
            report(null, $"the default state '{defaultState}' is not a state");

        foreach (var s in states)
        {
            // A state with neither is allowed: Animator then counts its length as 1 and leaves the
            // sprite as it was.
            if (s.Clip is not null && s.Blend is not null)
                report(s, $"state '{s.Name}' has both a clip and a blend");
            if (!float.IsFinite(s.Speed))
                report(s, $"state '{s.Name}': the speed must be a finite number");
            if (s.SpeedParameter is { } sp)
                CheckFloat(sp, $"state '{s.Name}': the speed parameter", s);
            if (s.Blend is { } blend)
            {
                CheckFloat(blend.XParameter, $"state '{s.Name}': the blend's x parameter", s);
                CheckFloat(blend.YParameter, $"state '{s.Name}': the blend's y parameter", s);
            }
            foreach (var t in s.Transitions)
                CheckTransition(t, $"state '{s.Name}'");
        }
        foreach (var t in anyState)
            CheckTransition(t, "any state");

        void CheckFloat(string parameter, string what, object subject)
        {
            if (!types.TryGetValue(parameter, out var type))
                report(subject, $"{what} '{parameter}' is not a parameter");
            else if (type != AnimatorParameterType.Float)
                report(subject, $"{what} '{parameter}' is a {Describe(type)} parameter, not a float");
        }

        void CheckTransition(AnimatorTransition t, string from)
        {
            var where = $"{from} -> '{t.To}'";
            if (!names.Contains(t.To))
                report(t, $"{from}: transition to '{t.To}', which is not a state");
            // With neither, nothing would hold the transition back, and it would be taken as soon
            // as a step reached it.
            if (t.Conditions.Count == 0 && t.ExitTime is null)
                report(t, $"{where}: a transition needs a condition or an exit time");
            // Values above 1 are allowed because a looping clip's time keeps growing: 2.5 means
            // after two and a half passes. NaN needs the finite test, since it would slip through
            // the comparison with 0.
            if (t.ExitTime is { } exit && (!float.IsFinite(exit) || exit < 0f))
                report(t, $"{where}: the exit time must be a number of at least 0");
            if (!float.IsFinite(t.Offset) || t.Offset < 0f || t.Offset > 1f)
                report(t, $"{where}: the offset must lie in [0, 1]");
            foreach (var c in t.Conditions)
            {
                // The tests form a chain, so a condition gets at most one message, and Fits is
                // asked only once the parameter's type is known.
                if (!types.TryGetValue(c.Parameter, out var type))
                    report(t, $"{where}: condition on '{c.Parameter}', which is not a parameter");
                else if (!Fits(c.Mode, type))
                    report(t, $"{where}: '{c.Parameter}' is a {Describe(type)} parameter; {ModeText(c.Mode)} {ModeFits(c.Mode)}");
                else if (!float.IsFinite(c.Threshold))
                    report(t, $"{where}: the threshold of '{c.Parameter}' must be finite");
            }
        }
    }

    /// <summary>
    /// Mirrors how Animator.Holds reads values: Equals and NotEqual look only in the int array, so
    /// a float parameter does not fit them, while Greater and Less can read either array. A mode
    /// outside the enum fits nothing and is reported.
    /// </summary>
    private static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int,
        AnimatorConditionMode.Trigger => type == AnimatorParameterType.Trigger,
        _ => false,
    };

    /// <summary>
    /// Joined with ModeFits to end a message, as in "state 'Idle' -&gt; 'Run': 'speed' is a float
    /// parameter; '==' needs an int".
    /// </summary>
    private static string ModeText(AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.If => "a plain test",
        AnimatorConditionMode.IfNot => "'!'",
        AnimatorConditionMode.Greater => "'>'",
        AnimatorConditionMode.Less => "'<'",
        AnimatorConditionMode.Equals => "'=='",
        AnimatorConditionMode.NotEqual => "'!='",
        _ => "a trigger test",
    };

    private static string ModeFits(AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => "needs a bool",
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => "needs a float or an int",
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => "needs an int",
        _ => "needs a trigger",
    };

    internal static string Describe(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Float => "float",
        AnimatorParameterType.Int => "int",
        AnimatorParameterType.Bool => "bool",
        _ => "trigger",
    };

    /// <summary>
    /// An index of -1 means the state has no such parameter. Animator then multiplies the speed by
    /// 1, and it reads the blend indexes only for a state that has a blend.
    /// </summary>
    private CompiledState Compile(AnimatorState s) => new(
        s,
        s.SpeedParameter is { } sp ? _parameterIndex[sp] : -1,
        s.Blend is { } b ? _parameterIndex[b.XParameter] : -1,
        s.Blend is { } b2 ? _parameterIndex[b2.YParameter] : -1,
        s.Transitions.Select(Compile).ToArray());

    /// <summary>
    /// Resolves names to indexes once, so testing a transition on each step needs no dictionary
    /// lookup. The direct lookups rely on Validate having found every name.
    /// </summary>
    private CompiledTransition Compile(AnimatorTransition t)
    {
        var conditions = new CompiledCondition[t.Conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = t.Conditions[i];
            var index = _parameterIndex[c.Parameter];
            // The last argument tells Animator which of its two arrays holds the value for Greater
            // and Less.
            conditions[i] = new CompiledCondition(index, c.Mode, c.Threshold, _parameters[index].Type == AnimatorParameterType.Float);
        }
        return new CompiledTransition(_stateIndex[t.To], conditions, t);
    }
}
