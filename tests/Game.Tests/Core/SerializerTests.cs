/*
 * Tests two binary forms of the serializer. Serialize and Deserialize copy plain values in their
 * marshalled layout and need to be told the type when reading; SerializeClass and DeserializeClass
 * store the type with the value, so it comes back from the bytes alone. The raw form ignores
 * surplus bytes, while the class form refuses data that does not fit exactly.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;

namespace Game.Tests.Core;

public class SerializerTests
{
    /// <summary>
    /// Mixed field sizes in a fixed order make alignment padding appear both between fields and at
    /// the end.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Sample
    {
        public byte Small;
        public int Number;
        public double Wide;
        public short Tail;
    }

    /// <summary>
    /// The string field is a reference, which the raw form must refuse.
    /// </summary>
    public struct WithText
    {
        public int Number;
        public string Text;
    }

    /// <summary>
    /// Based on short and with a negative member, so a round trip has to keep both the underlying
    /// size and the sign.
    /// </summary>
    public enum Mood : short
    {
        Calm = 1,
        Angry = -3,
    }

    [Fact]
    public void Plain_values_round_trip_in_their_marshalled_size()
    {
        var value = new Sample { Small = 7, Number = -42, Wide = 2.5, Tail = 9 };

        var bytes = Serializer.Serialize(value);

        Assert.Equal(Marshal.SizeOf<Sample>(), bytes.Length);
        Assert.Equal(24, bytes.Length); // natural alignment: 1 + 3 padding, 4, 8, 2 + 6 padding
        Assert.Equal(value, Serializer.Deserialize<Sample>(bytes));
        Assert.Equal(new Vector3(1, 2, 3), Serializer.Deserialize<Vector3>(Serializer.Serialize(new Vector3(1, 2, 3))));
        // An int takes four bytes; the fifth, 99, is left over and ignored. The four are read with
        // the lowest byte first, giving 5.
        Assert.Equal(5, Serializer.Deserialize(typeof(int), [5, 0, 0, 0, 99]));
    }

    [Fact]
    public void Raw_forms_refuse_references_and_short_data()
    {
        Assert.Throws<ArgumentException>(() => Serializer.Serialize(new WithText { Text = "x" }));
        // Three bytes are too few for the 24 of a Sample.
        Assert.Throws<ArgumentException>(() => Serializer.Deserialize<Sample>([1, 2, 3]));
        Assert.Throws<ArgumentException>(() => Serializer.Deserialize(typeof(string), [1, 2, 3, 4]));
    }

    /// <summary>
    /// Includes extremes of the integer types, an empty string, nulls inside arrays, nested arrays,
    /// and an object array whose elements have different types and so must each keep their own.
    /// </summary>
    public static TheoryData<object> StorableValues() => new()
    {
        true, (byte)200, (sbyte)-5, (short)-300, (ushort)60000, -7, 7u, long.MinValue, ulong.MaxValue,
        1.5f, -2.25, 'é', "hello, wörld", string.Empty, Mood.Angry,
        new Vector2(1, -2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4), new Quaternion(0, 0, 0.7f, 0.7f),
        new Vector2Int(-3, 4), new Vector3Int(1, -2, 3),
        new[] { 1, 2, 3 }, new[] { "a", null, "c" }, new[] { Mood.Calm, Mood.Angry },
        new[] { new byte[] { 1, 2 }, new byte[] { 3 } },
        new object?[] { 1, "two", null, new[] { 3f } },
    };

    [Theory]
    [MemberData(nameof(StorableValues))]
    public void Class_form_round_trips_values_with_their_types(object value)
    {
        var back = Serializer.DeserializeClass(Serializer.SerializeClass(value));

        // The type is compared separately, because equal contents alone would not show that, say,
        // an array came back with its original element type.
        Assert.Equal(value.GetType(), back!.GetType());
        Assert.Equal(value, back);
    }

    /// <summary>
    /// Null and the empty byte array stand for each other, so empty input is not treated as
    /// damaged.
    /// </summary>
    [Fact]
    public void Class_form_of_nothing_is_empty()
    {
        Assert.Empty(Serializer.SerializeClass(null));
        Assert.Null(Serializer.DeserializeClass([]));
    }

    [Fact]
    public void Class_form_refuses_other_kinds()
    {
        Assert.Throws<ArgumentException>(() => Serializer.SerializeClass(new object()));
        Assert.Throws<ArgumentException>(() => Serializer.SerializeClass(new List<int>()));
        // The array kind itself is supported, so this shows that the elements are checked too.
        Assert.Throws<ArgumentException>(() => Serializer.SerializeClass(new object[] { DateTime.Now }));
        Assert.Throws<ArgumentException>(() => Serializer.SerializeClass(new int[2, 2]));
    }

    /// <summary>
    /// The bytes are intact and hold an int, so asking for a string fails as a cast and not as
    /// unreadable data.
    /// </summary>
    [Fact]
    public void Class_form_of_another_type_is_an_invalid_cast()
    {
        Assert.Throws<InvalidCastException>(() => Serializer.DeserializeClass<string>(Serializer.SerializeClass(5)));
        Assert.Equal("five", Serializer.DeserializeClass<string>(Serializer.SerializeClass("five")));
    }

    /// <summary>
    /// Builds variants of valid output by changing bytes at fixed positions. These positions follow
    /// the format, so a change to its layout means adjusting them, or a case may damage something
    /// other than intended.
    /// </summary>
    public static TheoryData<byte[]> DamagedData()
    {
        var good = Serializer.SerializeClass(new[] { 1, 2, 3 });
        var longer = good.Concat(new byte[] { 0 }).ToArray();
        // Works on a copy, since good is still needed intact for the truncated case below.
        var bigCount = (byte[])good.Clone();
        bigCount[7] = 0xFF; // the array's length claims far more elements than follow
        bigCount[8] = 0xFF;
        var wrongElement = Serializer.SerializeClass(new object[] { "x" });
        wrongElement[6] = 6; // the element type now says int, the element is a string
        var unknownEnum = Serializer.SerializeClass(Mood.Calm);
        unknownEnum[^4] = (byte)'X'; // a type name that is not loaded
        // The first case loses its last two bytes and the second has one too many. The last two
        // begin with the right four letters but go wrong in the fifth and in the sixth byte.
        return new()
        {
            good[..^2],
            longer,
            bigCount,
            wrongElement,
            unknownEnum,
            "JUNK"u8.ToArray(),
            new byte[] { (byte)'D', (byte)'M', (byte)'W', (byte)'S', 9, 6, 0, 0, 0, 0 },
            new byte[] { (byte)'D', (byte)'M', (byte)'W', (byte)'S', 1, 99 },
        };
    }

    /// <summary>
    /// Throws demands exactly this exception type, so an index or cast error escaping from the
    /// reader fails the test. Callers can thus catch one type for all these kinds of damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedData))]
    public void Damaged_class_data_is_refused_clearly(byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => Serializer.DeserializeClass(bytes));
        Assert.StartsWith("Serializer: the data cannot be read", e.Message, StringComparison.Ordinal);
    }
}
