/*
 * Follows the choice of a background from the selection grid into the save file and back onto the
 * home screens. OnMainScreen and OnSelection launch a headless app and walk it to the screen a
 * test starts on; TapTile then picks by grid position, and Tiles and Marked read back what the
 * grid shows. A pick takes effect only once SaveButton is tapped, so the tests look at
 * GameManager.instance, the analytics events, the traces and the stored save after that step. The
 * caller owns the returned host and disposes it, which matters most before a second host opens the
 * same folder.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Customise;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Customise;

public class BackgroundTests
{
    /// <summary>
    /// Kept in grid order, because the tests use one index both for the tile to tap and for the
    /// file name expected: index 2 is Eye.png here and the Eye tile on screen.
    /// </summary>
    private static readonly string[] All = ["Moon.png", "Crown.png", "Eye.png", "Joyful.png", "Plants.png", "Mountain.png", "Wisteria.png"];

    private static HeadlessHost OnMainScreen(HostOptions? options = null)
    {
        var host = OnStarterScreen(options).Walk(SceneNames.HomeScreenUnflipped, SceneNames.AppearanceMainScreen);
        return host.Settle();
    }

    /// <summary>
    /// After the single frame the tiles exist but none is marked yet; Settle runs on until the
    /// current one has its mark. A test that needs the unmarked moment repeats these steps without
    /// Settle.
    /// </summary>
    private static HeadlessHost OnSelection(HostOptions? options = null)
    {
        var host = OnMainScreen(options);
        host.Tap("ChangeButton");
        Assert.True(host.WaitForScreen(SceneNames.AppearanceSelectionScreen));
        return host.Frames(1).Settle();
    }

    private static string[] Tiles(HeadlessHost host) =>
        host.Get("BackgroundGrid").Children.Select(BackgroundSelected.TileLabel).ToArray();

    /// <summary>The tiles carrying a mark or a border (a raw image under their icon).</summary>
    private static string[] Marked(HeadlessHost host) => host.Get("BackgroundGrid").Children
        .Where(t => !BackgroundSelected.TileImage(t)!.Children.All(c => c.IsDestroyed))
        .Select(BackgroundSelected.TileLabel).ToArray();

    [Fact]
    public void WithoutASaveTheMainScreenShowsMoonInItsFrameWithTheSizeTraced()
    {
        using var host = OnMainScreen();
        Assert.Equal("Moon", host.Get<TextLabel>("BackgroundName").Text);
        var panel = host.Get<Image>("ScreenPanel");
        Assert.Equal("Backgrounds/Moon.png", panel.Sprite?.Name);
        // The width is the height of 1000 divided by 1.33, about 751.9. The float division is
        // repeated here instead of a rounded number, since the size is compared exactly.
        Assert.Equal(new Vector2(1000 / 1.33f, 0), panel.Owner.Rect.SizeDelta);
        Assert.Contains("Loading background image at: Backgrounds/Moon.png", host.Logs.Traces);
        Assert.Contains("Width has been set to: " + 1000 / 1.33f + ", height is: 1000", host.Logs.Traces);
    }

    [Fact]
    public void TheSelectionShowsTheSevenIconsInOrderWithTheCurrentOneMarkedAndTheFooterHidden()
    {
        using var host = OnSelection();
        Assert.Equal(["Moon", "Crown", "Eye", "Joyful", "Plants", "Mountain", "Wisteria"], Tiles(host));
        Assert.Equal(All.Select(b => "BackgroundIcons/" + b), host.Get("BackgroundGrid").Children.Select(t => t.GetComponentInChildren<Image>()!.Sprite?.Name));
        Assert.Equal(["Moon"], Marked(host));
        Assert.Equal("Buttons/Selected.png", host.Get("BackgroundGrid").Children[0].GetComponentInChildren<RawImage>()!.Texture?.Key);
        // The mark on the current background does not bring up the footer; it takes a tap on a
        // tile.
        Assert.Null(host.Find("FooterPanel"));
    }

    [Fact]
    public void PickingSeveralTilesLeavesABorderOnTheLastOnlyAndBackSavesNothing()
    {
        using var host = OnSelection();
        // Plants is tapped first and Eye second, so a border left behind on Plants would make
        // Marked return two names.
        TapTile(host, 4);
        TapTile(host, 2);
        Assert.Equal(["Eye"], Marked(host));
        Assert.NotNull(host.Find("FooterPanel"));
        Assert.Contains("Selected background is: Eye", host.Logs.Traces);
        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.AppearanceMainScreen));
        Assert.Equal("Moon.png", GameManager.instance.CurrentBackgroundPath);
        Assert.DoesNotContain(host.Analytics.Events, e => e.Name == "ChangeBackground");
    }

    [Fact]
    public void APickMadeBeforeTheCurrentTileIsMarkedIsTheOneSaved()
    {
        using var host = OnMainScreen();
        host.Tap("ChangeButton");
        Assert.True(host.WaitForScreen(SceneNames.AppearanceSelectionScreen));
        host.Frames(1);
        // Shows that the tap below comes before the current tile is marked. Settle then gives that
        // marking its chance to run, and it must neither mark Moon nor take the choice away from
        // Eye.
        Assert.Equal([], Marked(host));
        TapTile(host, 2);
        host.Settle();
        Assert.Equal(["Eye"], Marked(host));
        host.Tap("SaveButton");
        Assert.True(host.WaitForScreen(SceneNames.AppearanceMainScreen));
        Assert.Equal("Eye.png", GameManager.instance.CurrentBackgroundPath);
    }

    /// <summary>
    /// Index 0 saves Moon over Moon, so its event carries the same value twice; the other rows make
    /// a real change.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachSavedBackgroundIsReportedAndShownOnTheHomeScreensAfterARestart(int index)
    {
        string folder;
        var chosen = All[index];
        // This block disposes the first host before the restarted one opens the same folder, so
        // the restart works from what was stored there.
        using (var host = OnSelection())
        {
            folder = host.Folder;
            TapTile(host, index);
            host.Tap("SaveButton");
            Assert.True(host.WaitForScreen(SceneNames.AppearanceMainScreen));
            host.Settle();
            Assert.Equal("Backgrounds/" + chosen, host.Get<Image>("ScreenPanel").Sprite?.Name);
            var e = Assert.Single(host.Analytics.Events, e => e.Name == "ChangeBackground");
            Assert.Equal([new("PreviousBackground", "Moon.png"), new("CurrentBackground", chosen)], e.Parameters);
            Assert.Contains("Saved background is: " + chosen, host.Logs.Traces);
            Assert.Contains("Orvy Analytics ChangeBackground event logged with parameters: Moon.png, " + chosen, host.Logs.Traces);
            // Reads the file through a separate store, so the check covers what reached the disk
            // and not just the state of the running game.
            Assert.True(new SaveFileStore(host.DataFolder).TryRead(out var saved));
            Assert.Equal(chosen, saved.CurrentBackgroundPath);
        }

        using var restarted = new HeadlessHost(new HostOptions { Folder = folder }).Launch();
        Assert.True(restarted.WaitForScreen(SceneNames.StarterScreen));
        restarted.Walk(SceneNames.HomeScreenUnflipped).Settle();
        Assert.Equal("Backgrounds/" + chosen, restarted.Get<Image>("BackgroundPanel").Sprite?.Name);
        // Set by hand to reach the flipped home screen without flipping a card.
        GameManager.instance.Flipped = true;
        restarted.Walk(SceneNames.PersonalAlbum, SceneNames.HomeScreenFlipped).Settle();
        Assert.Equal("Backgrounds/" + chosen, restarted.Get<Image>("BackgroundPanel").Sprite?.Name);
    }

    [Fact]
    public void SavingTheCurrentBackgroundStillWritesAndReportsWithEqualValues()
    {
        using var host = OnSelection();
        TapTile(host, 0);
        // File.Delete accepts a missing file, so there is no save after this line either way, and
        // the Exists check below passes only if SaveButton wrote one.
        File.Delete(host.SaveFilePath);
        host.Tap("SaveButton");
        Assert.True(host.WaitForScreen(SceneNames.AppearanceMainScreen));
        Assert.True(File.Exists(host.SaveFilePath));
        var e = Assert.Single(host.Analytics.Events, e => e.Name == "ChangeBackground");
        Assert.Equal([new("PreviousBackground", "Moon.png"), new("CurrentBackground", "Moon.png")], e.Parameters);
    }

    /// <summary>
    /// Presses and releases at the centre of the icon, so the pick goes through hit testing. Only
    /// one frame runs afterwards; a caller that needs the screen at rest calls Settle itself.
    /// </summary>
    private static void TapTile(HeadlessHost host, int index)
    {
        var icon = BackgroundSelected.TileImage(host.Get("BackgroundGrid").Children[index])!;
        host.PressAt(Orvy.Platform.Input.HitTester.CenterOf(icon)).ReleaseAt(Orvy.Platform.Input.HitTester.CenterOf(icon));
        host.Frames(1);
    }
}
