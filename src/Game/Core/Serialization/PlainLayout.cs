/*
 * Decides, by walking a type's instance fields recursively, whether its values can be stored as
 * raw bytes; Serializer calls Require before it allocates unmanaged memory.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace DMW.Serialization;

/// <summary>Which value types can be stored as raw bytes: those whose fields, all the way down, are not references.</summary>
internal static class PlainLayout
{
    private static readonly ConcurrentDictionary<Type, bool> s_Plain = new();

    public static void Require(Type type)
    {
        if (!IsPlain(type))
            throw new ArgumentException($"Serializer: {type.Name} is not a plain value type (it holds references or has no fixed layout).", nameof(type));
    }

    /// <summary>
    /// Caches the verdict for the requested type only, not for its field types; racing first calls
    /// may both compute it, with equal results.
    /// </summary>
    public static bool IsPlain(Type type) => s_Plain.GetOrAdd(type, static t => Compute(t, 0));

    private static bool Compute(Type type, int depth)
    {
        // Generic structs are refused whatever their fields, so int? fails here.
        if (!type.IsValueType || type.IsGenericType || depth > 32)
            return false;
        if (type.IsPrimitive || type.IsEnum)
            return true;
        // With auto layout the runtime picks the field order, so the bytes have no fixed meaning.
        if (type.IsAutoLayout && !type.IsLayoutSequential && !type.IsExplicitLayout)
            return false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // MarshalAs can change a field's marshalled form; one refused field rejects the whole
            // struct.
            if (f.GetCustomAttribute<MarshalAsAttribute>() is not null || !Compute(f.FieldType, depth + 1))
                return false;
        }
        return true;
    }
}
