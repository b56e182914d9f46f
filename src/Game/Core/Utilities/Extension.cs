using System.Collections;
using System.Reflection;
using Engine.Core;
using Engine.Routines;

namespace Cobaltine.Extensions;

/// <summary>Scheduling and reflection helpers.</summary>
public static class Extension
{
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time, as a routine of <paramref name="mb"/> (it ends with it).</summary>
    public static void InvokeDelayed(this Behaviour mb, Action action, float delay) => mb.StartRoutine(Delayed(action, delay));

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>The attribute of kind <typeparamref name="T"/> on the object's type, and whether there is one.</summary>
    public static bool TryGetAttribute<T>(this object @object, out T? attribute) where T : Attribute
    {
        attribute = @object.GetType().GetCustomAttribute<T>();
        return attribute is not null;
    }

    /// <summary>
    /// Whether one of <paramref name="type"/>'s interfaces is assignable to <paramref name="interface"/> or is a
    /// generic instance of it (so an open generic interface matches every closed one).
    /// </summary>
    public static bool ImplementsInterface(this Type type, Type @interface)
    {
        foreach (var i in type.GetInterfaces())
        {
            if (@interface.IsAssignableFrom(i) || (i.IsGenericType && i.GetGenericTypeDefinition() == @interface))
                return true;
        }
        return false;
    }
}
