/*
 * Breaks the disk under a running app and checks that nothing is lost, that the user sees a
 * notice, and that a later save succeeds once the disk is mended. One test keeps a card in the
 * album while writes fail; the other starts with an unreadable save that cannot be moved aside.
 * Both call Break only after the files they need exist, and Mend before expecting the notice to
 * go. Losing and regaining focus serves as a trigger for another save.
 */
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;
using Orvy.Screens;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;

namespace Orvy.Tests.Core;

public class SaveFailureTests
{
    [Theory]
    [InlineData(BrokenDisk.Fault.ReadOnly, false)]
    [InlineData(BrokenDisk.Fault.ReadOnly, true)]
    [InlineData(BrokenDisk.Fault.Full, false)]
    [InlineData(BrokenDisk.Fault.Full, true)]
    public void AKeptCardThatCannotBeSavedIsHeldAndSavedOnceTheDiskAllows(BrokenDisk.Fault fault, bool byFocus)
    {
        var folder = TestPaths.NewTempFolder();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using var disk = BrokenDisk.For(data, fault);
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, TodayFixture.Options(folder: folder) with { FileWriter = disk.Writer }, card: 6);
        Assert.Null(host.Find(NoticeOverlay.ObjectName));
        host.ExpectError("Could not write the save file " + host.SaveFilePath);
        disk.Break();
        // Errors logged up to here are skipped later, so that Single counts only those caused by
        // the tap.
        var earlier = host.Logs.Errors.Count();

        host.Tap("KeepInAlbumButton");

        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum), disk.How);
        Assert.Equal(TodayFixture.FacePath(6), Assert.Single(GameManager.instance.PersonalAlbumCardNames).CardPath);
        Assert.Contains(host.SaveFilePath, Assert.Single(host.Logs.Errors.Skip(earlier)));
        // The file on disk still holds the save from before the break, readable and with an empty
        // album; the new card exists only in memory.
        Assert.Empty(SaveFileReader.Read(File.ReadAllBytes(host.SaveFilePath)).PersonalAlbum);
        var notice = host.Get(NoticeOverlay.ObjectName);
        Assert.Equal(SaveNotice.Text, host.Get<TextLabel>(NoticeOverlay.TextName).Text);
        Assert.Same(notice, host.Engine.Lifecycle.Roots[^1]); // above the album, loaded after it
        // Picks at the centre of the notice's panel: a hit may land on something beneath it or on
        // nothing, but not on the notice or its children.
        var under = HitTester.Pick(host.Engine.Lifecycle.Roots, host.CenterOf(NoticeOverlay.PanelName));
        Assert.True(under == null || !IsWithin(under, notice), "the notice takes taps");

        disk.Mend();
        if (byFocus)
        {
            host.LoseFocus().GainFocus();
        }
        else
        {
            host.Back(); // the face-up home screen saves again as it opens
            Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
            host.Settle();
        }

        Assert.Null(host.Find(NoticeOverlay.ObjectName));
        Assert.Equal(TodayFixture.FacePath(6), Assert.Single(SaveFileReader.Read(File.ReadAllBytes(host.SaveFilePath)).PersonalAlbum).CardPath);
        // A second launch on the same folder shows that the card comes back from the file.
        using var again = new HeadlessHost(TodayFixture.Options(folder: folder)).Launch();
        Assert.Single(GameManager.instance.PersonalAlbumCardNames);
    }

    [Fact]
    public void AnUnreadableSaveThatCannotBeMovedAsideIsKeptAndTheUserToldUntilTheFolderIsWritable()
    {
        var folder = TestPaths.NewTempFolder();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using var disk = BrokenDisk.For(data, BrokenDisk.Fault.ReadOnly);
        if (disk.Writer != null)
        {
            return; // a fake disk cannot stop the file being moved aside
        }

        var damaged = "not a save file"u8.ToArray();
        var path = Path.Combine(data, SaveFileStore.FileName);
        File.WriteAllBytes(path, damaged);
        // The damaged file has to be written first, because the folder takes no new files after
        // this.
        disk.Break();

        using var host = new HeadlessHost(new HostOptions { Folder = folder, ExpectedErrors = ["Cannot read the save file " + path] }).Launch();
        var card = GameManager.instance.CurrentCardNumber;

        Assert.True(NoticeOverlay.IsShown(host.Engine), disk.How);
        Assert.Equal(SaveNotice.Text, host.Get<TextLabel>(NoticeOverlay.TextName).Text);
        Assert.Equal(damaged, File.ReadAllBytes(path));

        host.ExpectError("Could not write the save file " + path);
        host.LoseFocus().GainFocus();
        Assert.True(NoticeOverlay.IsShown(host.Engine)); // still read-only: nothing is written over the damaged file
        Assert.Equal(damaged, File.ReadAllBytes(path));

        disk.Mend();
        host.LoseFocus().GainFocus();

        Assert.False(NoticeOverlay.IsShown(host.Engine));
        // Once the folder is writable, the damaged bytes move aside and the state held in memory
        // since the launch is written, so the card number matches the one noted at the start.
        Assert.Equal(card, SaveFileReader.Read(File.ReadAllBytes(path)).CurrentCardNumber);
        var aside = Assert.Single(Directory.GetFiles(data, SaveFileStore.FileName + ".unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Climbs the parents from the node, which counts as within itself, and gives false once it
    /// passes the topmost object.
    /// </summary>
    private static bool IsWithin(Orvy.Platform.Objects.UiObject node, Orvy.Platform.Objects.UiObject root)
    {
        for (var at = node; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }
}
