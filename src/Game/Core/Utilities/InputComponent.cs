using Engine.Core;

namespace Cobaltine.Input;

/// <summary>Holds the one shared input-actions collection, made on the first request by any component.</summary>
public class InputComponent : Behaviour
{
    private static object? input;

    /// <summary>The shared collection; every call after the first returns the same instance.</summary>
    public static T Input<T>() where T : class, new() => (T)(input ??= new T());

    internal static void ResetForTests() => input = null;
}
