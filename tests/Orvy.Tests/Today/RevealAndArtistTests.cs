/*
 * Drives the app through HeadlessHost and checks, moment by moment, how the card detail screen
 * reveals a card and when the strip, sparkle and tutorial of an artist card appear.
 * TodayFixture.Home brings each test to a home screen with a chosen card, and a press, tap or
 * scene load then opens the detail screen. Card 12 is the one whose fixture path lies in an artist
 * folder. The waits within a test add up, so changing one shifts the checks after it.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Storage;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Today;

namespace Orvy.Tests.Today;

public class RevealAndArtistTests
{
    /// <summary>Holds today's card until "Card Detail" has just opened; the reveal's clock starts there.</summary>
    private static HeadlessHost Flipped(int card, Action<HeadlessHost>? before = null)
    {
        var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, card: card);
        // Runs while the home screen is settled and the card still unflipped, so it can set state
        // before the press. The caller owns the returned host and disposes of it.
        before?.Invoke(host);
        host.Press("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.ReleaseAt(new Vector2(20, 20));
        return host;
    }

    /// <summary>
    /// Goes by the object's presence, so it stays true while the tutorial exists, even once its
    /// overlay has faded to nothing.
    /// </summary>
    private static bool TutorialShown(HeadlessHost host) => host.Find("ArtistTutorialArea(Clone)") != null;

    [Fact]
    public void AnOrdinaryCardIsRevealedFromBlackUnderTheFadingCoverWithNoArtistMarks()
    {
        using var host = Flipped(card: 5);
        host.Frames(1);
        var card = host.Get<Image>("CardDetailImage");
        var cover = host.Get<Image>("CoverPanel");
        Assert.Equal(Color.Black, card.Color);
        Assert.Equal(0.9f, card.Owner.Rect.LocalScale.X, 2);
        Assert.Equal(1, cover.Alpha, 2);

        host.Seconds(2.2);
        // At 2.2 seconds the colour must lie strictly between black and white, which catches a
        // reveal that jumps straight to its end.
        Assert.True(card.Color.R is > 0.05f and < 0.95f);
        Assert.True(card.Enabled);
        Assert.Equal(TodayFixture.FacePath(5), card.Sprite?.Name);
        Assert.InRange(cover.Alpha, 0.5f, 0.95f);

        host.Seconds(2);
        // By 4.2 seconds the cover must be gone from the screen, not merely transparent.
        Assert.Null(host.Find("CoverPanel"));
        Assert.Equal(Color.White, card.Color);
        Assert.Equal(Vector3.One, card.Owner.Rect.LocalScale);
        Assert.Null(host.Find("SparkleAnimation"));
        Assert.Empty(host.Get("FooterPanel").Children);
        // This reaches 6.2 seconds, past the five at which an artist card shows its tutorial.
        host.Seconds(2);
        Assert.False(TutorialShown(host));
        Assert.Contains("Playing animation for revealing the card detail screen", host.Logs.Traces);
        Assert.Contains("The side of the card before playing animation: Side1", host.Logs.Traces);
    }

    /// <summary>
    /// The waits add up around each threshold: 3.9 seconds is just short of the sparkle, 4.1 just
    /// past it, 5.0 on top of the first frame brings the tutorial, and 6.2 finds its overlay at
    /// 0.8.
    /// </summary>
    [Fact]
    public void TheFirstArtistCardShowsItsStripAtOnceItsSparkleAtFourAndItsTutorialAtFive()
    {
        using var host = Flipped(card: 12);
        host.Frames(1);
        Assert.Equal("ArtistInfoArea(Clone)", Assert.Single(host.Get("FooterPanel").Children).Name);
        host.Seconds(3.9);
        Assert.Null(host.Find("SparkleAnimation"));
        Assert.False(host.Preferences.HasKey(CardAnimationHelper.FirstTimeArtistPreference));

        host.Seconds(0.2);
        Assert.NotNull(host.Find("SparkleAnimation"));
        // On disk at once, before the tutorial shows.
        Assert.Equal(1, PreferenceStore.Open(host.Preferences.FilePath!).GetInt(CardAnimationHelper.FirstTimeArtistPreference));
        Assert.False(TutorialShown(host));

        host.Seconds(0.9);
        Assert.True(TutorialShown(host));
        Assert.Equal(host.Engine.Screens.ActiveScreenRoot, host.Get("ArtistTutorialArea(Clone)").Parent);
        host.Seconds(1.2);
        Assert.Equal(0.8f, host.Get<Image>("BlackOverlay").Alpha, 3);
        Assert.Null(host.FindText("Tap the card to turn it"));
        Assert.Null(host.Find("FooterPanel"));

        // Closing has two stages: after 0.22 seconds the overlay is clear but the tutorial still
        // exists; by 0.44 it is gone, and the hint and footer are back.
        host.Tap("BlackOverlay").Seconds(0.22);
        Assert.Equal(0, host.Get<Image>("BlackOverlay").Alpha, 3);
        Assert.True(TutorialShown(host));
        host.Seconds(0.22);
        Assert.False(TutorialShown(host));
        host.GetText("Tap the card to turn it");
        Assert.NotNull(host.Find("FooterPanel"));
    }

    [Fact]
    public void TheArtistTutorialShowsOncePerInstallationEvenWhenTheScreenIsLeftBeforeIt()
    {
        using var host = Flipped(card: 12);
        // 4.5 seconds falls between the sparkle, when the preference is saved, and the tutorial at
        // five, so the flag is spent without the tutorial being seen.
        host.Seconds(4.5).Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        host.Seconds(1.5);

        // Opening it again from the face-up home screen: no reveal, the sparkle at once, the strip, no tutorial.
        host.Settle().Tap("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Frames(2);
        Assert.Null(host.Find("CoverPanel"));
        Assert.NotNull(host.Find("SparkleAnimation"));
        Assert.Single(host.Get("FooterPanel").Children);
        // On a first reveal the tutorial follows the sparkle by a second; here the sparkle is
        // already out, so two seconds would expose it.
        host.Seconds(2);
        Assert.False(TutorialShown(host));
    }

    [Fact]
    public void AnAlbumCardWithAnArtistPathShowsItsKeptDateSparkleAndStrip()
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, TodayFixture.Options("en-GB"), card: 3);
        var game = GameManager.instance;
        game.PersonalAlbumCardNames.Add(new SavedCard(new DateTime(2026, 2, 14, 9, 0, 0), TodayFixture.FacePath(3)));
        game.PersonalAlbumCardNames.Add(new SavedCard(new DateTime(2026, 1, 30, 9, 0, 0), TodayFixture.FacePath(12)));
        // The index counts from zero, so 1 picks card 12, kept on 30 January, although today's
        // card is 3. Day 30 cannot be a month, so the en-GB order shows in the text.
        game.AlbumPressedCard = 1;
        // Marks the tutorial as already shown, which keeps it out of this test.
        host.Engine.Preferences.SetInt(CardAnimationHelper.FirstTimeArtistPreference, 1);
        game.SceneServiceClass.LoadScene(SceneNames.PersonalAlbum);
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
        game.SceneServiceClass.LoadScene(SceneNames.CardDetail);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Settle();

        Assert.Equal(TodayFixture.FacePath(12), host.Get<Image>("CardDetailImage").Sprite?.Name);
        Assert.Equal("30/01/2026", host.Get<TextLabel>("KeptDate").Text);
        Assert.NotNull(host.Find("BackgroundHeaderPanel"));
        Assert.Null(host.Find("FlipText"));
        Assert.NotNull(host.Find("SparkleAnimation"));
        Assert.Single(host.Get("FooterPanel").Children);

        // Escape goes back to the album.
        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
    }

    [Fact]
    public void OnTheSecondSideTheArtistCardKeepsItsStripButNeitherRevealNorSparkle()
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, card: 12);
        // The side is static state that the detail screen reads, so it is set after Home and
        // before the tap.
        LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side2;
        host.Tap("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Seconds(2);
        // A face-up home screen opens without the cover on the first side too; the missing sparkle
        // is what the second side changes.
        Assert.Null(host.Find("CoverPanel"));
        Assert.Null(host.Find("SparkleAnimation"));
        Assert.Single(host.Get("FooterPanel").Children);
        Assert.False(TutorialShown(host));
    }
}
