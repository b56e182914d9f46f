/*
 * Finds by reflection which per-frame steps a behaviour type overrides, together with its
 * execution order, and caches the pair by type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame steps a behaviour type overrides, so that empty steps are never called.</summary>
[Flags]
internal enum BehaviourSteps
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class BehaviourStepTable
{
    private static readonly ConcurrentDictionary<Type, (BehaviourSteps Steps, int Order)> s_Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Compute; the result depends only on the type, so
    /// either one serves.
    /// </summary>
    public static (BehaviourSteps Steps, int Order) Of(Type type) => s_Cache.GetOrAdd(type, Compute);

    private static (BehaviourSteps, int) Compute(Type type)
    {
        // Flags combine: overriding Update and LateUpdate gives 2 | 4 = 6.
        var steps = BehaviourSteps.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            steps |= BehaviourSteps.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update)))
            steps |= BehaviourSteps.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
            steps |= BehaviourSteps.LateUpdate;
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return (steps, order);
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An inherited, untouched step is declared by Behaviour itself, and a method that hides
        // the step with "new" has a different base definition; both give false.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
