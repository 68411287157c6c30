namespace Orvy.Core.SaveFile;

/// <summary>A member value of a class record: a primitive, an empty reference, or a reference to an id.</summary>
internal readonly struct MemberValue
{
    private MemberValue(bool isNull, int referenceId, ulong bits, int offset)
    {
        IsNull = isNull;
        ReferenceId = referenceId;
        Bits = bits;
        Offset = offset;
    }

    public bool IsNull { get; }

    /// <summary>The id referred to (an inline string's own id counts), 0 for a primitive or null.</summary>
    public int ReferenceId { get; }

    /// <summary>A boolean (0 or 1), a 32-bit integer or a date-time's raw 64 bits (checked when read).</summary>
    public ulong Bits { get; }

    public DateTime Time => System.Runtime.CompilerServices.Unsafe.BitCast<ulong, DateTime>(Bits);

    /// <summary>Offset of the value in the file, for errors found when the graph is bound.</summary>
    public int Offset { get; }

    public int Int32 => (int)Bits;

    public bool Boolean => Bits != 0;

    public static MemberValue Primitive(ulong bits, int offset) => new(false, 0, bits, offset);

    public static MemberValue DateTimeValue(DateTime time, int offset) => new(false, 0, SaveDateTime.ToRaw(time), offset);

    public static MemberValue Null(int offset) => new(true, 0, 0, offset);

    public static MemberValue Reference(int id, int offset) => new(false, id, 0, offset);
}
