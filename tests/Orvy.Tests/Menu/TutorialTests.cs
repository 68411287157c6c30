/*
 * Walks through the tutorial from its starter panel over three pages to the face-down card, and
 * checks the page-turn animation at set moments. Pictures builds an asset folder with chosen
 * pages, OnFirstPage opens the tutorial on it, and Tap and TurnPage move on. Loading a picture
 * takes real time while the animation runs on app time, so Tap waits for the read before any
 * seconds are counted. The numbers in the checks depend on that order and on the timings of the
 * turn.
 */
using System.Numerics;
using Orvy.Menu;
using Orvy.Navigation;
using Orvy.Platform.Storage;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Menu;

public class TutorialTests
{
    private const string Page1 = TutorialScreenLayout.FirstPageKey;
    private const string Page2 = "Tutorial/tutorial02.png";
    private const string Page3 = "Tutorial/tutorial03.png";

    // The page turns away and fades out in 1 s, then turns back after 0.3 s over 1 s.
    private const double FullTurn = 2.5;

    /// <summary>
    /// The background is always there, but only the pages passed in exist, so leaving one out is
    /// how a test makes a page missing.
    /// </summary>
    private static TestAssetFolder Pictures(params string[] pages)
    {
        var folder = TestAssetFolder.Create().WithPicture("Backgrounds/Moon.png", 1440, 1920);
        foreach (var page in pages)
        {
            folder.WithPicture(page, 720, 1080);
        }

        return folder;
    }

    /// <summary>
    /// The tutorial opens on the starter panel; choosing guidance there replaces it with the first
    /// page.
    /// </summary>
    private static HeadlessHost OnFirstPage(TestAssetFolder pictures)
    {
        var host = OnTutorial(new HostOptions { AssetRoot = pictures.Root });
        host.Settle().Tap("GuidanceButton");
        return host;
    }

    /// <summary>Taps the page and lets the request for the next one finish, so app time alone decides what follows.</summary>
    private static HeadlessHost Tap(HeadlessHost host)
    {
        host.Tap("TapButton").WaitForAssetReads();
        return host;
    }

    /// <summary>
    /// A turn takes 1 + 0.3 + 1 = 2.3 s, so 2.5 s leaves a little room and the page is at rest
    /// afterwards.
    /// </summary>
    private static void TurnPage(HeadlessHost host) => Tap(host).Seconds(FullTurn);

    /// <summary>
    /// Gives null when the card has no picture, which is the normal state if the folder holds none.
    /// </summary>
    private static string? PageShown(HeadlessHost host) => host.Get<Image>("TutorialCard").Sprite?.Name;

    private static string TapLabel(HeadlessHost host) => host.Get<TextLabel>("TapButton").Text;

    [Fact]
    public void AFirstStartWalksFromTheStarterPanelThroughThreePagesToTheFaceDownCard()
    {
        // Goes through the real launch and not through OnTutorial, because the first start itself
        // is under test.
        using var host = new HeadlessHost(new HostOptions { AssetRoot = Pictures(Page1, Page2, Page3).Root }).Launch();
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
        // The store is opened again from its file, which proves that the first-start mark was
        // written to disk and not only kept in memory.
        Assert.Equal(1, PreferenceStore.Open(host.Preferences.FilePath!).GetInt(LoadFirstScene.FirstTimePreference));

        host.Settle();
        Assert.NotNull(host.Find("StarterScreenPanel"));
        Assert.Null(host.Find("TutorialCardPanel"));
        var background = host.Get("BackgroundPanel");
        Assert.Equal("Backgrounds/Moon.png", background.GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal(1920 / 1.33f, background.Rect.SizeDelta.X);

        host.Tap("GuidanceButton");
        Assert.Null(host.Find("StarterScreenPanel"));
        Assert.NotNull(host.Find("TutorialCardPanel"));
        Assert.Equal(Page1, PageShown(host));

        TurnPage(host);
        Assert.Equal(Page2, PageShown(host));
        Assert.NotEqual(LoadTutorial.LastPageLabel, TapLabel(host));

        TurnPage(host);
        Assert.Equal(Page3, PageShown(host));
        // The changed label marks the last page; the tap after it leaves the tutorial and turns no
        // page.
        Assert.Equal(LoadTutorial.LastPageLabel, TapLabel(host));

        host.Tap("TapButton");
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped, maxSeconds: 2));
        Assert.Equal(new[] { SceneNames.TutorialScreen, SceneNames.HomeScreenUnflipped }, Service.History);
    }

    [Fact]
    public void APageTurnsAwayFadesOutThenComesBackWithTheNextPage()
    {
        using var host = OnFirstPage(Pictures(Page1, Page2, Page3));
        var card = host.Get("TutorialCard");
        var image = card.GetComponent<Image>()!;

        // At 0.2 s the card is at the low point of its pulse, scaled to about 0.95.
        Tap(host).Seconds(0.2);
        Assert.InRange(card.Rect.LocalScale.X, 0.949f, 0.96f);
        host.Seconds(0.3);
        // About 0.5 s in, the card is nearly edge-on and almost transparent, but the old picture
        // is still on it: it may be swapped only when it can't be seen.
        Assert.InRange(card.Rect.LocalEulerAngles.Y, 60, 90);
        Assert.InRange(image.Alpha, 0.01f, 0.2f);
        Assert.Equal(Page1, PageShown(host));

        host.Seconds(0.6);
        // At about 1.1 s the first half is over and the new picture is in place, before the card
        // turns back.
        Assert.Equal(Page2, PageShown(host));
        host.Seconds(0.5);
        // At about 1.6 s the pulse has ended while the card is still turning back, so scale and
        // angle run on different timings.
        Assert.InRange(card.Rect.LocalScale.X, 0.99f, 1.0001f);
        Assert.InRange(card.Rect.LocalEulerAngles.Y, 1, 60);

        host.Seconds(1.2);
        // After 2.8 s in all, the values must be exact and not just close, or small errors would
        // add up from page to page.
        Assert.Equal(Vector3.One, card.Rect.LocalScale);
        Assert.Equal(0, card.Rect.LocalEulerAngles.Y);
        Assert.Equal(1, image.Alpha);
    }

    [Fact]
    public void TheTapLabelBlinksOnceGuidanceIsChosenButNeverVanishes()
    {
        using var host = OnFirstPage(Pictures(Page1));
        var label = host.Get<TextLabel>("TapButton");
        var lowest = 1f;
        // The blink falls for 60 frames and rises for 60, so frames 59 and 179 are low points and
        // frame 119 is a high one. The minimum over all the frames shows that the label never
        // drops below its lowest alpha in between.
        for (var frame = 0; frame < 180; frame++)
        {
            host.Frames(1);
            lowest = Math.Min(lowest, label.Alpha);
            if (frame == 59 || frame == 179)
            {
                Assert.InRange(label.Alpha, LoadTutorial.BlinkLowestAlpha, LoadTutorial.BlinkLowestAlpha + 0.05f);
            }
            else if (frame == 119)
            {
                Assert.InRange(label.Alpha, 0.95f, 1);
            }
        }

        Assert.Equal(LoadTutorial.BlinkLowestAlpha, lowest, 0.01f);
    }

    [Fact]
    public void ASecondTapWhileThePageTurnsAwayNeitherRepeatsNorSkipsAPage()
    {
        using var host = OnFirstPage(Pictures(Page1, Page2, Page3));

        // The page that is turning away arrives on time: the second tap neither restarts the turn nor queues another.
        Tap(host).Seconds(0.6).Tap("TapButton").Seconds(0.5);
        Assert.Equal(Page2, PageShown(host));
        // Another full turn passes without a tap; a second tap that had been queued would bring
        // the third page now.
        host.Seconds(FullTurn);
        Assert.Equal(Page2, PageShown(host));
        Assert.NotEqual(LoadTutorial.LastPageLabel, TapLabel(host));

        // On the way to the last page a queued tap would do more harm: it would leave the
        // tutorial, so the active screen is checked as well.
        Tap(host).Seconds(0.5).Tap("TapButton").Seconds(FullTurn);
        Assert.Equal(SceneNames.TutorialScreen, host.ActiveScreen);
        Assert.Equal(Page3, PageShown(host));
        Assert.Equal(LoadTutorial.LastPageLabel, TapLabel(host));
    }

    [Theory]
    [InlineData(1.1)] // during the pulse of the new page, before it turns back
    [InlineData(1.6)] // while it turns back and fades in
    public void ATapWhileTheNewPageComesBackTurnsItFromWhereItIsAndItComesToRestExactly(double secondTapAfter)
    {
        using var host = OnFirstPage(Pictures(Page1, Page2, Page3));
        var card = host.Get("TutorialCard");

        Tap(host).Seconds(secondTapAfter);
        Assert.Equal(Page2, PageShown(host));
        // The second turn starts from a card that is still scaled, turned or faded. The extra half
        // second lets it finish, and the exact values below show that it ends at rest and not
        // offset by where it began.
        Tap(host).Seconds(FullTurn + 0.5);

        Assert.Equal(Page3, PageShown(host));
        Assert.Equal(Vector3.One, card.Rect.LocalScale);
        Assert.Equal(0, card.Rect.LocalEulerAngles.Y);
        Assert.Equal(1, card.GetComponent<Image>()!.Alpha);
    }

    [Fact]
    public void AMissingPageKeepsThePreviousPictureAndTheCountGoesOn()
    {
        // The second page has no picture. The first turn therefore keeps page one on the card but
        // still counts, so the next turn shows page three and its last-page label.
        using var host = OnFirstPage(Pictures(Page1, Page3));

        TurnPage(host);
        Assert.Equal(Page1, PageShown(host));
        Assert.NotEqual(LoadTutorial.LastPageLabel, TapLabel(host));

        TurnPage(host);
        Assert.Equal(Page3, PageShown(host));
        Assert.Equal(LoadTutorial.LastPageLabel, TapLabel(host));

        host.Tap("TapButton");
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped, maxSeconds: 2));
    }

    [Fact]
    public void WithoutAnyPicturesTheTutorialStillLeadsToTheCard()
    {
        using var host = OnFirstPage(TestAssetFolder.Create());
        Assert.Null(PageShown(host));

        // Three taps are needed even without pictures: two turn to the second and third page, and
        // the last one leaves for the home screen.
        for (var i = 0; i < 3; i++)
        {
            TurnPage(host);
        }

        Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
        Assert.Equal(SceneNames.TutorialScreen, Service.GetLastSceneName());
    }
}
