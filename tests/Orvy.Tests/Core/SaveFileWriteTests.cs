/*
 * Checks the bytes SaveFileWriter.Write produces against records spelled out with the NrbfBytes
 * helper. Two tests compare a whole file, so a changed id, count or record order fails them; the
 * other two search the output for single records and pin ids and references. The numbering they
 * hold the writer to: the first id after SaveHead is 3, the save's own members take ids in member
 * order, then come the two backing arrays, the album entries and last the entries' paths. A null
 * takes no id, and an object already met is written as a reference to its first id.
 */
using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Tests.Core;

public class SaveFileWriteTests
{
    /// <summary>
    /// Local kind, which the expected Time records carry as a 2 next to the ticks.
    /// </summary>
    private static readonly DateTime FlipTime = new(2026, 12, 23, 21, 5, 0, DateTimeKind.Local);

    [Fact]
    public void FirstFlipWritesTheExactRecordSequence()
    {
        var save = new Save
        {
            LastFlippedTime = FlipTime,
            CardFlipped = true,
            CurrentCardNumber = 7,
            CurrentCardName = null,
            NewCardAdded = false,
            DisplayNewCardMarker = true,
            CurrentBackgroundPath = "Moon.png",
        };
        // Clear counts as a change even on an empty list and Add counts as another, which is why
        // _version is 2 below while _size is 1.
        save.UsedCardNumbers.Clear(); // first run: the deck's list is emptied, then the drawn number appended
        save.UsedCardNumbers.Add(7);

        // With no card name the ids close up: lists 3 and 4, background 5, arrays 6 and 7. Among
        // the members the lists are only references; their own records follow the background, and
        // the arrays follow both lists.
        var expected = new NrbfBytes().Start()
            .SaveHead()
            .Time(FlipTime.Ticks, 2)            // LastFlippedTime, local
            .U8(1)                              // CardFlipped
            .I32(7)                             // CurrentCardNumber
            .Null()                             // CurrentCardName: not shown yet, no id
            .Ref(3)                             // UsedCardNumbers → integer list 3
            .Ref(4)                             // PersonalAlbum → album list 4
            .U8(0)                              // NewCardAdded
            .U8(1)                              // DisplayNewCardMarker
            .Text(5, "Moon.png")                // CurrentBackgroundPath, string 5
            .IntListHead(3).Ref(6).I32(1).I32(2) // _items → array 6, _size 1, _version 2
            .AlbumListHead(4).Ref(7).I32(0).I32(0) // _items → array 7, _size 0, _version 0
            .U8(15).I32(6).I32(4).U8(8)         // integer array 6, length 4, 32-bit integers
            .I32(7).I32(0).I32(0).I32(0)        // the drawn number, then unused zeros
            .AlbumArrayHead(7, 0)               // album array 7, length 0: no slots
            .End()
            .ToArray();

        Assert.Equal(expected, SaveFileWriter.Write(save));
    }

    [Fact]
    public void FiveEntriesAreFiveReferencesAndANullRunOfThree()
    {
        // LastFlippedTime stays unset, so its record is zero ticks with kind 0. A single Add with
        // no Clear before it gives the integer list _version 1.
        var save = new Save { CardFlipped = true, CurrentCardNumber = 3, CurrentCardName = "Stillness", CurrentBackgroundPath = "Eye.png" };
        save.UsedCardNumbers.Add(3);
        for (int i = 1; i <= 5; i++) save.PersonalAlbum.Add(new SavedCard(FlipTime.AddDays(i), $"Card Side 1/Card {i}.png"));

        // Ids in this file: name 3, lists 4 and 5, background 6, arrays 7 and 8, entries 9 to 13,
        // paths 14 to 18. Eight slots less five entries leave the null run of 3.
        var expected = new NrbfBytes().Start()
            .SaveHead().Time(0, 0).U8(1).I32(3)
            .Text(3, "Stillness")                // card name 3
            .Ref(4).Ref(5)                       // lists 4 and 5
            .U8(0).U8(0)
            .Text(6, "Eye.png")                  // background 6
            .IntListHead(4).Ref(7).I32(1).I32(1)
            .AlbumListHead(5).Ref(8).I32(5).I32(5) // five appends: _size 5, _version 5
            .U8(15).I32(7).I32(4).U8(8).I32(3).I32(0).I32(0).I32(0)
            .AlbumArrayHead(8, 8)                // capacity 8 after growing 4 → 8
            .Ref(9).Ref(10).Ref(11).Ref(12).Ref(13)
            .U8(13).U8(3)                        // null run of 3, kind 13
            .FirstEntryHead(9).Time(FlipTime.AddDays(1).Ticks, 2).Text(14, "Card Side 1/Card 1.png")
            .U8(1).I32(10).I32(9).Time(FlipTime.AddDays(2).Ticks, 2).Text(15, "Card Side 1/Card 2.png") // kind 1: layout of 9
            .U8(1).I32(11).I32(9).Time(FlipTime.AddDays(3).Ticks, 2).Text(16, "Card Side 1/Card 3.png")
            .U8(1).I32(12).I32(9).Time(FlipTime.AddDays(4).Ticks, 2).Text(17, "Card Side 1/Card 4.png")
            .U8(1).I32(13).I32(9).Time(FlipTime.AddDays(5).Ticks, 2).Text(18, "Card Side 1/Card 5.png")
            .End()
            .ToArray();

        Assert.Equal(expected, SaveFileWriter.Write(save));
    }

    [Theory]
    [InlineData("The Gardener", 0)]
    [InlineData(null, 1)] // no id for an empty card name: every id from the integer list on is one lower
    public void IdsFollowTheOrderObjectsAreFirstMet(string? cardName, int shift)
    {
        // The two album paths must differ, since a path object met before would get a reference
        // and no id of its own. UsedCardNumbers is left untouched, so its array has length 0.
        var save = new Save { CurrentCardName = cardName, CurrentBackgroundPath = "Moon.png" };
        save.PersonalAlbum.Add(new SavedCard(FlipTime, "S/Card 1.png"));
        save.PersonalAlbum.Add(new SavedCard(FlipTime, "S/Card 2.png"));
        var file = SaveFileWriter.Write(save);

        // Ids are written for the case with a name and lowered by shift. Without a name, album
        // array 8 becomes 7 and its entries 9 and 10 become 8 and 9.
        var records = new List<(string What, NrbfBytes Bytes)>
        {
            ("integer list 4", new NrbfBytes().IntListHead(4 - shift)),
            ("album list 5", new NrbfBytes().AlbumListHead(5 - shift)),
            ("background 6", new NrbfBytes().Text(6 - shift, "Moon.png")),
            ("integer array 7", new NrbfBytes().U8(15).I32(7 - shift).I32(0)),
            ("album array 8", new NrbfBytes().AlbumArrayHead(8 - shift, 4).Ref(9 - shift).Ref(10 - shift)),
            ("entry 9", new NrbfBytes().FirstEntryHead(9 - shift)),
            ("entry 10", new NrbfBytes().U8(1).I32(10 - shift).I32(9 - shift)),
            ("path 11", new NrbfBytes().Text(11 - shift, "S/Card 1.png")),
            ("path 12", new NrbfBytes().Text(12 - shift, "S/Card 2.png")),
        };
        if (cardName is not null) records.Add(("card name 3", new NrbfBytes().Text(3, cardName)));

        // IndexOf accepts a match anywhere, so this pins the ids and not the position of the
        // records.
        foreach (var (what, bytes) in records)
            Assert.True(file.AsSpan().IndexOf(bytes.ToArray()) >= 0, $"{what} not found with its id");
    }

    [Fact]
    public void ObjectsMetAgainBecomeMemberReferences()
    {
        string shared = "Moon.png";
        var entry = new SavedCard(FlipTime, "S/Card 4.png");
        // Name and background are one string object, so the background uses up no id: name 3,
        // lists 4 and 5, arrays 6 and 7, entries 8 and 9, and the shared path 10.
        var save = new Save { CurrentCardName = shared, CurrentBackgroundPath = shared };
        save.PersonalAlbum.Add(entry);
        save.PersonalAlbum.Add(entry);                                 // the same entry twice
        save.PersonalAlbum.Add(new SavedCard(FlipTime, entry.CardPath)); // another entry, same path object
        var file = SaveFileWriter.Write(save).AsSpan();

        // The two zero bytes are NewCardAdded and DisplayNewCardMarker, which stand right before
        // the background and so tie the reference to that member.
        Assert.True(file.IndexOf(new NrbfBytes().U8(0).U8(0).Ref(3).ToArray()) >= 0, "background refers to the card name");
        // Three appends give capacity 4. A single empty slot takes a plain null record, not the
        // counted run that three empty slots get.
        Assert.True(file.IndexOf(new NrbfBytes().AlbumArrayHead(7, 4).Ref(8).Ref(8).Ref(9).Null().ToArray()) >= 0,
            "second slot refers to the first entry; one slot left is a null record");
        Assert.True(file.IndexOf(new NrbfBytes().U8(1).I32(9).I32(8).Time(FlipTime.Ticks, 2).Ref(10).ToArray()) >= 0,
            "the third entry's path refers to the first entry's path");
    }
}
