/*
 * Tests here bring a headless host to one screen in a known state, assert a few facts about it,
 * and pass it to Check, which renders it and compares the bitmap with a golden picture by name.
 * Game state such as the card number is set before the walk that builds the screen from it. Where
 * a loop or reveal is running, the frame count is read as the screen opens and RunToFrame goes to
 * a fixed distance from it, so the frames spent settling do not shift the animation's phase. One
 * renderer both measures the text for layout and draws it.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Skia.Images;
using Orvy.Skia.Rendering;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using Orvy.Tests.Skia;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Screens;

/// <summary>
/// The app's own screens, walked to by taps on a fixed clock and seed with the generated pictures decoded,
/// drawn at a quarter of the canvas and compared with the pictures under Screens/Goldens.
/// </summary>
public class ScreenGoldenTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    // Breathing and blinking loops run 1 s out and 1 s back from full: on an even second they are at full
    // again and barely moving, so a frame either way draws the same picture.
    private const int FramesToFullGlow = 4 * 60;

    // The face-down card floats 1.5 s up and 1.5 s back: after 3 s it is at its resting height and barely moving.
    private const int FramesToRestingFloat = 3 * 60;

    // The reveal of a card just flipped ends 4 s after the card detail screen opens.
    private const int FramesPastTheReveal = (int)(4.5 * 60);

    // An ordinary card: no artist sparkle, strip or tutorial.
    private const int KnownCard = 5;

    private readonly SkiaRenderer renderer = new(FontLibrary.FromAssets(TestPaths.Assets), ownsFonts: true);

    public void Dispose() => renderer.Dispose();

    /// <summary>
    /// Layout uses the renderer's own measurer, so lines break where they will be drawn. The start
    /// date is visible in the pictures: under en-GB the home screen shows it as 07/03/2026.
    /// </summary>
    private HostOptions Options => new()
    {
        TextMeasurer = renderer.TextMeasurer,
        Start = new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local),
        Seed = 7,
        Culture = "en-GB",
        Decoder = new SkiaImageDecoder(),
    };

    [Fact]
    public void SplashScreen()
    {
        using var host = new HeadlessHost(Options).Launch().Settle();
        Assert.Equal(OrvyApp.FirstScreen, host.ActiveScreen);
        Assert.NotNull(host.Get<RawImage>("SplashScreen").Texture);
        Check(host, "splash-screen");
    }

    [Fact]
    public void TutorialWelcomePanel()
    {
        using var host = OnTutorial(Options).Settle();
        Assert.NotNull(host.Get<Image>("BackgroundPanel").Sprite);
        Check(host, "tutorial-welcome-panel");
    }

    [Fact]
    public void TutorialSecondPage()
    {
        using var host = OnTutorial(Options).Settle();
        host.Tap("GuidanceButton");
        // Read before the settling and the second tap, so their frames count towards the 240: if
        // they take 90, RunToFrame adds 150.
        var blinkStart = host.Engine.Time.FrameCount;
        host.Settle().Tap("TapButton").Settle();
        RunToFrame(host, blinkStart + FramesToFullGlow);

        var page = host.Get("TutorialCard");
        Assert.Equal("Tutorial/tutorial02.png", page.GetComponent<Image>()!.Sprite?.Name);
        // A page still turning would have an angle about Y; zero shows that the turn is over
        // before the picture is compared.
        Assert.Equal(0, page.Rect.LocalEulerAngles.Y, 0.01f);
        Check(host, "tutorial-second-page");
    }

    [Fact]
    public void StarterScreen()
    {
        using var host = OnStarterScreenAtFullGlow();
        Check(host, "starter-screen");
    }

    [Fact]
    public void StarterScreenInALandscapeWindowFillsItWithItsBackground()
    {
        using var host = OnStarterScreenAtFullGlow();
        // Height and Width are swapped on purpose, giving a bitmap 480 wide and 270 high. The test
        // does not set the engine's canvas size, so only the shape drawn into differs from the
        // portrait test.
        Check(host, "starter-screen-landscape", Height, Width);
    }

    [Fact]
    public void StarterScreenWithItsComingSoonModal()
    {
        using var host = OnStarterScreen(Options);
        // Taken before the modal is opened, so that the glow behind it is at the same phase
        // however many frames the tap and the settling use.
        var opened = host.Engine.Time.FrameCount;
        host.Settle().Tap("ReflectionButton").Settle();
        RunToFrame(host, opened + FramesToFullGlow);
        Assert.NotNull(host.Get<Image>("Sparkle").Sprite);
        Check(host, "starter-screen-coming-soon");
    }

    [Fact]
    public void PersonalAlbumWithTwoMonths()
    {
        using var host = OnStarterScreen(Options);
        var album = GameManager.instance.PersonalAlbumCardNames;
        // December falls in 2025 and the other months in 2026, so the cards are added in date
        // order and end the day before the fixed start date. Card 12 alone gets the artist prefix,
        // which makes its path "Artist Card/Artist 1/Card Side 1/Card 12.png".
        foreach (var (month, day, card) in new[] { (12, 28, 4), (2, 11, 9), (2, 20, 12), (3, 2, 17), (3, 6, 21) })
        {
            var face = $"Card Side 1/Card {card}.png";
            album.Add(new SavedCard(new DateTime(month == 12 ? 2025 : 2026, month, day, 9, 0, 0), card == 12 ? "Artist Card/Artist 1/" + face : face));
        }

        GameManager.instance.DisplayNewCardMarker = true;
        host.Walk(SceneNames.HomeScreenUnflipped, SceneNames.PersonalAlbum).Settle();
        Assert.NotNull(host.Get<Image>("4").Sprite);
        Check(host, "personal-album");
    }

    [Fact]
    public void HomeScreenUnflippedAtRest()
    {
        using var host = OnHomeScreen(SceneNames.HomeScreenUnflipped, out var opened);
        RunToFrame(host, opened + FramesToRestingFloat);
        Assert.NotNull(host.Get<Image>("CardBackground").Sprite);
        Assert.NotNull(host.Get<Image>("CardMotif1").Sprite);
        Check(host, "home-screen-unflipped");
    }

    [Fact]
    public void HomeScreenFlippedWithAKnownCard()
    {
        using var host = OnHomeScreen(SceneNames.HomeScreenFlipped, out _);
        // The expected path comes from the game's own lookup for card 5, so this checks that the
        // screen shows the chosen card without repeating the path format.
        Assert.Equal(GameManager.instance.NextCardClass.GetNextCardPath(KnownCard), host.Get<Image>("CardBackground").Sprite?.Name);
        Assert.Equal("07/03/2026", host.Get<TextLabel>("DateText").Text);
        Assert.False(string.IsNullOrEmpty(host.Get<TextLabel>("CardName").Text));
        Check(host, "home-screen-flipped");
    }

    [Theory]
    [InlineData("de-DE", "Karte des Tages")]
    [InlineData("ja-JP", "今日のカード")]
    [InlineData("ar-SA", "بطاقة اليوم")]
    public void HomeScreenFlippedInEachLanguage(string language, string header)
    {
        // The expected date comes from .NET's culture data instead of a literal, because the
        // cultures differ in more than separators: ar-SA uses the Um al-Qura calendar by default,
        // so its text is not a Gregorian 7 March.
        var date = new DateTime(2026, 3, 7).ToString("d", System.Globalization.CultureInfo.GetCultureInfo(language));
        using var host = OnHomeScreen(SceneNames.HomeScreenFlipped, out _, Options with { Culture = language, TextCulture = language });
        Assert.Equal(header, host.Get<TextLabel>("HeaderPanel").Text);
        Assert.Equal(date, host.Get<TextLabel>("DateText").Text);
        Check(host, "home-screen-flipped-" + language);
    }

    [Fact]
    public void CardDetailAfterTheReveal()
    {
        using var host = OnHomeScreen(SceneNames.HomeScreenUnflipped, out _);
        // The pointer is held down until the detail screen arrives and only then released, near
        // the canvas corner. The opening frame is read before the release, so the release and
        // settling count towards the 270 frames.
        host.Press("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        var opened = host.Engine.Time.FrameCount;
        host.ReleaseAt(new Vector2(20, 20)).Settle();
        RunToFrame(host, opened + FramesPastTheReveal);

        var card = host.Get<Image>("CardDetailImage");
        Assert.Equal(GameManager.instance.NextCardClass.GetNextCardPath(KnownCard), card.Sprite?.Name);
        // No cover left and a scale of exactly one show that the reveal has ended, so a mismatch
        // in the picture is not merely a half-finished animation.
        Assert.Null(host.Find("CoverPanel"));
        Assert.Equal(Vector3.One, card.Owner.Rect.LocalScale);
        Check(host, "card-detail");
    }

    [Fact]
    public void MenuOpenOverTheFaceUpHomeScreen()
    {
        using var host = OnHomeScreen(SceneNames.HomeScreenFlipped, out _);
        host.Tap("MenuButton").Settle().Seconds(0.5);
        Assert.Equal("ID: PLAYER123", host.Get<TextLabel>("PlayerID_Text").Text);
        Assert.NotNull(host.Get<RawImage>("TodaysCardEntry Icon").Texture);
        Check(host, "menu-over-home-screen-flipped");
    }

    [Fact]
    public void ScienceScreenOnACardsArea()
    {
        using var host = OnHomeScreen(SceneNames.HomeScreenFlipped, out _);
        host.Walk(SceneNames.CardDetail);
        // This is static state and has to be set before the walk to the science screen, which
        // opens with the toggle of the named area switched on.
        Orvy.Library.LoadScienceArea.ScienceAreaName = "Filtering";
        host.Walk(SceneNames.ScienceScreen).Settle().Seconds(3.2);
        Assert.True(host.Get<Toggle>("Filtering_Toggle").IsOn);
        Check(host, "science-screen-filtering");
    }

    [Fact]
    public void VotingScreenAfterANightVote()
    {
        using var host = OnHomeScreen(SceneNames.HomeScreenFlipped, out _);
        host.Walk(SceneNames.VotingScreen).Settle().Seconds(4.2);
        host.Tap("Night_Image").Settle();
        Assert.Null(host.Find("Garden_Image"));
        Check(host, "voting-screen-night");
    }

    /// <summary>On a home screen with the known card for today, as the splash leaves it; opened is the frame it was built in.</summary>
    private HeadlessHost OnHomeScreen(string screen, out long opened, HostOptions? options = null)
    {
        // The caller owns the returned host and disposes it. Card and face are set while the
        // tutorial is still showing, so the home screen is built with them; Flipped is true only
        // for the flipped home screen.
        var host = OnTutorial(options ?? Options);
        var game = GameManager.instance;
        game.CurrentCardNumber = KnownCard;
        game.Flipped = screen == SceneNames.HomeScreenFlipped;
        host.Walk(screen);
        // Read before Settle, so a caller can count from the opening of the screen and not from
        // the end of settling.
        opened = host.Engine.Time.FrameCount;
        host.Settle();
        Assert.NotNull(host.Get<Image>("BackgroundPanel").Sprite);
        return host;
    }

    /// <summary>
    /// Shared by the portrait and landscape tests so that both draw the same glow phase. The caller
    /// disposes the host.
    /// </summary>
    private HeadlessHost OnStarterScreenAtFullGlow()
    {
        var host = OnStarterScreen(Options);
        var opened = host.Engine.Time.FrameCount;
        host.Settle();
        RunToFrame(host, opened + FramesToFullGlow);
        Assert.NotNull(host.Get<Image>("BackgroundPanel").Sprite);
        return host;
    }

    /// <summary>Runs frames up to this frame of app time, so a looping tween is drawn at the same phase every run.</summary>
    private static void RunToFrame(HeadlessHost host, long frame)
    {
        // With a target of frame 340 and the host at 190, 150 frames are run. Time cannot go back,
        // so a host already past the target fails here with the excess instead of giving a
        // puzzling picture mismatch.
        var left = frame - host.Engine.Time.FrameCount;
        Assert.True(left >= 0, $"the walk took {-left} frames too many to draw at frame {frame}");
        host.Frames((int)left);
    }

    /// <summary>
    /// Runs no frames itself: the caller must have brought the host to the moment it wants drawn.
    /// </summary>
    private void Check(HeadlessHost host, string name, int width = Width, int height = Height)
    {
        using var bitmap = ScreenSnapshot.Render(renderer, host.Engine, width, height);
        GoldenImage.AssertMatches(bitmap, name);
    }
}
