namespace Engine.Input;

/// <summary>
/// A named group of actions ("player", "dialog"). Enabling or disabling the map does so for each of its actions;
/// the map counts as enabled while any of its actions is.
/// </summary>
public sealed class InputActionMap
{
    private readonly InputAction[] _actions;
    private int _enabledActions;

    internal InputActionMap(string name, InputAction[] actions)
    {
        Name = name;
        _actions = actions;
        foreach (var action in actions)
            action.Map = this;
    }

    public string Name { get; }

    public InputActionAsset Asset { get; internal set; } = null!;

    public IReadOnlyList<InputAction> Actions => _actions;

    public bool Enabled => _enabledActions > 0;

    /// <summary>The action of that name (ignoring case), or null; with <paramref name="throwIfNotFound"/> a missing action throws.</summary>
    public InputAction? FindAction(string name, bool throwIfNotFound = false)
    {
        foreach (var action in _actions)
        {
            if (string.Equals(action.Name, name, StringComparison.OrdinalIgnoreCase))
                return action;
        }
        if (throwIfNotFound)
            throw new KeyNotFoundException($"The action map '{Name}' of {Asset} has no action '{name}' (it has: {string.Join(", ", _actions.Select(a => a.Name))}).");
        return null;
    }

    public void Enable()
    {
        foreach (var action in _actions)
            action.Enable();
    }

    public void Disable()
    {
        foreach (var action in _actions)
            action.Disable();
    }

    internal void EnabledCountChanged(int delta) => _enabledActions += delta;

    public override string ToString() => Name;
}
