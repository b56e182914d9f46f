namespace DMW.Serialization;

/// <summary>The tag byte in front of each value of the self-describing form.</summary>
internal enum ClassValueKind : byte
{
    Null = 0,
    Bool = 1,
    Byte = 2,
    SByte = 3,
    Int16 = 4,
    UInt16 = 5,
    Int32 = 6,
    UInt32 = 7,
    Int64 = 8,
    UInt64 = 9,
    Single = 10,
    Double = 11,
    Char = 12,
    String = 13,
    Enum = 14,
    Vector2 = 15,
    Vector3 = 16,
    Vector4 = 17,
    Quaternion = 18,
    Vector2Int = 19,
    Vector3Int = 20,
    Array = 21,

    /// <summary>Only as an array's element type: any of the kinds above, each element tagged.</summary>
    Object = 22,
}
