using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Events;

namespace Engine.Core;

/// <summary>
/// Copies the editor-set fields of a class (a component or a data record) from a source to its clone, in
/// <see cref="EditorFields"/> order. The copy of each type is compiled once, on its first clone: plain values
/// (numbers, enums, strings, structs of them, immutable shared data) are assigned directly, without reflection
/// or boxing; everything else goes through <see cref="CopyValue"/>, which remaps references into the tree.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> s_Copiers = new();
    private static readonly ConcurrentDictionary<Type, bool> s_Plain = new();
    private static readonly Func<Type, Action<object, object, CloneContext>> s_Compile = Compile;
    private static readonly Func<Type, bool> s_ComputePlain = ComputePlain;
    private static readonly MethodInfo s_CopyValue = typeof(FieldCopier).GetMethod(nameof(CopyValue))!;

    /// <summary>Copies every editor-set field of <paramref name="source"/> (a class instance) onto <paramref name="target"/>, of the same type.</summary>
    public static void Copy(object source, object target, CloneContext context) =>
        s_Copiers.GetOrAdd(source.GetType(), s_Compile)(source, target, context);

    /// <summary>
    /// The clone's value for a field value: references into the tree remapped, events rewired, mutable data
    /// (curves, arrays, lists, data records) copied deep; anything else is kept as it is.
    /// </summary>
    public static object? CopyValue(object? value, CloneContext context)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject obj:
                return context.Map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case GameEventBase ev:
                return ev.CloneWiring(context.RemapListener);
            case IDataCloneable data:
                return data.CloneData();
            case Array array:
                return CopyArray(array, context);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    for (var i = 0; i < list.Count; i++)
                        copy.Add(CopyValue(list[i], context));
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        var fields = EditorFields.Of(type);
        if (fields.Count == 0)
            return value; // vectors, colours, assets and immutable data are shared or copied by value
        if (!type.IsValueType)
        {
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            Copy(value, record, context);
            return record;
        }
        // A struct record holding references: copied field by field in its own box.
        for (var i = 0; i < fields.Count; i++)
            fields[i].SetValue(value, CopyValue(fields[i].GetValue(value), context));
        return value;
    }

    private static Array CopyArray(Array array, CloneContext context)
    {
        var arrayType = array.GetType();
        var elementType = arrayType.GetElementType()!;
        if (arrayType.IsSZArray && IsPlain(elementType))
            return (Array)array.Clone();
        var copy = Array.CreateInstance(elementType, array.Length);
        if (arrayType.IsSZArray && !elementType.IsValueType)
        {
            // Reference elements: read and write through the covariant object view, without boxing.
            var from = (object?[])array;
            var to = (object?[])copy;
            for (var i = 0; i < from.Length; i++)
                to[i] = CopyValue(from[i], context);
            return copy;
        }
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(CopyValue(array.GetValue(i), context), i);
        return copy;
    }

    /// <summary>Whether every value of a field of this declared type is its own copy (so plain assignment copies it).</summary>
    private static bool IsPlain(Type type) => s_Plain.GetOrAdd(type, s_ComputePlain);

    private static bool ComputePlain(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string))
            return true;
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return IsPlain(inner);
        if (typeof(IDataCloneable).IsAssignableFrom(type) || typeof(IList).IsAssignableFrom(type))
            return false;
        if (type.IsValueType)
        {
            // A struct is copied whole; its own editor fields must need nothing more than that.
            foreach (var f in EditorFields.Of(type))
            {
                if (!IsPlain(f.FieldType))
                    return false;
            }
            return true;
        }
        // A sealed class that is no engine object, event or data record is shared as it is (sprites, clips, text).
        return type.IsSealed && !type.IsArray && !typeof(EngineObject).IsAssignableFrom(type)
            && !typeof(GameEventBase).IsAssignableFrom(type) && EditorFields.Of(type).Count == 0;
    }

    private static Action<object, object, CloneContext> Compile(Type type)
    {
        if (type.IsValueType)
            throw new ArgumentException($"{type.Name} is a struct; its fields are copied in its box.", nameof(type));
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var context = Expression.Parameter(typeof(CloneContext), "context");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        foreach (var field in EditorFields.Of(type))
        {
            Expression read = Expression.Field(from, field);
            var value = IsPlain(field.FieldType)
                ? read
                : Expression.Convert(Expression.Call(s_CopyValue, Expression.Convert(read, typeof(object)), context), field.FieldType);
            body.Add(Expression.Assign(Expression.Field(to, field), value));
        }
        var block = Expression.Block(typeof(void), [from, to], body);
        return Expression.Lambda<Action<object, object, CloneContext>>(block, source, target, context).Compile();
    }
}
