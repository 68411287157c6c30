/*
 * Walks a save file's bytes from front to back for the record readers and turns malformed input
 * into a SaveFormatException that carries an offset. Position is what moves the reading on, so the
 * cursor has to be passed by ref: a copy would advance by itself and leave the caller's where it
 * was. Methods that also judge the value they read keep the position from before the read, so that
 * the error points at the start of the field and not past it.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Orvy.Core.SaveFile;

/// <summary>
/// Reads the little-endian fields of [MS-NRBF] from the file's bytes. Every read checks the bytes left first;
/// <see cref="Record"/> names the record being read so that an error can say where it was.
/// </summary>
internal ref struct SaveFileCursor
{
    /// <summary>
    /// Throws on invalid bytes instead of putting U+FFFD in their place, so damaged text is refused
    /// rather than silently altered. ReadString turns that exception into a SaveFormatException.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> data;

    public SaveFileCursor(ReadOnlySpan<byte> data)
    {
        this.data = data;
        Position = 0;
        Record = "header";
    }

    public int Position { get; private set; }

    public string Record { get; set; }

    public readonly int Remaining => data.Length - Position;

    public byte ReadByte(string field)
    {
        Need(1, field);
        return data[Position++];
    }

    public int ReadInt32(string field)
    {
        Need(4, field);
        int value = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(Position));
        Position += 4;
        return value;
    }

    // Slot reads name the slot only when they fail, so that a long array costs no text.
    public byte ReadSlotByte(int slot, string what)
    {
        if (Remaining < 1) throw Cut($"slot {slot} {what}", 1);
        return data[Position++];
    }

    /// <summary>
    /// Checks the length itself so that a failure names the slot; the check inside ReadInt32 can
    /// then no longer fail.
    /// </summary>
    public int ReadSlotInt32(int slot, string what)
    {
        if (Remaining < 4) throw Cut($"slot {slot} {what}", 4);
        return ReadInt32(what);
    }

    /// <summary>
    /// Keeps the rule of ReadId, but builds the text with the slot number only when it throws.
    /// Refusing 0 here leaves 0 free to mark an empty slot, which is how SaveGraphBinder reads it.
    /// </summary>
    public int ReadSlotId(int slot)
    {
        int at = Position;
        int id = ReadSlotInt32(slot, "reference id");
        if (id <= 0) throw Error(at, $"slot {slot} reference id", Show(id), "greater than 0");
        return id;
    }

    public ulong ReadUInt64(string field)
    {
        Need(8, field);
        ulong value = BinaryPrimitives.ReadUInt64LittleEndian(data.Slice(Position));
        Position += 8;
        return value;
    }

    /// <summary>
    /// Returns a view of the file's bytes, not a copy. The count has to be 0 or more already, as a
    /// ReadCount result is, because Need compares it only with the upper limit.
    /// </summary>
    public ReadOnlySpan<byte> ReadBytes(int count, string field)
    {
        Need(count, field);
        var bytes = data.Slice(Position, count);
        Position += count;
        return bytes;
    }

    /// <summary>An object or library id; ids are greater than 0.</summary>
    public int ReadId(string field)
    {
        int at = Position;
        int id = ReadInt32(field);
        if (id <= 0) throw Error(at, field, Show(id), "greater than 0");
        return id;
    }

    /// <summary>A count or length that must be 0 or more and fit in the bytes left at <paramref name="bytesEach"/> each.</summary>
    public int ReadCount(string field, int bytesEach)
    {
        int at = Position;
        int count = ReadInt32(field);
        if (count < 0) throw Error(at, field, Show(count), "0 or more");
        // Multiplied as long, since an int product could wrap round and pass: 0x40000000 items of
        // 4 bytes would come to 0. With 10 bytes left and 4 bytes each, a count of 2 is accepted
        // and 3 is refused.
        if ((long)count * bytesEach > Remaining)
            throw Error(at, field, Show(count), $"at most {Remaining / bytesEach} ({Remaining} bytes left)");
        return count;
    }

    public bool ReadBoolean(string field)
    {
        int at = Position;
        byte value = ReadByte(field);
        return value switch
        {
            0 => false,
            1 => true,
            _ => throw Error(at, field, Show(value), "0 or 1"),
        };
    }

    public DateTime ReadDateTime(string field)
    {
        int at = Position;
        ulong raw = ReadUInt64(field);
        if (!SaveDateTime.TryFromRaw(raw, out var value))
            throw Error(at, field, $"ticks {raw & 0x3FFF_FFFF_FFFF_FFFF}", $"at most {DateTime.MaxValue.Ticks}");
        return value;
    }

    /// <summary>A length-prefixed string ([MS-NRBF] 2.1.1.6): a 7-bit encoded length of 1 to 5 bytes, then UTF-8.</summary>
    public string ReadString(string field)
    {
        int at = Position;
        int length = 0;
        // The low 7 bits come first, and a set top bit means that another byte follows: 0xAC 0x02
        // gives 0x2C + (2 << 7) = 300.
        for (int shift = 0; ; shift += 7)
        {
            if (Remaining < 1) throw Cut(field + " length", 1);
            byte part = data[Position++];
            // The fifth byte supplies bits 28 to 30, so it can be 7 at most: bit 3 would land on
            // the sign bit, and a set top bit would ask for a sixth byte. This also bounds the
            // loop.
            if (shift == 28 && part > 0x07) throw Error(at, field + " length", "longer than 2^31 - 1", "a 31-bit length");
            length |= (part & 0x7F) << shift;
            if ((part & 0x80) == 0) break;
        }
        // Taken after the length bytes, so that a decoding error points at the text itself.
        int textAt = Position;
        if (length > Remaining) throw Error(at, field + " length", Show(length), $"at most {Remaining} (bytes left)");
        var bytes = data.Slice(Position, length);
        Position += length;
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Error(textAt, field, "bytes that are not UTF-8", "UTF-8 text");
        }
    }

    public readonly SaveFormatException Error(int offset, string field, string found, string expected) =>
        new(offset, Record, field, found, expected);

    public static string Show(long value) => value.ToString(CultureInfo.InvariantCulture);

    private readonly void Need(int count, string field)
    {
        if (count > Remaining) throw Cut(field, count);
    }

    /// <summary>
    /// Position has not moved past the missing bytes when this runs, so the offset is where they
    /// should have begun.
    /// </summary>
    private readonly SaveFormatException Cut(string field, int count) =>
        Error(Position, field, $"cut short with {Remaining} bytes left", count == 1 ? "1 byte" : $"{count} bytes");
}
