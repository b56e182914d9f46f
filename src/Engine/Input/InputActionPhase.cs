namespace Engine.Input;

/// <summary>
/// Where an action is in its cycle. Disabled; Waiting for input; Started and Performed when it is actuated (a
/// button is performed on the press, a value or vector on every change while off rest); Canceled, for the
/// callback, when it returns to rest or is disabled while actuated, then Waiting again.
/// </summary>
public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}
