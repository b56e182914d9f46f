using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the current state and
/// its normalized time, and writes the current frame's sprite to the <see cref="SpriteRenderer"/> on the same
/// object.
/// <para>It is stepped by the world's <see cref="AnimatorSystem"/> after <c>LateUpdate</c>, with the frame's
/// scaled time. Each step, in order: the state's time advances (except on the step right after the state was
/// entered, so its first frame shows); then at most one transition is taken, any-state transitions first,
/// then the state's own, each list in order (the triggers its conditions test are cleared and the new state
/// starts at the transition's offset); then the frame is shown.</para>
/// <para>Parameters take their defaults when first used; when the animator stops running they and the state
/// go back to the start, unless <c>keepStateOnDisable</c> is set. Values set before the animator first runs
/// are kept. Unknown parameter or state names are reported once each as warnings and otherwise ignored.</para>
/// </summary>
public sealed class Animator : Behaviour, ISwapBackItem
{
    [EditorField]
    private AnimatorController? _controller;

    [EditorField]
    private float _speed = 1f;

    [EditorField]
    private bool _keepStateOnDisable;

    // Place in the world's animator system while running; -1 otherwise.
    internal int _systemIndex = -1;

    ref int ISwapBackItem.SwapBackSlot => ref _systemIndex;

    private AnimatorController? _bound;
    private float[] _floats = [];
    private int[] _ints = [];
    private int _state;
    private double _time;
    private bool _hold;
    private int _pick = -1;
    private Vector2 _facing;
    private SpriteRenderer? _renderer;
    private bool _warnedNoRenderer;
    private HashSet<string>? _warned;

    /// <summary>A different controller starts over: its parameter defaults and its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
                return;
            _controller = value;
            _bound = null;
        }
    }

    /// <summary>Multiplies the playback speed of every state; negative plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "The speed must be finite.");
    }

    public bool KeepStateOnDisable
    {
        get => _keepStateOnDisable;
        set => _keepStateOnDisable = value;
    }

    /// <summary>The current state; without a controller, one with an empty name and no length.</summary>
    public AnimatorStateInfo CurrentStateInfo
    {
        get
        {
            if (!EnsureBound(out var c))
                return new AnimatorStateInfo(string.Empty, 0f, 0f, 0f, false);
            var plan = c.Plan[_state];
            var clip = CurrentClip(plan);
            return new AnimatorStateInfo(plan.State.Name, (float)_time, clip?.Length ?? 1f, EffectiveSpeed(plan), clip?.Loop ?? true);
        }
    }

    public bool HasParameter(string name) => _controller is { } c && c.TryGetParameter(name, out _);

    public void SetFloat(string name, float value)
    {
        if (Slot(name, AnimatorParameterType.Float, out var i))
            _floats[i] = value;
    }

    public float GetFloat(string name) => Slot(name, AnimatorParameterType.Float, out var i) ? _floats[i] : 0f;

    public void SetInt(string name, int value)
    {
        if (Slot(name, AnimatorParameterType.Int, out var i))
            _ints[i] = value;
    }

    public int GetInt(string name) => Slot(name, AnimatorParameterType.Int, out var i) ? _ints[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Slot(name, AnimatorParameterType.Bool, out var i))
            _ints[i] = value ? 1 : 0;
    }

    public bool GetBool(string name) => Slot(name, AnimatorParameterType.Bool, out var i) && _ints[i] != 0;

    /// <summary>Sets the trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger, out var i))
            _ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger, out var i))
            _ints[i] = 0;
    }

    public bool IsTriggerSet(string name) => Slot(name, AnimatorParameterType.Trigger, out var i) && _ints[i] != 0;

    /// <summary>Jumps to a state at once, at a normalized time; the next step shows it without advancing it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureBound(out var c))
        {
            if (FirstWarning(stateName))
                World.Log.Warning($"Animator of '{Name}' has no controller; it cannot play '{stateName}'.");
            return;
        }
        if (!c.TryGetState(stateName, out var index))
        {
            if (FirstWarning(stateName))
                World.Log.Warning($"Animator of '{Name}': {Describe(c)} has no state '{stateName}'.");
            return;
        }
        Enter(index, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    protected internal override void OnEnable() => AnimatorSystem.Of(World).Add(this);

    protected internal override void OnDisable()
    {
        AnimatorSystem.Of(World).Remove(this);
        if (!_keepStateOnDisable)
            _bound = null;
    }

    internal void Step(float deltaTime)
    {
        if (!EnsureBound(out var c))
            return;
        var plan = c.Plan[_state];
        UpdatePick(plan);
        if (_hold)
            _hold = false;
        else
            Advance(plan, deltaTime);
        if (TryTransition(c, out var target, out var offset))
        {
            Enter(target, offset);
            // Entered at this step's time: the next step advances it.
            _hold = false;
            plan = c.Plan[_state];
            UpdatePick(plan);
        }
        Show(plan);
    }

    private void Advance(CompiledState plan, float deltaTime)
    {
        var clip = CurrentClip(plan);
        var length = clip?.Length ?? 1f;
        _time += (double)deltaTime * EffectiveSpeed(plan) / length;
        if (clip is { Loop: false })
            _time = _time < 0 ? 0 : _time > 1 ? 1 : _time;
    }

    private float EffectiveSpeed(CompiledState plan) =>
        _speed * plan.State.Speed * (plan.SpeedParameter >= 0 ? _floats[plan.SpeedParameter] : 1f);

    private SpriteClip? CurrentClip(CompiledState plan) =>
        plan.State.Clip ?? (plan.State.Blend is { } blend ? blend.Clips[_pick >= 0 ? _pick : 0].Clip : null);

    private void UpdatePick(CompiledState plan)
    {
        if (plan.State.Blend is not { } blend)
            return;
        _pick = blend.Pick(new Vector2(_floats[plan.BlendX], _floats[plan.BlendY]), _facing);
        var unit = blend.UnitDirection(_pick);
        if (unit != Vector2.Zero)
            _facing = unit;
    }

    private bool TryTransition(AnimatorController c, out int target, out float offset)
    {
        foreach (var t in c.AnyStatePlan)
        {
            if ((t.Target != _state || t.CanTransitionToSelf) && Holds(t))
                return Take(t, out target, out offset);
        }
        foreach (var t in c.Plan[_state].Transitions)
        {
            if (Holds(t))
                return Take(t, out target, out offset);
        }
        target = -1;
        offset = 0f;
        return false;
    }

    private bool Holds(CompiledTransition t)
    {
        if (t.HasExitTime && _time < t.ExitTime)
            return false;
        foreach (var c in t.Conditions)
        {
            var value = c.IsFloat ? _floats[c.Parameter] : _ints[c.Parameter];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.Trigger => _ints[c.Parameter] != 0,
                AnimatorConditionMode.IfNot => _ints[c.Parameter] == 0,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => _ints[c.Parameter] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => _ints[c.Parameter] != (int)c.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private bool Take(CompiledTransition t, out int target, out float offset)
    {
        foreach (var c in t.Conditions)
        {
            if (c.Mode == AnimatorConditionMode.Trigger)
                _ints[c.Parameter] = 0;
        }
        target = t.Target;
        offset = t.Offset;
        return true;
    }

    private void Enter(int state, float normalizedTime)
    {
        _state = state;
        _time = normalizedTime;
        _hold = true;
    }

    private void Show(CompiledState plan)
    {
        if (CurrentClip(plan) is not { } clip)
            return;
        if (_renderer is null || _renderer.IsDestroyed)
        {
            _renderer = GetComponent<SpriteRenderer>();
            if (_renderer is null)
            {
                if (!_warnedNoRenderer)
                    World.Log.Warning($"Animator of '{Name}' has no sprite renderer on its object; its frames are not shown.");
                _warnedNoRenderer = true;
                return;
            }
        }
        var sprite = clip.FrameAt(_time);
        if (!ReferenceEquals(_renderer.Sprite, sprite))
            _renderer.Sprite = sprite;
    }

    // Makes the parameter values and state fit the controller: defaults and the default state when it changed.
    private bool EnsureBound(out AnimatorController controller)
    {
        controller = _controller!;
        if (_controller is null)
            return false;
        if (ReferenceEquals(_bound, _controller))
            return true;
        var parameters = _controller.Parameters;
        if (_floats.Length != parameters.Count)
        {
            _floats = new float[parameters.Count];
            _ints = new int[parameters.Count];
        }
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.Type == AnimatorParameterType.Int ? p.DefaultInt : p.DefaultBool ? 1 : 0;
        }
        _bound = _controller;
        _pick = -1;
        _facing = Vector2.Zero;
        Enter(_controller.DefaultStateIndex, 0f);
        return true;
    }

    private bool Slot(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (!EnsureBound(out var c))
        {
            if (FirstWarning(name))
                World.Log.Warning($"Animator of '{Name}' has no controller; parameter '{name}' is ignored.");
            return false;
        }
        if (!c.TryGetParameter(name, out index))
        {
            if (FirstWarning(name))
                World.Log.Warning($"Animator of '{Name}': {Describe(c)} has no parameter '{name}'.");
            return false;
        }
        var actual = c.Parameters[index].Type;
        if (actual == type)
            return true;
        if (FirstWarning(name))
            World.Log.Warning($"Animator of '{Name}': parameter '{name}' holds {WithArticle(actual)}, not {WithArticle(type)}.");
        return false;
    }

    // Names already warned about; a name used wrongly every frame is reported once, and building the message
    // is skipped after that.
    private bool FirstWarning(string name)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        return _warned.Add(name);
    }

    private static string WithArticle(AnimatorParameterType type) =>
        (type == AnimatorParameterType.Int ? "an " : "a ") + AnimatorController.Describe(type);

    private static string Describe(AnimatorController c) => c.Path.Length > 0 ? $"controller '{c.Path}'" : "its controller";
}
