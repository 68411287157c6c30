namespace Orvy.Core.SaveFile;

/// <summary>
/// Turns the records read into a <see cref="Save"/>, following the fixed shape Save → lists → arrays → entries → strings
/// (no recursion). Each id becomes one object, however often it is referred to, so the graph keeps its shape.
/// </summary>
internal static class SaveGraphBinder
{
    public static Save Bind(ObjectTable table, int rootId)
    {
        var root = table.Find(rootId);
        if (root is null)
            throw new SaveFormatException(1, "header", "root id", SaveFileCursor.Show(rootId), "the id of a record in the file");
        if (root.Layout != SaveFileLayout.Save)
            throw new SaveFormatException(root.Offset, root.Label, "root record", root.Label, "class record \"Save\"");

        var m = root.Members!;
        var save = new Save
        {
            LastFlippedTime = m[0].Time,
            CardFlipped = m[1].Boolean,
            CurrentCardNumber = m[2].Int32,
            CurrentCardName = Text(table, root, 3),
            UsedCardNumbers = IntList(table, root, 4),
            PersonalAlbum = Album(table, root, 5),
            NewCardAdded = m[6].Boolean,
            DisplayNewCardMarker = m[7].Boolean,
            CurrentBackgroundPath = Text(table, root, 8),
        };
        return save;
    }

    private static string? Text(ObjectTable table, ParsedObject owner, int member)
    {
        var value = owner.Members![member];
        if (value.IsNull) return null;
        return Target(table, owner, member, ParsedObject.Kinds.String, null, "a string").Text;
    }

    private static VersionedList<int> IntList(ObjectTable table, ParsedObject owner, int member)
    {
        var list = Target(table, owner, member, ParsedObject.Kinds.Class, SaveFileLayout.IntList, "the integer list");
        if (list.Bound is VersionedList<int> bound) return bound;
        var items = Target(table, list, 0, ParsedObject.Kinds.IntArray, null, "a primitive array of 32-bit integers").Ints!;
        var result = new VersionedList<int>(items, Size(list, items.Length), list.Members![2].Int32);
        list.Bound = result;
        return result;
    }

    private static VersionedList<SavedCard> Album(ObjectTable table, ParsedObject owner, int member)
    {
        var list = Target(table, owner, member, ParsedObject.Kinds.Class, SaveFileLayout.AlbumList, "the album list");
        if (list.Bound is VersionedList<SavedCard> bound) return bound;
        var array = Target(table, list, 0, ParsedObject.Kinds.EntryArray, null, "an array of \"SavedCard\"");
        var slots = array.Slots!;
        int size = Size(list, slots.Length);
        var items = new SavedCard[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] == 0)
            {
                if (i < size)
                    throw new SaveFormatException(array.Offset, array.Label, $"slot {i}", "null",
                        $"an album entry (the first {size} slots are in use)");
                continue;
            }
            items[i] = Entry(table, array, i, slots[i]);
        }
        var result = new VersionedList<SavedCard>(items, size, list.Members![2].Int32);
        list.Bound = result;
        return result;
    }

    private static SavedCard Entry(ObjectTable table, ParsedObject array, int slot, int id)
    {
        var entry = table.Find(id);
        if (entry is null)
            throw new SaveFormatException(array.Offset, array.Label, $"slot {slot} reference", $"id {id}", "the id of a record in the file");
        if (entry.Layout != SaveFileLayout.SavedCard)
            throw new SaveFormatException(array.Offset, array.Label, $"slot {slot} reference", $"id {id}, a {entry.Label}",
                "a class record \"SavedCard\"");
        if (entry.Bound is SavedCard bound) return bound;
        var card = new SavedCard(entry.Members![0].Time, Text(table, entry, 1));
        entry.Bound = card;
        return card;
    }

    private static int Size(ParsedObject list, int length)
    {
        var size = list.Members![1];
        if (size.Int32 < 0 || size.Int32 > length)
            throw new SaveFormatException(size.Offset, list.Label, "value of \"_size\"", SaveFileCursor.Show(size.Int32),
                $"0 to {length} (the length of \"_items\")");
        return size.Int32;
    }

    /// <summary>The record a reference member points to, which must be of the given kind (and layout).</summary>
    private static ParsedObject Target(ObjectTable table, ParsedObject owner, int member, ParsedObject.Kinds kind,
        ClassLayout? layout, string expected)
    {
        var value = owner.Members![member];
        string field = owner.Layout!.Members[member].ValueLabel;
        if (value.IsNull) throw new SaveFormatException(value.Offset, owner.Label, field, "null", $"a reference to {expected}");
        var target = table.Find(value.ReferenceId);
        if (target is null)
            throw new SaveFormatException(value.Offset, owner.Label, field, $"a reference to id {value.ReferenceId}",
                "the id of a record in the file");
        if (target.Kind != kind || (layout is not null && target.Layout != layout))
            throw new SaveFormatException(value.Offset, owner.Label, field,
                $"a reference to id {value.ReferenceId}, a {target.Label}", $"a reference to {expected}");
        return target;
    }
}
