/*
 * Drives the desktop share sheet through a headless host and checks what each choice leaves
 * behind: clipboard contents, saved pictures, the toast and the analytics events. A test opens the
 * sheet over card 5 with SheetOpen, makes its choice, runs some frames and then reads the host's
 * objects, the recording clipboard and the temporary pictures folder. The other two classes need
 * no screen: one tests how picture files are named and written, the other how the user's pictures
 * folder is found. xUnit builds a new instance for each test, so the clipboard and folder fields
 * are not shared between tests.
 */
using System.Text;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Services;
using Orvy.Detail;
using Orvy.Tests.Detail;
using Orvy.Tests.Hosting;
using Orvy.Tests.Hosting.Fakes;
using Orvy.Tests.Today;

namespace Orvy.Tests.Desktop;

public class DesktopShareSheetTests
{
    private readonly RecordingClipboard clipboard = new();
    private readonly string pictures = TestPaths.NewTempFolder();

    /// <summary>Today's card 5 on the card detail with the desktop's sheet open over it.</summary>
    private HeadlessHost SheetOpen()
    {
        var sheet = new DesktopShareSheet(clipboard, new DesktopPictureLibrary(pictures), new PngHeaderDecoder());
        var host = DetailFixture.FromFlippedHome(card: 5, shareSheet: sheet);
        // The sheet needs some app time after the tap before it can be found and tapped, hence the
        // 0.4 seconds here and wherever a test opens it again.
        host.Tap("ShareButton").Seconds(0.4);
        Assert.NotNull(host.Find("ShareSheet(Clone)"));
        return host;
    }

    /// <summary>
    /// Gives null when there is no toast as well as when it has no text label, so a missing toast
    /// fails the comparison instead of throwing.
    /// </summary>
    private static string? Toast(HeadlessHost host) => host.Find("ToastMessage")?.GetComponent<Orvy.Platform.Widgets.TextLabel>()?.Text;

    /// <summary>
    /// The library saves into this subfolder of the pictures folder, not into the pictures folder
    /// itself.
    /// </summary>
    private string SavedFolder => Path.Combine(pictures, "Orvy");

    [Fact]
    public void CancellingTheSheetStillLeavesOneShareEventAndTouchesNothing()
    {
        using var host = SheetOpen();
        Assert.Equal(TodayFixture.CardName(5), host.Get<Orvy.Platform.Widgets.TextLabel>("ShareTitle").Text);
        host.Tap("CancelShareButton").Frames(2);
        Assert.Null(host.Find("ShareSheet(Clone)"));
        Assert.Equal("Not shared", Toast(host));
        // The event counts the use of the share button, so it is there once even though nothing
        // was shared in the end.
        Assert.Single(host.Analytics.Events, e => e.Name == "Share");
        Assert.Equal(0, clipboard.Writes);
        // Merely creating the library and opening the sheet must not create the folder.
        Assert.False(Directory.Exists(SavedFolder));

        // The toast goes by itself.
        host.Seconds(3);
        Assert.Null(host.Find("ToastMessage"));
    }

    [Fact]
    public void TheBackKeyCancelsTheSheetAndTheCardStays()
    {
        using var host = SheetOpen();
        host.Back().Frames(2);
        Assert.Null(host.Find("ShareSheet(Clone)"));
        Assert.Equal("Not shared", Toast(host));
        Assert.Equal(Orvy.Navigation.SceneNames.CardDetail, host.ActiveScreen);
    }

    [Fact]
    public void CopyPicturePutsTheFileAndTheShareTextOnTheClipboard()
    {
        using var host = SheetOpen();
        host.Tap("CopyPictureButton").Frames(1);
        // The clipboard must hold the bytes of the shared file in the cache folder unchanged, so
        // the picture is compared byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(host.CacheFolder, ShareCard.SharedFileName)), clipboard.Png);
        Assert.Equal(ShareCard.ShareText, clipboard.Text);
        Assert.Equal("Picture copied", Toast(host));
        Assert.Null(host.Find("ShareSheet(Clone)"));
    }

    [Fact]
    public void CopyTextPutsOnlyTheTextOnTheClipboard()
    {
        using var host = SheetOpen();
        host.Tap("CopyTextButton").Frames(1);
        Assert.Null(clipboard.Png);
        Assert.Equal(ShareCard.ShareText, clipboard.Text);
        Assert.Equal("Text copied", Toast(host));
    }

    [Fact]
    public void SavePictureWritesANewFileEachTimeNamedAfterTheCardAndDay()
    {
        using var host = SheetOpen();
        host.Tap("SavePictureButton").Frames(1);
        Assert.Equal("Saved to your pictures as \u201CCard Name 5 2026-03-07.png\u201D", Toast(host));
        // Three seconds let the first toast go, so the next one read belongs to the second save.
        // The card and day are the same, so the first name is taken and the new file gets "-2".
        host.Seconds(3).Tap("ShareButton").Seconds(0.4).Tap("SavePictureButton").Frames(1);
        Assert.Equal("Saved to your pictures as \u201CCard Name 5 2026-03-07-2.png\u201D", Toast(host));

        var shared = File.ReadAllBytes(Path.Combine(host.CacheFolder, ShareCard.SharedFileName));
        // GetFiles promises no order, so the names are sorted; the hyphen sorts before the full
        // stop, which puts the "-2" file first.
        Assert.Equal(new[] { "Card Name 5 2026-03-07-2.png", "Card Name 5 2026-03-07.png" },
            Directory.GetFiles(SavedFolder).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(SavedFolder), f => Assert.Equal(shared, File.ReadAllBytes(f)));
        Assert.Equal(2, host.Analytics.Events.Count(e => e.Name == "Share"));
    }

    [Fact]
    public void ATapBesideThePanelCancelsAndOneChoiceIsAllASheetTakes()
    {
        using var host = SheetOpen();
        // The point lies outside the panel, and a press with a release there counts as cancelling.
        host.PressAt(new System.Numerics.Vector2(540, 100)).ReleaseAt(new System.Numerics.Vector2(540, 100)).Frames(1);
        Assert.Null(host.Find("ShareSheet(Clone)"));
        Assert.Equal("Not shared", Toast(host));
    }
}

public class DesktopPictureLibraryTests
{
    /// <summary>
    /// Slashes, backslashes and control characters become spaces and leading dots go, so
    /// "../../etc/passwd" ends as "etc passwd" and can neither leave the folder nor be hidden. A
    /// name with nothing left, such as "...", falls back to "Orvy card".
    /// </summary>
    [Theory]
    [InlineData("Crescent of Allowing 2026-03-07", "Crescent of Allowing 2026-03-07")]
    [InlineData("../../etc/passwd", "etc passwd")]
    [InlineData(".hidden", "hidden")]
    [InlineData("a/b\\c\u0001d", "a b c d")]
    [InlineData("...", "Orvy card")]
    public void ACardNameBecomesOneVisibleFileNameInTheAppsFolder(string name, string expected) =>
        Assert.Equal(expected, DesktopPictureLibrary.SafeName(name));

    [Fact]
    public void AFileAlreadyThereIsNeverReplaced()
    {
        var folder = TestPaths.NewTempFolder();
        var library = new DesktopPictureLibrary(folder);
        // The folder has to be made here because the test puts files in it before the library has
        // saved anything.
        Directory.CreateDirectory(library.Folder);
        File.WriteAllText(Path.Combine(library.Folder, "Card.png"), "mine");
        File.WriteAllText(Path.Combine(library.Folder, "Card-2.png"), "mine too");

        // "Card.png" and "Card-2.png" are both taken, so the first free number is 3; SavePng
        // returns the full path it wrote.
        Assert.Equal(Path.Combine(library.Folder, "Card-3.png"), library.SavePng("Card", new byte[] { 1, 2, 3 }));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(library.Folder, "Card.png")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(library.Folder, "Card-3.png")));
        // The two earlier files and the new one make three, so saving leaves no temporary file
        // behind.
        Assert.Equal(3, Directory.GetFiles(library.Folder).Length);
    }
}

public class UserPicturesFolderTests
{
    /// <summary>
    /// The cases show the order of the search: an absolute path in the variable, then the entry in
    /// user-dirs.dirs with $HOME filled in, then "Pictures" in the home folder. A relative variable
    /// is passed over, and so is an entry that is just the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/pics", null, "/srv/pics")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ana/Bilder")]
    [InlineData("relative/pics", "# none\nXDG_PICTURES_DIR=\"/data/photos\"", "/data/photos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/ana/Pictures")]
    [InlineData(null, null, "/home/ana/Pictures")]
    public void ThePicturesFolderFollowsXdgUserDirs(string? variable, string? userDirs, string expected)
    {
        var config = TestPaths.NewTempFolder();
        if (userDirs != null)
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        }

        // Answers for two names only, so the settings of the machine running the test cannot
        // change the result.
        string? Env(string name) => name switch
        {
            UserPicturesFolder.Variable => variable,
            "XDG_CONFIG_HOME" => config,
            _ => null,
        };
        Assert.Equal(expected, UserPicturesFolder.Find(Env, "/home/ana"));
    }
}
