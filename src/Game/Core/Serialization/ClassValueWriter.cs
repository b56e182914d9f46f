/*
 * Turns an object into the tagged bytes that ClassValueReader reads back. Write puts down the
 * header and passes the object to WriteValue, which writes a kind byte and then a scalar, an enum
 * with its type, or an array whose elements it visits recursively. An unsupported type anywhere
 * ends the write with an ArgumentException, so no partial result is returned. Any change to order
 * or widths must be made in the reader too.
 */
using System.Numerics;
using System.Text;
using Engine.Mathematics;

namespace DMW.Serialization;

/// <summary>Writes the self-describing form of <see cref="ClassFormat"/>.</summary>
internal static class ClassValueWriter
{
    public static byte[] Write(object value)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before ToArray copies the bytes; leaveOpen leaves
        // closing the stream to the outer using.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(ClassFormat.Magic);
            writer.Write(ClassFormat.Version);
            WriteValue(writer, value, 0);
        }
        return stream.ToArray();
    }

    private static void WriteValue(BinaryWriter w, object? value, int depth)
    {
        if (value is null)
        {
            w.Write((byte)ClassValueKind.Null);
            return;
        }
        var type = value.GetType();
        var kind = ClassFormat.KindOf(type);
        // A bare object instance has the kind Object, which describes only an array's element
        // type, so it is refused as a value.
        if (kind is null or ClassValueKind.Object)
            throw Unsupported(type);
        w.Write((byte)kind.Value);
        switch (value)
        {
            case Enum:
                WriteEnumType(w, type);
                // A boxed enum does not match the integer cases of WriteScalar, so it is first
                // converted to its underlying type.
                WriteScalar(w, Convert.ChangeType(value, Enum.GetUnderlyingType(type), System.Globalization.CultureInfo.InvariantCulture));
                break;
            case Array array:
                // This limit also ends the recursion when an object[] contains itself.
                if (depth >= ClassFormat.MaxDepth)
                    throw new ArgumentException($"Serializer: arrays are nested more than {ClassFormat.MaxDepth} deep.");
                // Storing the element type lets an empty array, or one holding only nulls, come
                // back with its own type.
                WriteType(w, type.GetElementType()!);
                w.Write(array.Length);
                foreach (var element in array)
                    WriteValue(w, element, depth + 1);
                break;
            default:
                WriteScalar(w, value);
                break;
        }
    }

    private static void WriteType(BinaryWriter w, Type type)
    {
        var kind = ClassFormat.KindOf(type) ?? throw Unsupported(type);
        w.Write((byte)kind);
        if (kind == ClassValueKind.Enum)
            WriteEnumType(w, type);
        else if (kind == ClassValueKind.Array)
            WriteType(w, type.GetElementType()!);
    }

    private static void WriteEnumType(BinaryWriter w, Type type)
    {
        // The name carries no assembly, so an enum can move to another assembly, but renaming it
        // or its namespace makes stored data unreadable.
        w.Write(type.FullName ?? throw Unsupported(type));
        w.Write((byte)ClassFormat.KindOf(Enum.GetUnderlyingType(type))!.Value);
    }

    private static void WriteScalar(BinaryWriter w, object value)
    {
        // The static type of each v picks the BinaryWriter overload and so the width: a short
        // takes two bytes, an int four.
        switch (value)
        {
            case bool v: w.Write(v); break;
            case byte v: w.Write(v); break;
            case sbyte v: w.Write(v); break;
            case short v: w.Write(v); break;
            case ushort v: w.Write(v); break;
            case int v: w.Write(v); break;
            case uint v: w.Write(v); break;
            case long v: w.Write(v); break;
            case ulong v: w.Write(v); break;
            case float v: w.Write(v); break;
            case double v: w.Write(v); break;
            // Written as a number, a char takes two bytes whatever it is, even half of a surrogate
            // pair, which Write(char) rejects.
            case char v: w.Write((ushort)v); break;
            case string v: w.Write(v); break;
            case Vector2 v:
                w.Write(v.X);
                w.Write(v.Y);
                break;
            case Vector3 v:
                w.Write(v.X);
                w.Write(v.Y);
                w.Write(v.Z);
                break;
            case Vector4 v:
                w.Write(v.X);
                w.Write(v.Y);
                w.Write(v.Z);
                w.Write(v.W);
                break;
            case Quaternion v:
                w.Write(v.X);
                w.Write(v.Y);
                w.Write(v.Z);
                w.Write(v.W);
                break;
            case Vector2Int v:
                w.Write(v.X);
                w.Write(v.Y);
                break;
            case Vector3Int v:
                w.Write(v.X);
                w.Write(v.Y);
                w.Write(v.Z);
                break;
            default:
                throw Unsupported(value.GetType());
        }
    }

    private static ArgumentException Unsupported(Type type) =>
        new($"Serializer: values of type {type.FullName} cannot be stored; only numbers, bools, chars, strings, enums, vectors and arrays of those can.");
}
