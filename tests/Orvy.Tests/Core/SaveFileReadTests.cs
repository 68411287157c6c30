using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Tests.Core;

public class SaveFileReadTests
{
    private static readonly long Ticks = new DateTime(2026, 10, 25, 2, 30, 0).Ticks;

    [Fact]
    public void FileFromAnotherWriterLoadsWithItsSharedObjects()
    {
        var file = new NrbfBytes().Start()
            .SaveHead()
            .Time(Ticks, 3)                     // LastFlippedTime: local, in the repeated hour
            .U8(0)                              // CardFlipped
            .I32(12)                            // CurrentCardNumber
            .Text(5, "")                        // CurrentCardName: an empty string object; ids 3 and 4 never used
            .Ref(10)                            // UsedCardNumbers → 10
            .Ref(11)                            // PersonalAlbum → 11
            .U8(1)                              // NewCardAdded
            .U8(0)                              // DisplayNewCardMarker
            .Ref(30)                            // CurrentBackgroundPath: a string written later, by an entry
            .IntListHead(10).Ref(12).I32(2).I32(9)  // _items → 12, _size 2, _version 9
            .AlbumListHead(11).Ref(14).I32(3).I32(4) // _items → 14, _size 3, _version 4
            .U8(15).I32(12).I32(4).U8(8)        // integer array 12, length 4
            .I32(5).I32(8).I32(33).I32(21)      // 5 and 8 in use; old numbers left in the unused slots
            .AlbumArrayHead(14, 6)              // album array 14, length 6
            .Ref(20).Ref(22).Ref(20)            // slot 2 is entry 20 again
            .U8(14).I32(3)                      // null run of 3 as kind 14
            .FirstEntryHead(20).Time(Ticks, 0).Text(30, "Moon.png") // unspecified kind; its path is also the background
            .U8(1).I32(22).I32(20).Time(Ticks, 1).Ref(5)            // kind 1, UTC; its path is the empty card name
            .End()
            .ToArray();

        var save = SaveFileReader.Read(file);

        Assert.Equal((ulong)Ticks | 3UL << 62, SaveAssert.Raw(save.LastFlippedTime));
        Assert.Equal(DateTimeKind.Local, save.LastFlippedTime.Kind);
        Assert.Equal((false, 12, "", true, false), (save.CardFlipped, save.CurrentCardNumber, save.CurrentCardName, save.NewCardAdded, save.DisplayNewCardMarker));
        Assert.Equal([5, 8], save.UsedCardNumbers);
        Assert.Equal((4, 9), (save.UsedCardNumbers.Capacity, save.UsedCardNumbers.Version));
        Assert.Equal((3, 6, 4), (save.PersonalAlbum.Count, save.PersonalAlbum.Capacity, save.PersonalAlbum.Version));
        Assert.Same(save.PersonalAlbum[0], save.PersonalAlbum[2]);
        Assert.Same(save.CurrentBackgroundPath, save.PersonalAlbum[0].CardPath);
        Assert.Equal("Moon.png", save.CurrentBackgroundPath);
        Assert.Equal(DateTimeKind.Unspecified, save.PersonalAlbum[0].SavedTime.Kind);
        Assert.Equal(DateTimeKind.Utc, save.PersonalAlbum[1].SavedTime.Kind);

        // Written again and read back, the shape holds: the same entry twice, the old numbers, the kind bits.
        var again = SaveFileReader.Read(SaveFileWriter.Write(save));
        SaveAssert.Same(save, again);
        Assert.Same(again.PersonalAlbum[0], again.PersonalAlbum[2]);
        Assert.Same(again.CurrentBackgroundPath, again.PersonalAlbum[0].CardPath);
        var oldNumbersKept = new NrbfBytes().U8(15).I32(7).I32(4).U8(8).I32(5).I32(8).I32(33).I32(21).ToArray();
        Assert.True(SaveFileWriter.Write(save).AsSpan().IndexOf(oldNumbersKept) >= 0);
    }

    [Fact]
    public void WrongMemberCountNamesOffsetRecordFieldAndValues()
    {
        var file = Base();
        int at = file.AsSpan().IndexOf(new NrbfBytes().FirstEntryHead(9).ToArray()) + 15; // past kind, id and the class name
        file[at] = 3;

        var e = Assert.Throws<SaveFormatException>(() => SaveFileReader.Read(file));

        Assert.Equal($"at 0x{at:X}, class record \"SavedCard\": member count 3, expected 2", e.Message);
    }

    public static TheoryData<string, NrbfBytes, NrbfBytes, string> Faults => new()
    {
        { "boolean other than 0 or 1", B().U8(1).I32(7).Text(3, "Stillness"), B().U8(2).I32(7).Text(3, "Stillness"),
            "class record \"Save\": value of \"CardFlipped\" 2, expected 0 or 1" },
        { "repeated id", B().Text(10, "S/Card 7.png"), B().Text(6, "S/Card 7.png"),
            "string record: object id 6, expected an id not used before" },
        { "dangling id", B().Text(3, "Stillness").Ref(4), B().Text(3, "Stillness").Ref(99),
            "value of \"UsedCardNumbers\" a reference to id 99, expected the id of a record in the file" },
        { "reference to a record of the wrong type", B().Text(3, "Stillness").Ref(4), B().Text(3, "Stillness").Ref(5),
            "a reference to id 5, a system class record \"List<SavedCard>\", expected a reference to the integer list" },
        { "empty reference to a list", B().Text(3, "Stillness").Ref(4), B().Text(3, "Stillness").Null(),
            "value of \"UsedCardNumbers\" null, expected a reference to the integer list" },
        { "wrong member type", B().U8(13).U8(1).U8(8).Str(NrbfBytes.IntList), B().U8(13).U8(8).U8(8).Str(NrbfBytes.IntList),
            "additional information of \"CardFlipped\" 8, expected 1 (Boolean)" },
        { "foreign root class", B().Str("Save").I32(9), B().Str("Evil").I32(9),
            "class record: class name \"Evil\", expected \"Save\", \"SavedCard\" or one of the two list classes" },
        { "root is not a Save", B().U8(0).I32(1).I32(-1), B().U8(0).I32(4).I32(-1),
            "root record system class record \"List<Int32>\", expected class record \"Save\"" },
        { "object inline where a reference belongs", B().Text(3, "Stillness").Ref(4), B().Text(3, "Stillness").U8(1).I32(4),
            "value of \"UsedCardNumbers\" record kind 1, expected 9 (member reference) or 10 (null)" },
        { "empty slot among the entries in use", B().Ref(9).U8(13).U8(3), B().U8(14).I32(4),
            "array record: slot 0 null, expected an album entry (the first 1 slots are in use)" },
        { "null run past the array's end", B().Ref(9).U8(13).U8(3), B().Ref(9).U8(13).U8(4),
            "array record: slot 1 null count 4, expected 1 to 3 (the slots left)" },
        { "_size past the array's end", B().Ref(8).I32(1).I32(1), B().Ref(8).I32(5).I32(1),
            "value of \"_size\" 5, expected 0 to 4 (the length of \"_items\")" },
        { "id of 0", B().Text(3, "Stillness"), B().Text(0, "Stillness"), "string record: object id 0, expected greater than 0" },
        { "ticks past year 9999", B().Time(Ticks, 2).U8(1), B().U64(0x3FFF_FFFF_FFFF_FFFF).U8(1),
            "value of \"LastFlippedTime\" ticks 4611686018427387903, expected at most 3155378975999999999" },
        { "text that is not UTF-8", B().Str("Moon.png"), B().U8(8).U8(0xFF).U8(0xFE).U8(0x6F).U8(0x6E).U8(0x2E).U8(0x70).U8(0x6E).U8(0x67),
            "string record: value bytes that are not UTF-8, expected UTF-8 text" },
        { "unknown record kind", B().U8(11), B().U8(8), "record: record kind 8, expected 1, 4, 5, 6, 7, 11, 12 or 15" },
        { "bytes after the message end", B().U8(11), B().U8(11).U8(0), "end of file 1 more bytes after the message end, expected none" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyFileIsRefusedWithItsReason(string fault, NrbfBytes find, NrbfBytes replace, string message)
    {
        var file = Base();
        var pattern = find.ToArray();
        int at = fault is "unknown record kind" or "bytes after the message end" ? file.Length - 1 : file.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, $"{fault}: pattern not in the base file");
        var broken = file[..at].Concat(replace.ToArray()).Concat(file[(at + pattern.Length)..]).ToArray();

        var e = Assert.Throws<SaveFormatException>(() => SaveFileReader.Read(broken));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void IdsFarPastTheFileSizeAreFoundAndKeptApart()
    {
        // Another writer's numbering: every id but the root and the library lies far past the file's size, and 40
        // entries with their paths make the table of such ids grow several times.
        const int Entries = 40;
        const int Id = 2_000_000_000;

        var save = SaveFileReader.Read(LargeIdFile(Entries, Id + 1 + 2 * (Entries - 1)));

        Assert.Equal((Entries + 1, Entries + 1), (save.PersonalAlbum.Count, save.PersonalAlbum.Capacity));
        for (int i = 0; i < Entries; i++)
        {
            Assert.Equal($"C/{i}.png", save.PersonalAlbum[i].CardPath);
            Assert.Equal(Ticks + i, save.PersonalAlbum[i].SavedTime.Ticks);
        }
        Assert.Same(save.PersonalAlbum[0], save.PersonalAlbum[Entries]);

        // The last path reusing the first path's id is refused, however far out the id lies.
        var e = Assert.Throws<SaveFormatException>(() => SaveFileReader.Read(LargeIdFile(Entries, Id + 1)));
        Assert.Contains($"string record: object id {Id + 1}, expected an id not used before (the string record at 0x", e.Message);
    }

    /// <summary>Entry i has id <paramref name="id"/> + 2i and its path id + 2i + 1, except the last path, which has <paramref name="lastPathId"/>.</summary>
    private static byte[] LargeIdFile(int entries, int lastPathId)
    {
        const int Lists = 1_000_000_000;
        const int Id = 2_000_000_000;
        var file = new NrbfBytes().Start()
            .SaveHead()
            .Time(Ticks, 2).U8(1).I32(7).Null()           // LastFlippedTime, CardFlipped, CurrentCardNumber, no CurrentCardName
            .Ref(Lists).Ref(Lists + 1)                      // UsedCardNumbers, PersonalAlbum
            .U8(0).U8(0).Null()                             // NewCardAdded, DisplayNewCardMarker, no CurrentBackgroundPath
            .IntListHead(Lists).Ref(Lists + 2).I32(0).I32(0)
            .AlbumListHead(Lists + 1).Ref(Lists + 3).I32(entries + 1).I32(1)
            .U8(15).I32(Lists + 2).I32(0).U8(8)             // an empty integer array
            .AlbumArrayHead(Lists + 3, entries + 1);
        for (int i = 0; i < entries; i++) file.Ref(Id + 2 * i);
        file.Ref(Id);                                       // the last slot is the first entry again
        file.FirstEntryHead(Id).Time(Ticks, 2).Text(Id + 1, "C/0.png");
        for (int i = 1; i < entries; i++)
            file.U8(1).I32(Id + 2 * i).I32(Id).Time(Ticks + i, 2).Text(i == entries - 1 ? lastPathId : Id + 2 * i + 1, $"C/{i}.png");
        return file.End().ToArray();
    }

    private static NrbfBytes B() => new();

    /// <summary>Ids: Save 1, library 2, card name 3, lists 4 and 5, background 6, arrays 7 and 8, entry 9, its path 10.</summary>
    private static byte[] Base()
    {
        var save = new Save
        {
            LastFlippedTime = new DateTime(Ticks, DateTimeKind.Local),
            CardFlipped = true,
            CurrentCardNumber = 7,
            CurrentCardName = "Stillness",
            CurrentBackgroundPath = "Moon.png",
        };
        save.UsedCardNumbers.Add(7);
        save.PersonalAlbum.Add(new SavedCard(save.LastFlippedTime, "S/Card 7.png"));
        return SaveFileWriter.Write(save);
    }
}
