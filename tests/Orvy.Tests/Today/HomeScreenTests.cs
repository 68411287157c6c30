/*
 * Checks the home screen in its flipped and face-down states: what it shows, how it reacts to
 * regained focus, and what its buttons do. Tests open it through TodayFixture with a fixed card
 * number, act through the headless host, and compare widgets with GameManager, the logs and the
 * save file. GameManager is reached through a static instance, so its values are read after the
 * host has been opened.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Today;

namespace Orvy.Tests.Today;

public class HomeScreenTests
{
    [Theory]
    [InlineData("en-GB", "07/03/2026")]
    [InlineData("en-US", "3/7/2026")]
    public void TheFlippedScreenShowsTodaysFaceNameAndDateInTheDevicesCulture(string culture, string expected)
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, TodayFixture.Options(culture), card: 4);
        Assert.Equal(expected, host.Get<TextLabel>("DateText").Text);
        var card = host.Get<Image>("CardBackground");
        Assert.True(card.Enabled);
        Assert.Equal(TodayFixture.FacePath(4), card.Sprite?.Name);
        Assert.Equal(TodayFixture.CardName(4), host.Get<TextLabel>("CardName").Text);
        Assert.Equal(TodayFixture.CardName(4), GameManager.instance.CurrentCardName);
        // Showing the face is enough to write the save file; the failing-face test below relies on
        // the opposite.
        Assert.True(File.Exists(host.SaveFilePath));
        Assert.Contains("Loading flipped image at location: " + TodayFixture.FacePath(4), host.Logs.Traces);
        Assert.Contains("Card Path is: " + TodayFixture.FacePath(4), host.Logs.Traces);

        // The background panel rule: as tall as the screen, 1/1.33 of that wide, with the chosen picture.
        var background = host.Get<Image>("BackgroundPanel");
        // 1920 / 1.33 is about 1443.6.
        Assert.Equal(new Vector2(1920 / 1.33f, 0), background.Owner.Rect.SizeDelta);
        Assert.Equal("Backgrounds/Moon.png", background.Sprite?.Name);
    }

    [Fact]
    public void AFaceThatFailsToLoadLeavesTheNameAndSaveFileAloneAndTheCardStillOpens()
    {
        // An empty folder as asset root makes the face fail to load. It also brings configuration
        // errors, which are declared as expected here and left out of the check at the end.
        var options = TodayFixture.Options() with { AssetRoot = TestPaths.NewTempFolder(), ExpectedErrors = ["The configuration"] };
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, options, card: 4);
        Assert.Null(host.Get<Image>("CardBackground").Sprite);
        Assert.Equal("", host.Get<TextLabel>("CardName").Text);
        Assert.False(File.Exists(host.SaveFilePath));
        Assert.NotNull(host.Find("CardBackground Placeholder"));

        host.Tap("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        Assert.DoesNotContain(host.Logs.Errors, l => !l.StartsWith("The configuration"));
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void OnlyTheArtistCardShowsTheArtistButtonAndItsIntroductionTurnsAwayOnClose(int number, bool artist)
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, card: number);
        Assert.Equal(artist, host.Find("ArtistCardButton") != null);
        if (!artist)
        {
            return;
        }

        // Long enough for the introduction to finish opening, so the shade and the angle can be
        // compared with their final values.
        host.Tap("ArtistCardButton").Seconds(1.2);
        var overlay = host.Get("ArtistIntroductionArea(Clone)");
        Assert.Equal(host.Engine.Screens.ActiveScreenRoot, overlay.Parent);
        Assert.Equal(0.8f, host.Get<Image>("BlackOverlay").Alpha, 3);
        Assert.Equal(0, host.Get("ArtistInfo").Rect.LocalEulerAngles.Y, 3);
        Assert.Null(host.Find("KeepInAlbumButton")); // the overlay's close prompt is the only one in view
        Assert.Null(host.Find("ArtistCardButton"));

        host.Tap("BlackOverlay").Seconds(0.25);
        // Closing takes two steps: after a quarter of a second the shade is clear but still
        // present, and by half a second the overlay is gone.
        Assert.Equal(0, host.Get<Image>("BlackOverlay").Alpha, 3);
        host.Seconds(0.25);
        Assert.Null(host.Find("ArtistIntroductionArea(Clone)"));
        Assert.Equal(SceneNames.HomeScreenFlipped, host.ActiveScreen);
        Assert.NotNull(host.Find("KeepInAlbumButton"));
        Assert.NotNull(host.Find("ArtistCardButton"));
    }

    /// <summary>
    /// Two hours must stay within the day and fourteen must leave it, so the fixture's clock has to
    /// start between 10:00 and 22:00.
    /// </summary>
    [Theory]
    [InlineData(14, true)]
    [InlineData(2, false)]
    public void RegainingFocusOnTheFlippedScreenAfterMidnightOpensTheFaceDownScreenWithANewCard(int hoursLater, bool newDay)
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, card: 4);
        // The flip is dated now, so the hours added below decide whether it belongs to an earlier
        // day.
        GameManager.instance.CardFlipTime = host.Clock.Now;
        host.LoseFocus();
        host.Clock.Advance(TimeSpan.FromHours(hoursLater));
        host.GainFocus().Frames(2);
        Assert.Contains("Application back into focus and we need to check flip condition", host.Logs.Traces);
        Assert.Equal(newDay ? SceneNames.HomeScreenUnflipped : SceneNames.HomeScreenFlipped, host.ActiveScreen);
        Assert.Equal(!newDay, GameManager.instance.Flipped);
        // Holds only if the new draw differs from card 4.
        Assert.Equal(newDay, GameManager.instance.CurrentCardNumber != 4);
    }

    [Fact]
    public void RegainingFocusOnTheFaceDownScreenNeverReloadsIt()
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, card: 4);
        var root = host.Engine.Screens.ActiveScreenRoot;
        host.Clock.Advance(TimeSpan.FromDays(1));
        host.LoseFocus().GainFocus().Frames(2);
        // Compared by reference: a reload would build another root even if the screen looked the
        // same. The card stays too, although a full day has passed.
        Assert.Same(root, host.Engine.Screens.ActiveScreenRoot);
        Assert.Equal(4, GameManager.instance.CurrentCardNumber);
    }

    [Fact]
    public void KeepingTheCardTwiceInADayAddsOneEntryAndOneEvent()
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, card: 6);
        // Taken before the first tap, so the entry's time can be shown to be that of the first
        // keeping.
        var keptAt = host.Clock.Now;
        Assert.Equal("Keep in my album", Caption(host));
        host.Tap("KeepInAlbumButton");
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        // The caption must already say the card is kept when the screen is opened again; the
        // second tap then only leads to the album.
        Assert.Equal(LoadCard.KeptCaption, Caption(host.Settle()));
        host.Tap("KeepInAlbumButton");
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));

        var game = GameManager.instance;
        var entry = Assert.Single(game.PersonalAlbumCardNames);
        Assert.Equal(TodayFixture.FacePath(6), entry.CardPath);
        Assert.Equal(keptAt, entry.SavedTime, TimeSpan.FromSeconds(0.1));
        // The second tap must not clear these marks, although it adds no entry.
        Assert.True(game.NewCardAdded);
        Assert.True(game.DisplayNewCardMarker);
        var kept = Assert.Single(host.Analytics.Events, e => e.Name == "AddtoAlbum");
        Assert.Equal(TodayFixture.FacePath(6), Assert.Single(kept.Parameters).Value);
        Assert.Single(host.Logs.Traces, l => l == "Orvy Analytics AddtoAlbum event logged with parameters: " + TodayFixture.FacePath(6));

        // A second launch on the same folder reads the album back from disk, still with one entry.
        using var again = new HeadlessHost(TodayFixture.Options(folder: host.Folder)).Launch();
        Assert.Single(GameManager.instance.PersonalAlbumCardNames);
    }

    private static string Caption(HeadlessHost host) =>
        host.Get("KeepInAlbumButton").GetComponentInChildren<TextLabel>()!.Text;
}
