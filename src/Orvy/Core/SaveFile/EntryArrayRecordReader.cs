/*
 * Reads the array of saved card references into the object table, starting just after its kind
 * byte. The fixed fields are checked one by one, then the slots are filled with object ids, where
 * 0 stands for null. Runs of nulls are folded in the file, so one record may cover many slots. The
 * ids are not resolved here.
 */
namespace Orvy.Core.SaveFile;

/// <summary>
/// The album's storage array, a binary array of [MS-NRBF] 2.4.3.1: single, rank 1, of class "SavedCard".
/// Each slot is a member reference or part of a null run (kinds 10, 13, 14).
/// </summary>
internal static class EntryArrayRecordReader
{
    public static void Read(ref SaveFileCursor c, ObjectTable table)
    {
        c.Record = "array record";
        int idAt = c.Position;
        int id = c.ReadId("object id");
        // The byte is read while the arguments are evaluated, so inside Expect the cursor already
        // stands one past it.
        Expect(ref c, c.ReadByte("array type"), 0, "array type", "0 (single)");
        int at = c.Position;
        int rank = c.ReadInt32("rank");
        if (rank != 1) throw c.Error(at, "rank", SaveFileCursor.Show(rank), "1");
        // Every slot takes at least one byte unless null runs fold them, so a length past the bytes left is refused
        // before anything is allocated.
        int length = c.ReadCount("length", 1);
        Expect(ref c, c.ReadByte("member type"), (byte)BinaryType.Class, "member type", $"{(byte)BinaryType.Class} (class)");
        at = c.Position;
        string className = c.ReadString("class name");
        if (className != SaveFileLayout.SavedCardName)
            throw c.Error(at, "class name", $"\"{className}\"", $"\"{SaveFileLayout.SavedCardName}\"");
        LibraryRecordReader.ReadReference(ref c, table, "library id");

        // The slots arrive cleared to 0, so null cases only move the index. The span points into a
        // pooled buffer that may be replaced when it grows, so no other slots may be added during
        // the loop.
        var slots = table.AddSlots(length, out int start);
        // No step in the loop header: each case advances i by the slots it covers. With length 5,
        // a reference fills slot 0, then a run of 3 moves i from 1 to 4, leaving one slot.
        for (int i = 0; i < length;)
        {
            at = c.Position;
            byte kind = c.ReadSlotByte(i, "record kind");
            switch ((RecordKind)kind)
            {
                case RecordKind.MemberReference:
                    slots[i] = c.ReadSlotId(i);
                    i++;
                    break;
                case RecordKind.ObjectNull:
                    i++;
                    break;
                case RecordKind.ObjectNullMultiple256:
                    i += NullRun(ref c, c.ReadSlotByte(i, "null count"), at + 1, length - i, i);
                    break;
                case RecordKind.ObjectNullMultiple:
                    i += NullRun(ref c, c.ReadSlotInt32(i, "null count"), at + 1, length - i, i);
                    break;
                default:
                    throw c.Error(at, $"slot {i} record kind", SaveFileCursor.Show(kind), "9 (member reference), 10, 13 or 14 (null)");
            }
        }
        table.Add(new ParsedObject(ParsedObject.Kinds.EntryArray, id, idAt, "array record") { ItemsStart = start, ItemsLength = length });
    }

    private static int NullRun(ref SaveFileCursor c, int count, int at, int slotsLeft, int slot)
    {
        // A count of at least 1 keeps the index moving forward, and the upper bound stops it from
        // passing the array's end, so the loop ends with i equal to length.
        if (count < 1 || count > slotsLeft)
            throw c.Error(at, $"slot {slot} null count", SaveFileCursor.Show(count), $"1 to {slotsLeft} (the slots left)");
        return count;
    }

    private static void Expect(ref SaveFileCursor c, byte found, byte expected, string field, string description)
    {
        // Valid only straight after a single-byte read, because the error offset is taken as one
        // before the cursor.
        if (found != expected) throw c.Error(c.Position - 1, field, SaveFileCursor.Show(found), description);
    }
}
