using Engine.Core;

namespace Engine.Physics;

/// <summary>Which contact callbacks the components of an object implement.</summary>
[Flags]
internal enum ContactHandlers
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}

/// <summary>
/// Remembers which callbacks an object's components implement, so the many contacts of objects that listen to
/// none (crates, walls) cost nothing to deliver. The component list's length and last entry stand for its
/// version: components are only ever appended or removed, so any change moves one of the two.
/// </summary>
internal struct ContactReceivers
{
    private int _count;
    private Component? _last;
    private ContactHandlers _handlers;
    private bool _known;

    public ContactHandlers Of(GameObject go)
    {
        var components = go.Components;
        var last = components.Count > 0 ? components[^1] : null;
        if (_known && _count == components.Count && ReferenceEquals(_last, last))
            return _handlers;
        var handlers = ContactHandlers.None;
        foreach (var c in components)
        {
            if (c is ICollisionEnterHandler) handlers |= ContactHandlers.CollisionEnter;
            if (c is ICollisionStayHandler) handlers |= ContactHandlers.CollisionStay;
            if (c is ICollisionExitHandler) handlers |= ContactHandlers.CollisionExit;
            if (c is ITriggerEnterHandler) handlers |= ContactHandlers.TriggerEnter;
            if (c is ITriggerStayHandler) handlers |= ContactHandlers.TriggerStay;
            if (c is ITriggerExitHandler) handlers |= ContactHandlers.TriggerExit;
        }
        _count = components.Count;
        _last = last;
        _handlers = handlers;
        _known = true;
        return handlers;
    }
}
