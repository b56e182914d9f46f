using System.Numerics;
using Engine.Mathematics;

namespace DMW.Serialization;

/// <summary>
/// The self-describing form: a header (<see cref="Magic"/>, <see cref="Version"/>) and one tagged value. A value
/// is a <see cref="ClassValueKind"/> byte and its payload, little-endian; an enum carries its type's full name and
/// underlying kind; an array carries its element type, its length and its elements, each a tagged value.
/// </summary>
internal static class ClassFormat
{
    public static readonly byte[] Magic = "DMWS"u8.ToArray();
    public const byte Version = 1;

    /// <summary>Arrays inside arrays deeper than this are refused, on both sides.</summary>
    public const int MaxDepth = 16;

    /// <summary>The kind of a type the form can hold, or null.</summary>
    public static ClassValueKind? KindOf(Type type)
    {
        if (type.IsEnum)
            return ClassValueKind.Enum;
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? ClassValueKind.Array : null;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => ClassValueKind.Bool,
            TypeCode.Byte => ClassValueKind.Byte,
            TypeCode.SByte => ClassValueKind.SByte,
            TypeCode.Int16 => ClassValueKind.Int16,
            TypeCode.UInt16 => ClassValueKind.UInt16,
            TypeCode.Int32 => ClassValueKind.Int32,
            TypeCode.UInt32 => ClassValueKind.UInt32,
            TypeCode.Int64 => ClassValueKind.Int64,
            TypeCode.UInt64 => ClassValueKind.UInt64,
            TypeCode.Single => ClassValueKind.Single,
            TypeCode.Double => ClassValueKind.Double,
            TypeCode.Char => ClassValueKind.Char,
            TypeCode.String => ClassValueKind.String,
            _ when type == typeof(Vector2) => ClassValueKind.Vector2,
            _ when type == typeof(Vector3) => ClassValueKind.Vector3,
            _ when type == typeof(Vector4) => ClassValueKind.Vector4,
            _ when type == typeof(Quaternion) => ClassValueKind.Quaternion,
            _ when type == typeof(Vector2Int) => ClassValueKind.Vector2Int,
            _ when type == typeof(Vector3Int) => ClassValueKind.Vector3Int,
            _ when type == typeof(object) => ClassValueKind.Object,
            _ => null,
        };
    }

    /// <summary>The type of a plain kind (not enum, array or object).</summary>
    public static Type? TypeOf(ClassValueKind kind) => kind switch
    {
        ClassValueKind.Bool => typeof(bool),
        ClassValueKind.Byte => typeof(byte),
        ClassValueKind.SByte => typeof(sbyte),
        ClassValueKind.Int16 => typeof(short),
        ClassValueKind.UInt16 => typeof(ushort),
        ClassValueKind.Int32 => typeof(int),
        ClassValueKind.UInt32 => typeof(uint),
        ClassValueKind.Int64 => typeof(long),
        ClassValueKind.UInt64 => typeof(ulong),
        ClassValueKind.Single => typeof(float),
        ClassValueKind.Double => typeof(double),
        ClassValueKind.Char => typeof(char),
        ClassValueKind.String => typeof(string),
        ClassValueKind.Vector2 => typeof(Vector2),
        ClassValueKind.Vector3 => typeof(Vector3),
        ClassValueKind.Vector4 => typeof(Vector4),
        ClassValueKind.Quaternion => typeof(Quaternion),
        ClassValueKind.Vector2Int => typeof(Vector2Int),
        ClassValueKind.Vector3Int => typeof(Vector3Int),
        ClassValueKind.Object => typeof(object),
        _ => null,
    };

    /// <summary>Whether an enum's underlying type is one of the integer kinds.</summary>
    public static bool IsIntegerKind(ClassValueKind kind) => kind is >= ClassValueKind.Byte and <= ClassValueKind.UInt64;
}
