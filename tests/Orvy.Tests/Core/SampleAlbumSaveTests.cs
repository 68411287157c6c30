/*
 * Runs the "save generate" command for 60 cards over 14 months into a temp folder, then reads the
 * file back through the app's own store and checks the album's order, spread and variety.
 */
using Orvy.Core.SaveFile;
using Orvy.Desktop.Hosting;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

public class SampleAlbumSaveTests
{
    [Fact]
    public void SaveGenerateWritesAnAlbumOverTheMonthsAskedThatTheAppReadsBack()
    {
        var folder = TestPaths.NewTempFolder();
        Assert.Equal(0, CommandLineRun.Of("save", "generate", "60", "14", "--data-dir", folder).Code);
        Assert.True(new SaveFileStore(AppFolders.UnderDataDir(folder).Data).TryRead(out var save));

        var album = save.PersonalAlbum.ToList();
        Assert.Equal(60, album.Count);
        Assert.Equal(14, album.Select(e => (e.SavedTime.Year, e.SavedTime.Month)).Distinct().Count());
        Assert.True(album.Zip(album.Skip(1)).All(p => p.First.SavedTime <= p.Second.SavedTime), "kept oldest first");
        Assert.True(save.CardFlipped && save.NewCardAdded && save.DisplayNewCardMarker);
        // Chunks of 25 split the 60 entries into 25, 25 and 10, and no card path may repeat within
        // a chunk, though it may across chunks.
        Assert.All(album.Chunk(25), cycle => Assert.Equal(cycle.Length, cycle.Select(e => e.CardPath).Distinct().Count()));
        Assert.Contains(album, e => e.CardPath == "Artist Card/Artist 1/Card Side 1/Card 12.png");
    }
}
