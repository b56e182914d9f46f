using System.Runtime.InteropServices;
using DMW.Serialization;

/// <summary>
/// Byte forms of values. Plain value types are stored as their fixed in-memory layout (<see cref="Serialize{T}"/>);
/// other values as a self-describing binary form limited to numbers, bools, chars, strings, enums, vectors and
/// arrays of those (<see cref="SerializeClass"/>). Scripted scenes store their arguments this way.
/// </summary>
public static class Serializer
{
    /// <summary>
    /// The value's marshalled layout (fields in declaration order, natural alignment), exactly its marshalled size.
    /// Throws <see cref="ArgumentException"/> for a type that holds references, whose bytes would be pointers.
    /// </summary>
    public static byte[] Serialize<T>(T t) where T : struct
    {
        PlainLayout.Require(typeof(T));
        var size = Marshal.SizeOf<T>();
        var bytes = new byte[size];
        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.StructureToPtr(t, buffer, false);
            Marshal.Copy(buffer, bytes, 0, size);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
        return bytes;
    }

    public static T Deserialize<T>(byte[] bytes) where T : struct => (T)Deserialize(typeof(T), bytes);

    /// <summary>Reads exactly the marshalled size of <paramref name="type"/> from the start of <paramref name="bytes"/>.</summary>
    public static object Deserialize(Type type, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        PlainLayout.Require(type);
        var size = Marshal.SizeOf(type);
        if (bytes.Length < size)
            throw new ArgumentException($"Serializer: {type.Name} needs {size} bytes, the data has {bytes.Length}.", nameof(bytes));
        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.Copy(bytes, 0, buffer, size);
            return Marshal.PtrToStructure(buffer, type)!;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    /// <summary>The self-describing form of the value; null gives no bytes. Throws <see cref="ArgumentException"/> for kinds it cannot hold.</summary>
    public static byte[] SerializeClass(object? obj) => obj is null ? [] : ClassValueWriter.Write(obj);

    /// <summary>Reads the self-describing form back; throws <see cref="InvalidCastException"/> when the value is not a <typeparamref name="T"/>.</summary>
    public static T? DeserializeClass<T>(byte[] bytes) => (T?)DeserializeClass(bytes);

    /// <summary>Reads the self-describing form back; no bytes give null. Throws <see cref="InvalidDataException"/> for damaged data.</summary>
    public static object? DeserializeClass(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return bytes.Length == 0 ? null : ClassValueReader.Read(bytes);
    }
}
