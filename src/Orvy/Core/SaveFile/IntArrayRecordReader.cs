/*
 * Reads an array of 32-bit integers into the object table, starting just after its kind byte; the
 * length is checked against the bytes left before the array is allocated.
 */
using System.Buffers.Binary;

namespace Orvy.Core.SaveFile;

/// <summary>A single-dimension primitive array, [MS-NRBF] 2.4.3.3: object id, length, primitive type (32-bit integer here), values.</summary>
internal static class IntArrayRecordReader
{
    public static void Read(ref SaveFileCursor c, ObjectTable table)
    {
        c.Record = "primitive array record";
        int idAt = c.Position;
        int id = c.ReadId("object id");
        int lengthAt = c.Position;
        int length = c.ReadInt32("length");
        if (length < 0) throw c.Error(lengthAt, "length", SaveFileCursor.Show(length), "0 or more");
        int typeAt = c.Position;
        byte type = c.ReadByte("primitive type");
        if (type != (byte)PrimitiveType.Int32)
            throw c.Error(typeAt, "primitive type", SaveFileCursor.Show(type), $"{(byte)PrimitiveType.Int32} (32-bit integer)");
        // The product is taken as a long because an int would wrap: 1,073,741,824 * 4 becomes 0
        // and would pass. The check waits until the type byte is read, so that Remaining counts
        // from the first value.
        if ((long)length * 4 > c.Remaining)
            throw c.Error(lengthAt, "length", SaveFileCursor.Show(length), $"at most {c.Remaining / 4} ({c.Remaining} bytes left)");
        var bytes = c.ReadBytes(length * 4, "values");
        var values = new int[length];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(i * 4));
        table.Add(new ParsedObject(ParsedObject.Kinds.IntArray, id, idAt, "primitive array record") { Ints = values });
    }
}
