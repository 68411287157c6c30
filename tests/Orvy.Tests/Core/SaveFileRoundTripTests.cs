/*
 * Checks the file format from three sides. Saves generated from seeds must read back the same and
 * give the same bytes when written again. The decoder in System.Formats.Nrbf must see the same
 * values, which catches a mistake that the writer and reader share and so hide from each other.
 * The last test changes a list after loading, to show that its capacity and version carry on from
 * the file.
 */
using System.Formats.Nrbf;
using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Tests.Core;

public class SaveFileRoundTripTests
{
    [Theory]
    [MemberData(nameof(SaveSamples.Seeds), MemberType = typeof(SaveSamples))]
    public void WrittenFileReadsBackTheSameAndWritesTheSameBytes(int seed)
    {
        var save = SaveSamples.Generate(seed);
        var file = SaveFileWriter.Write(save);

        var read = SaveFileReader.Read(file);

        SaveAssert.Same(save, read);
        Assert.Equal(file, SaveFileWriter.Write(read)); // one object per id: shared strings and entries stay shared
    }

    [Theory]
    [MemberData(nameof(SaveSamples.Seeds), MemberType = typeof(SaveSamples))]
    public void IndependentDecoderSeesTheSameValues(int seed)
    {
        var save = SaveSamples.Generate(seed);
        using var stream = new MemoryStream(SaveFileWriter.Write(save));

        var root = NrbfDecoder.DecodeClassRecord(stream);

        Assert.Equal("Save", root.TypeName.FullName);
        // Raw bits are compared so that the kind is checked along with the ticks.
        Assert.Equal(SaveAssert.Raw(save.LastFlippedTime), SaveAssert.Raw(root.GetDateTime("LastFlippedTime")));
        Assert.Equal(save.CardFlipped, root.GetBoolean("CardFlipped"));
        Assert.Equal(save.CurrentCardNumber, root.GetInt32("CurrentCardNumber"));
        Assert.Equal(save.CurrentCardName, root.GetString("CurrentCardName"));
        Assert.Equal(save.NewCardAdded, root.GetBoolean("NewCardAdded"));
        Assert.Equal(save.DisplayNewCardMarker, root.GetBoolean("DisplayNewCardMarker"));
        Assert.Equal(save.CurrentBackgroundPath, root.GetString("CurrentBackgroundPath"));

        var numbers = root.GetClassRecord("UsedCardNumbers")!;
        // The stored array is the list's whole backing store, unused slots included. Its length is
        // therefore the capacity, and only the first _size numbers belong to the list.
        var numberItems = ((SZArrayRecord<int>)numbers.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(save.UsedCardNumbers.Capacity, numberItems.Length);
        Assert.Equal(save.UsedCardNumbers, numberItems.Take(numbers.GetInt32("_size")));
        Assert.Equal(save.UsedCardNumbers.Version, numbers.GetInt32("_version"));

        var album = root.GetClassRecord("PersonalAlbum")!;
        // The decoder gives one element per slot, with null for the empty ones, so the length can
        // be compared with the capacity.
        var slots = ((SZArrayRecord<SerializationRecord>)album.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(save.PersonalAlbum.Capacity, slots.Length);
        Assert.Equal(save.PersonalAlbum.Count, album.GetInt32("_size"));
        Assert.Equal(save.PersonalAlbum.Version, album.GetInt32("_version"));
        for (int i = 0; i < slots.Length; i++)
        {
            // Slots from Count up to the capacity must be empty.
            if (i >= save.PersonalAlbum.Count)
            {
                Assert.Null(slots[i]);
                continue;
            }
            var entry = Assert.IsAssignableFrom<ClassRecord>(slots[i]);
            Assert.Equal("SavedCard", entry.TypeName.FullName);
            // Entry members are stored under the backing field names of their properties, so these
            // names are part of the file format.
            Assert.Equal(SaveAssert.Raw(save.PersonalAlbum[i].SavedTime), SaveAssert.Raw(entry.GetDateTime("<SavedTime>k__BackingField")));
            Assert.Equal(save.PersonalAlbum[i].CardPath, entry.GetString("<CardPath>k__BackingField"));
        }
    }

    [Fact]
    public void SaveAfterLoadKeepsCapacityAndCountsOnFromTheStoredVersion()
    {
        // Five adds bring the version to 5 and grow the capacity from 4 to 8. Clear makes the
        // version 6 and keeps the capacity, and adding 9 makes it 7.
        var save = new Save();
        for (int i = 1; i <= 5; i++) save.UsedCardNumbers.Add(i);
        save.UsedCardNumbers.Clear();
        save.UsedCardNumbers.Add(9);

        var read = SaveFileReader.Read(SaveFileWriter.Write(save));
        read.UsedCardNumbers.Add(4);

        Assert.Equal([9, 4], read.UsedCardNumbers);
        // The add after loading takes the stored version from 7 to 8. The capacity is still 8,
        // although two numbers would fit in 4.
        Assert.Equal((8, 8), (read.UsedCardNumbers.Capacity, read.UsedCardNumbers.Version));
    }
}
