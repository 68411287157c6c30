/*
 * Builds the Save once all records have been read, so a record may refer to an id that comes later
 * in the file. Bind starts at the root record and has Text, IntList and Album follow its reference
 * members; Target resolves such a member and checks what it points to, while Entry does the same
 * for an album slot. Finished lists and cards are kept in their record's Bound, which is how a
 * second reference gets the same object. A mismatch ends the binding with a SaveFormatException,
 * so no partly filled Save is returned.
 */
namespace Orvy.Core.SaveFile;

/// <summary>
/// Turns the records read into a <see cref="Save"/>, following the fixed shape Save → lists → arrays → entries → strings
/// (no recursion). Each id becomes one object, however often it is referred to, so the graph keeps its shape.
/// Records are named by their number in the <see cref="ObjectTable"/>.
/// </summary>
internal static class SaveGraphBinder
{
    /// <summary>
    /// Needs a table that already holds the whole file. The root must be a record with the Save
    /// layout, which is checked before its members are read by index.
    /// </summary>
    public static Save Bind(ObjectTable table, int rootId)
    {
        int rootRecord = table.Find(rootId);
        if (rootRecord < 0)
            throw new SaveFormatException(1, "header", "root id", SaveFileCursor.Show(rootId), "the id of a record in the file");
        var root = table[rootRecord];
        if (root.Layout != SaveFileLayout.Save)
            throw new SaveFormatException(root.Offset, root.Label, "root record", root.Label, "class record \"Save\"");

        var m = table.Members(root);
        var save = new Save
        {
            LastFlippedTime = m[0].Time,
            CardFlipped = m[1].Boolean,
            CurrentCardNumber = m[2].Int32,
            CurrentCardName = Text(table, rootRecord, 3),
            UsedCardNumbers = IntList(table, rootRecord, 4),
            PersonalAlbum = Album(table, rootRecord, 5),
            NewCardAdded = m[6].Boolean,
            DisplayNewCardMarker = m[7].Boolean,
            CurrentBackgroundPath = Text(table, rootRecord, 8),
        };
        return save;
    }

    /// <summary>
    /// A null member is a valid value here and stays null, unlike a null list or array, which
    /// Target refuses. The record's own string instance is returned, so members that share an id
    /// share the string, and the writer, which matches by identity, stores it once again.
    /// </summary>
    private static string? Text(ObjectTable table, int owner, int member)
    {
        if (table.Members(table[owner])[member].IsNull) return null;
        return table[Target(table, owner, member, ParsedObject.Kinds.String, null, "a string")].Text;
    }

    private static VersionedList<int> IntList(ObjectTable table, int owner, int member)
    {
        // Taken by ref so that setting Bound below changes the record in the table and not a local
        // copy.
        ref var list = ref table[Target(table, owner, member, ParsedObject.Kinds.Class, SaveFileLayout.IntList, "the integer list")];
        if (list.Bound is VersionedList<int> bound) return bound;
        var items = table[Target(table, list, 0, ParsedObject.Kinds.IntArray, null, "a primitive array of 32-bit integers")].Ints!;
        // The list gets the array at its full length, not cut to _size, so the spare capacity
        // lasts through a read and a write.
        var result = new VersionedList<int>(items, Size(table, list, items.Length), table.Members(list)[2].Int32);
        list.Bound = result;
        return result;
    }

    /// <summary>
    /// Binds the slots beyond _size too when they hold an entry, so the array keeps its length and
    /// contents. With slots 7, 9, 0, 0 and a size of 2, the result is two cards and two spare
    /// nulls; with a size of 3, slot 2 is refused.
    /// </summary>
    private static VersionedList<SavedCard> Album(ObjectTable table, int owner, int member)
    {
        ref var list = ref table[Target(table, owner, member, ParsedObject.Kinds.Class, SaveFileLayout.AlbumList, "the album list")];
        if (list.Bound is VersionedList<SavedCard> bound) return bound;
        var array = table[Target(table, list, 0, ParsedObject.Kinds.EntryArray, null, "an array of \"SavedCard\"")];
        var slots = table.Slots(array);
        int size = Size(table, list, slots.Length);
        var items = new SavedCard[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // Id 0 stands for a null slot, allowed only in the spare part of the array.
            if (slots[i] == 0)
            {
                if (i < size)
                    throw new SaveFormatException(array.Offset, array.Label, $"slot {i}", "null",
                        $"an album entry (the first {size} slots are in use)");
                continue;
            }
            items[i] = Entry(table, array, i, slots[i]);
        }
        var result = new VersionedList<SavedCard>(items, size, table.Members(list)[2].Int32);
        list.Bound = result;
        return result;
    }

    /// <summary>
    /// A slot is only an id with no offset of its own, so errors give the array's offset and name
    /// the slot number.
    /// </summary>
    private static SavedCard Entry(ObjectTable table, in ParsedObject array, int slot, int id)
    {
        int entry = table.Find(id);
        if (entry < 0)
            throw new SaveFormatException(array.Offset, array.Label, $"slot {slot} reference", $"id {id}", "the id of a record in the file");
        if (table[entry].Layout != SaveFileLayout.SavedCard)
            throw new SaveFormatException(array.Offset, array.Label, $"slot {slot} reference", $"id {id}, a {table[entry].Label}",
                "a class record \"SavedCard\"");
        // Two slots with the same id get one SavedCard, which the writer then also writes as a
        // single record.
        if (table[entry].Bound is SavedCard bound) return bound;
        var card = new SavedCard(table.Members(table[entry])[0].Time, Text(table, entry, 1));
        table[entry].Bound = card;
        return card;
    }

    /// <summary>
    /// The size may equal the length but not pass it: with 4 slots, 0 to 4 are accepted and 5 is
    /// refused. Album relies on this when it compares slot numbers with the size.
    /// </summary>
    private static int Size(ObjectTable table, in ParsedObject list, int length)
    {
        var size = table.Members(list)[1];
        if (size.Int32 < 0 || size.Int32 > length)
            throw new SaveFormatException(size.Offset, list.Label, "value of \"_size\"", SaveFileCursor.Show(size.Int32),
                $"0 to {length} (the length of \"_items\")");
        return size.Int32;
    }

    private static int Target(ObjectTable table, int owner, int member, ParsedObject.Kinds kind, ClassLayout? layout, string expected) =>
        Target(table, table[owner], member, kind, layout, expected);

    /// <summary>The record a reference member points to, which must be of the given kind (and layout).</summary>
    private static int Target(ObjectTable table, in ParsedObject owner, int member, ParsedObject.Kinds kind,
        ClassLayout? layout, string expected)
    {
        // The owner must be a class record, since its layout supplies the label for the errors;
        // their offset is that of the member's value, not of the record it points to.
        var value = table.Members(owner)[member];
        string field = owner.Layout!.Members[member].ValueLabel;
        if (value.IsNull) throw new SaveFormatException(value.Offset, owner.Label, field, "null", $"a reference to {expected}");
        int record = table.Find(value.ReferenceId);
        if (record < 0)
            throw new SaveFormatException(value.Offset, owner.Label, field, $"a reference to id {value.ReferenceId}",
                "the id of a record in the file");
        var target = table[record];
        // A null layout means that the kind alone decides, as for strings and arrays. Class
        // records need both checks, because a list and a card are of the same kind.
        if (target.Kind != kind || (layout is not null && target.Layout != layout))
            throw new SaveFormatException(value.Offset, owner.Label, field,
                $"a reference to id {value.ReferenceId}, a {target.Label}", $"a reference to {expected}");
        // Returns the record's number and not the record, so that callers can take a ref into the
        // table and set Bound there.
        return record;
    }
}
