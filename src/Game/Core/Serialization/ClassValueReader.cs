/*
 * Rebuilds an object from the bytes that ClassValueWriter produces. Read checks the header, then
 * ReadValue takes a kind byte and either finishes a scalar through ReadScalar or recurses into
 * array elements, while ReadType and ReadEnumType resolve the types the data names. They all
 * advance one shared BinaryReader, so the order and width of the reads must match the writer's
 * exactly. Only the cache of enum lookups outlives a call.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Engine.Mathematics;

namespace DMW.Serialization;

/// <summary>
/// Reads the self-describing form of <see cref="ClassFormat"/>. The data is checked as it is read: only the
/// kinds of the form are made, enum types must already be loaded, arrays cannot claim more elements than bytes
/// remain, and anything damaged or left over is an <see cref="InvalidDataException"/>.
/// </summary>
internal static class ClassValueReader
{
    /// <summary>
    /// Misses are kept too, as null, so the first lookup of a name decides its answer for the life
    /// of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type?> s_Enums = new(StringComparer.Ordinal);

    public static object? Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // input under four bytes is reported as a wrong header, not as ending early.
            var magic = reader.ReadBytes(ClassFormat.Magic.Length);
            if (!magic.AsSpan().SequenceEqual(ClassFormat.Magic))
                throw Damaged("it does not start with the serializer's header");
            var version = reader.ReadByte();
            if (version != ClassFormat.Version)
                throw Damaged($"its version {version} is not {ClassFormat.Version}");
            var value = ReadValue(reader, 0);
            if (stream.Position != stream.Length)
                throw Damaged($"{stream.Length - stream.Position} bytes follow the value");
            return value;
        }
        catch (EndOfStreamException)
        {
            throw Damaged("it ends early");
        }
        catch (FormatException)
        {
            throw Damaged("a string length is malformed");
        }
    }

    private static object? ReadValue(BinaryReader r, int depth)
    {
        var kind = (ClassValueKind)r.ReadByte();
        switch (kind)
        {
            case ClassValueKind.Null:
                return null;
            case ClassValueKind.Enum:
                {
                    var (type, underlying) = ReadEnumType(r);
                    // ToObject also accepts a number that no member has, so a stored value
                    // survives the removal of its member.
                    return Enum.ToObject(type, ReadScalar(r, underlying));
                }
            case ClassValueKind.Array:
                {
                    // The outermost array is at depth 0, so 16 nested levels pass and a 17th, at
                    // depth 16, is refused.
                    if (depth >= ClassFormat.MaxDepth)
                        throw Damaged($"its arrays are nested more than {ClassFormat.MaxDepth} deep");
                    var elementType = ReadType(r, depth + 1);
                    var count = r.ReadInt32();
                    var remaining = r.BaseStream.Length - r.BaseStream.Position;
                    // Each element takes at least its kind byte, so with 10 bytes left a count of
                    // 11 must be wrong. Checking before CreateInstance keeps a short input from
                    // claiming a huge allocation.
                    if (count < 0 || count > remaining)
                        throw Damaged($"an array claims {count} elements");
                    var array = Array.CreateInstance(elementType, count);
                    for (var i = 0; i < count; i++)
                    {
                        var element = ReadValue(r, depth + 1);
                        // Null fits only reference element types, and other elements must already
                        // have the right type. An int inside a long[] is refused here, whereas
                        // SetValue would silently widen it.
                        if (element is null ? elementType.IsValueType : !elementType.IsInstanceOfType(element))
                            throw Damaged($"an element of a {elementType.Name} array is {(element is null ? "null" : element.GetType().Name)}");
                        array.SetValue(element, i);
                    }
                    return array;
                }
            case ClassValueKind.Object:
                throw Damaged("it holds a value without a kind");
            default:
                return ReadScalar(r, kind);
        }
    }

    /// <summary>
    /// Reads a type description without any value. For an int[][] the kind bytes are 21, 21, 6:
    /// ReadValue takes the first, and this method turns the other two into int[], the element type.
    /// </summary>
    private static Type ReadType(BinaryReader r, int depth)
    {
        var kind = (ClassValueKind)r.ReadByte();
        switch (kind)
        {
            case ClassValueKind.Enum:
                return ReadEnumType(r).Type;
            case ClassValueKind.Array:
                if (depth >= ClassFormat.MaxDepth)
                    throw Damaged($"its arrays are nested more than {ClassFormat.MaxDepth} deep");
                return ReadType(r, depth + 1).MakeArrayType();
            default:
                // Object is allowed here, unlike in ReadValue, because an object[] is valid while
                // each of its elements names its own kind.
                return ClassFormat.TypeOf(kind) ?? throw Damaged($"it names the unknown kind {(byte)kind}");
        }
    }

    private static (Type Type, ClassValueKind Underlying) ReadEnumType(BinaryReader r)
    {
        var name = r.ReadString();
        var underlying = (ClassValueKind)r.ReadByte();
        var type = FindEnum(name) ?? throw Damaged($"it names the enum '{name}', which is not loaded");
        // The underlying kind decides how many bytes the number takes, so an enum changed from int
        // to byte since the data was written is refused rather than misread.
        if (ClassFormat.KindOf(Enum.GetUnderlyingType(type)) != underlying || !ClassFormat.IsIntegerKind(underlying))
            throw Damaged($"the enum '{name}' does not have the stored underlying type");
        return (type, underlying);
    }

    /// <summary>Looks the name up among loaded assemblies only: stored data never makes the runtime load anything.</summary>
    private static Type? FindEnum(string fullName) => s_Enums.GetOrAdd(fullName, static n =>
    {
        // If two loaded assemblies define an enum with the same full name, the first one
        // enumerated wins.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetType(n, throwOnError: false) is { IsEnum: true } t)
                return t;
        }
        return null;
    });

    /// <summary>
    /// Constructor arguments are evaluated left to right, so vector components are read in the
    /// order X, Y, Z, W, as they were written.
    /// </summary>
    private static object ReadScalar(BinaryReader r, ClassValueKind kind) => kind switch
    {
        ClassValueKind.Bool => r.ReadByte() switch
        {
            0 => false,
            1 => true,
            var b => throw Damaged($"a bool holds {b}"),
        },
        ClassValueKind.Byte => r.ReadByte(),
        ClassValueKind.SByte => r.ReadSByte(),
        ClassValueKind.Int16 => r.ReadInt16(),
        ClassValueKind.UInt16 => r.ReadUInt16(),
        ClassValueKind.Int32 => r.ReadInt32(),
        ClassValueKind.UInt32 => r.ReadUInt32(),
        ClassValueKind.Int64 => r.ReadInt64(),
        ClassValueKind.UInt64 => r.ReadUInt64(),
        ClassValueKind.Single => r.ReadSingle(),
        ClassValueKind.Double => r.ReadDouble(),
        ClassValueKind.Char => (char)r.ReadUInt16(),
        ClassValueKind.String => r.ReadString(),
        ClassValueKind.Vector2 => new Vector2(r.ReadSingle(), r.ReadSingle()),
        ClassValueKind.Vector3 => new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
        ClassValueKind.Vector4 => new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
        ClassValueKind.Quaternion => new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
        ClassValueKind.Vector2Int => new Vector2Int(r.ReadInt32(), r.ReadInt32()),
        ClassValueKind.Vector3Int => new Vector3Int(r.ReadInt32(), r.ReadInt32(), r.ReadInt32()),
        _ => throw Damaged($"it names the unknown kind {(byte)kind}"),
    };

    private static InvalidDataException Damaged(string why) => new($"Serializer: the data cannot be read: {why}.");
}
