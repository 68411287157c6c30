using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Services;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;

namespace Orvy.Tests.Detail;

/// <summary>The ways onto "Card Detail" and what its journeys read back.</summary>
public static class DetailFixture
{
    /// <summary>Long enough for a whole turn: 0.6 s edge-on, the picture, 1 s fade-in, the symbol and its fades.</summary>
    public const double TurnSeconds = 2.5;

    /// <summary>Today's card opened from the face-up home screen (no reveal), on the side given.</summary>
    /// <param name="artistSeen">The artist tutorial has been shown before, so it does not cover the artist card.</param>
    public static HeadlessHost FromFlippedHome(int card = 5, LoadCardUIManager.CardSide side = LoadCardUIManager.CardSide.Side1,
        string culture = "en-US", bool artistSeen = false, IShareSheet? shareSheet = null, IImageEncoder? encoder = null)
    {
        var options = TodayFixture.Options(culture) with { ShareSheet = shareSheet, ImageEncoder = encoder };
        var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, options, card: card);
        if (artistSeen)
        {
            host.Preferences.SetInt(Orvy.Today.CardAnimationHelper.FirstTimeArtistPreference, 1);
        }

        LoadCardUIManager.CurrentCardSide = side;
        host.Tap("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Settle();
        host.Analytics.Events.Clear();
        host.Logs.Clear();
        return host;
    }

    /// <summary>The album's entry at index 1 opened through "Personal Album", today's card being card 3.</summary>
    public static HeadlessHost FromAlbum(string keptPath, DateTime keptOn, string culture = "en-US")
    {
        var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, TodayFixture.Options(culture), card: 3);
        var game = GameManager.instance;
        game.PersonalAlbumCardNames.Add(new SavedCard(keptOn.AddDays(-3), TodayFixture.FacePath(7)));
        game.PersonalAlbumCardNames.Add(new SavedCard(keptOn, keptPath));
        game.AlbumPressedCard = 1;
        host.Preferences.SetInt(Orvy.Today.CardAnimationHelper.FirstTimeArtistPreference, 1);
        host.Walk(SceneNames.PersonalAlbum, SceneNames.CardDetail).Settle();
        host.Analytics.Events.Clear();
        return host;
    }

    public static HeadlessHost Walk(this HeadlessHost host, params string[] screens) => Navigation.Journeys.Walk(host, screens);

    /// <summary>The "FlipSides" events sent, as (CardName, PreviousSide, Side).</summary>
    public static List<(string? Card, string? From, string? To)> SideEvents(this HeadlessHost host) =>
        host.Analytics.Events.Where(e => e.Name == "FlipSides")
            .Select(e => (e.Parameters[0].Value, e.Parameters[1].Value, e.Parameters[2].Value)).ToList();

    public static bool Shown(this HeadlessHost host, string name) => host.Find(name) != null;
}
