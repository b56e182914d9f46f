namespace Engine.Input;

/// <summary>What an action callback receives: the action, the phase it reached and the control that drove it.</summary>
public readonly struct InputCallbackContext
{
    internal InputCallbackContext(InputAction action, InputActionPhase phase, InputControl? control)
    {
        Action = action;
        Phase = phase;
        Control = control;
    }

    public InputAction Action { get; }

    public InputActionPhase Phase { get; }

    /// <summary>The control that actuated the action; null when it was canceled by being disabled.</summary>
    public InputControl? Control { get; }

    public bool Started => Phase == InputActionPhase.Started;

    public bool Performed => Phase == InputActionPhase.Performed;

    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The action's value now (see <see cref="InputAction.ReadValue{T}"/>).</summary>
    public T ReadValue<T>() where T : struct => Action.ReadValue<T>();

    public override string ToString() => $"{Action} {Phase} by {Control?.Path ?? "nothing"}";
}
