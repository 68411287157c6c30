/*
 * Drives the poll from a tap to the stored preference and the sent statistic, first against the
 * fake backend of HeadlessHost, then over HTTP against a service started by the test. The state of
 * the voting screen follows from the poll preference: 0 is pending, 1 the garden choice, 2 the
 * night choice. That preference is therefore set on an earlier screen, before the voting screen
 * loads. After the tap the tests compare three records that must agree: preferences, backend
 * statistics and log lines.
 */
using Orvy.Core;
using Orvy.Desktop.Services;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;
using Orvy.Services;
using Orvy.Tests.Backend;
using Orvy.Tests.Hosting;
using Orvy.Tests.Menu;
using Orvy.Tests.Navigation;

namespace Orvy.Tests.Library;

public class VotingScreenTests
{
    private const string Poll = SceneTransitionService.VotingPreference;

    /// <summary>
    /// Opens the poll by way of the face-up home screen. The poll value is written first and before
    /// runs after it, so a test can override these defaults; a null poll deletes the preference
    /// key.
    /// </summary>
    private static HeadlessHost OnPoll(int? poll, Action<HeadlessHost>? before = null, HostOptions? options = null) =>
        MenuFixture.Through([SceneNames.HomeScreenFlipped, SceneNames.VotingScreen], options, h =>
        {
            MenuFixture.Flipped(h);
            MenuFixture.SetPoll(h, poll);
            before?.Invoke(h);
        });

    private static bool Shows(HeadlessHost host, string name) => host.Find(name) != null;

    [Fact]
    public void TheFirstVisitFadesTheCoverAwayOnce()
    {
        using var host = OnPoll(0);
        var cover = host.Get<Image>("CoverPanel");
        // The preference is already 1 while the cover still fades, so a visit that is cut short
        // counts as the first one too.
        Assert.Equal(1, host.Preferences.GetInt(LoadVotingScreen.FirstAnimationPreference));
        Assert.True(Shows(host, LoadVotingScreen.GardenChoice) && Shows(host, LoadVotingScreen.NightChoice));
        // The fade is sampled part way at 2 s, then checked as over at 4.2 s, when the cover's
        // owner is inactive.
        host.Seconds(2);
        Assert.InRange(cover.Alpha, 0.05f, 0.95f);
        host.Seconds(2.2);
        Assert.False(cover.Owner.ActiveSelf);

        // On the second visit the cover is absent from the start, not just transparent.
        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        host.Walk(SceneNames.VotingScreen);
        Assert.Null(host.Find("CoverPanel"));
    }

    /// <summary>
    /// The rows tie each choice to its number, 1 for garden and 2 for night. The losing choice goes
    /// together with its caption, and the chosen one moves to X 0.
    /// </summary>
    [Theory]
    [InlineData(LoadVotingScreen.GardenChoice, LoadVotingScreen.NightChoice, 1)]
    [InlineData(LoadVotingScreen.NightChoice, LoadVotingScreen.GardenChoice, 2)]
    public void AVoteRemovesTheOtherChoiceConfirmsStoresAndSends(string chosen, string other, int value)
    {
        using var host = OnPoll(0);
        host.Tap(chosen).Settle();
        Assert.False(Shows(host, other));
        Assert.False(Shows(host, other + " Caption"));
        Assert.True(Shows(host, chosen));
        Assert.Equal(0, host.Get(chosen).Rect.AnchoredPosition.X);
        Assert.Equal(LoadVotingScreen.Confirmation, host.Get<TextLabel>("ConfirmText").Text);
        Assert.False(Shows(host, "FinalText"));
        Assert.Equal(value, host.Preferences.GetInt(Poll));
        Assert.Equal(value, host.Backend.Statistics[LoadVotingScreen.Statistic]);
        Assert.Contains("Updated player voting preference", host.Logs.Traces);
        Assert.Empty(host.Logs.Errors);

        // A second host on the same folder reads the vote from disk while the first is still open,
        // so the vote cannot depend on a save at shutdown.
        var reopened = new HeadlessHost(new HostOptions { Folder = host.Folder });
        Assert.Equal(value, reopened.Preferences.GetInt(Poll));
        reopened.Dispose();
    }

    /// <summary>
    /// No tap happens here: the statistic can only come from opening the screen with a vote of 1 or
    /// 2 already stored. The animation preference is set beforehand, hence no cover.
    /// </summary>
    [Theory]
    [InlineData(1, LoadVotingScreen.GardenChoice, LoadVotingScreen.NightChoice)]
    [InlineData(2, LoadVotingScreen.NightChoice, LoadVotingScreen.GardenChoice)]
    public void AReturningVoterSeesTheChosenThemeAloneAndItIsSentAgain(int vote, string chosen, string other)
    {
        using var host = OnPoll(vote, h => h.Preferences.SetInt(LoadVotingScreen.FirstAnimationPreference, 1));
        Assert.True(Shows(host, chosen));
        Assert.False(Shows(host, other));
        Assert.Equal(LoadVotingScreen.Confirmation, host.Get<TextLabel>("ConfirmText").Text);
        Assert.Equal(vote, host.Backend.Statistics[LoadVotingScreen.Statistic]);
        Assert.Null(host.Find("CoverPanel"));
    }

    /// <summary>
    /// The journey comes from the card detail, yet the back button must lead to the face-up home
    /// screen, not to the screen visited just before.
    /// </summary>
    [Fact]
    public void WhilePendingBothChoicesShowAndBackLeadsToTheFaceUpHomeScreen()
    {
        using var host = MenuFixture.Through([.. MenuFixture.ToCardDetail, SceneNames.VotingScreen], before: h =>
        {
            MenuFixture.Flipped(h);
            MenuFixture.SetPoll(h, 0);
        });
        Assert.True(Shows(host, LoadVotingScreen.GardenChoice) && Shows(host, LoadVotingScreen.NightChoice));
        Assert.Equal("", host.Get<TextLabel>("ConfirmText").Text);
        // Opening with the poll at 0 sends nothing; compare the returning voter, whose number is
        // sent on opening.
        Assert.Empty(host.Backend.Statistics);
        host.Tap("BackButton");
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
    }

    [Fact]
    public void NotSignedInTheVoteStaysOnTheDeviceQuietly()
    {
        // The splash has already signed in by the time this runs, so the flag is cleared
        // afterwards and before the vote.
        using var host = OnPoll(0, h => h.Backend.IsSignedIn = false);
        host.Tap(LoadVotingScreen.NightChoice).Settle();
        Assert.Equal(2, host.Preferences.GetInt(Poll));
        Assert.Empty(host.Backend.Statistics);
        Assert.DoesNotContain("Updated player voting preference", host.Logs.Traces);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void AFailedSendKeepsTheVoteAndWritesOneErrorLine()
    {
        // The failure is switched on only once the screen is open, so it hits the send caused by
        // the tap and not the sign-in.
        using var host = OnPoll(0);
        host.Backend.FailWith = new BackendError("down");
        host.ExpectError("Update player voting preference failed").Tap(LoadVotingScreen.GardenChoice).Settle();
        Assert.Equal(1, host.Preferences.GetInt(Poll));
        Assert.Equal(["Update player voting preference failed"], host.Logs.Errors);
        Assert.Equal(LoadVotingScreen.Confirmation, host.Get<TextLabel>("ConfirmText").Text);
        Assert.Equal(SceneNames.VotingScreen, host.ActiveScreen);
    }
}

/// <summary>The vote through the desktop client against the real service on loopback.</summary>
public class VotingRealServiceTests
{
    /// <summary>
    /// Only the backend is real: the analytics stay a recording fake. The HTTP backend is handed
    /// the host's main-thread argument along with its client.
    /// </summary>
    private static HostOptions Against(string address) => new()
    {
        RealServices = mainThread => (
            new HttpGameBackend(new BackendHttpClient(new BackendClientOptions { BaseAddress = address }), mainThread),
            new Orvy.Tests.Hosting.Fakes.RecordingAnalytics()),
    };

    /// <summary>
    /// Ends on the face-up home screen with the poll pending; callers take the last step to the
    /// voting screen themselves. Sign-in is waited for by condition, because a real reply takes no
    /// fixed number of frames.
    /// </summary>
    private static HeadlessHost SignedInOnPoll(string address)
    {
        var host = new HeadlessHost(Against(address) with { TitleId = BackendHost.Title }).Launch();
        Assert.True(host.RunUntil(() => host.Engine.Services.Backend.IsSignedIn));
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
        MenuFixture.Flipped(host);
        MenuFixture.SetPoll(host, 0);
        host.Walk(SceneNames.HomeScreenFlipped);
        return host;
    }

    [Fact]
    public async Task TheVoteIsReadBackFromTheServiceWithItsValue()
    {
        await using var service = await BackendHost.StartAsync();
        using var host = SignedInOnPoll(service.Address);
        host.OpenMenu();
        // An error also ends the wait, so a failed account request does not have to run into the
        // time limit.
        Assert.True(host.RunUntil(() => host.Get<TextLabel>("PlayerID_Text").Text != "ID: not signed in" || host.Logs.Errors.Any()));
        // Cuts the four characters of the prefix: "ID: ABC" gives "ABC", the key for the store
        // lookup below.
        var playerId = host.Get<TextLabel>("PlayerID_Text").Text["ID: ".Length..];
        host.Tap("Joy_Container");
        Assert.True(host.WaitForScreen(SceneNames.VotingScreen));
        host.Settle().Tap(LoadVotingScreen.NightChoice);
        // The trace line marks the completed send; reading the store sooner could find no
        // statistic yet.
        Assert.True(host.RunUntil(() => host.Logs.Traces.Contains("Updated player voting preference")));

        var stored = await service.Store.GetStatisticsAsync(playerId);
        var statistic = Assert.Single(stored, s => s.Name == LoadVotingScreen.Statistic);
        Assert.Equal(2, statistic.Value);
        Assert.Empty(host.Logs.Errors);
    }

    /// <summary>
    /// The service stops after sign-in but before the voting screen opens. With the poll at 0,
    /// opening sends nothing, so the single error line belongs to the tap.
    /// </summary>
    [Fact]
    public async Task TheServiceGoneAfterSignInKeepsTheVoteOnTheDeviceWithOneErrorLine()
    {
        var service = await BackendHost.StartAsync();
        using var host = SignedInOnPoll(service.Address);
        // Waited for here, not awaited: the rest of the journey's frames must stay on this thread.
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        host.ExpectError("Update player voting preference failed");
        host.Walk(SceneNames.VotingScreen);
        host.Settle().Tap(LoadVotingScreen.GardenChoice);
        Assert.True(host.RunUntil(() => host.Logs.Errors.Any()));
        Assert.Equal(["Update player voting preference failed"], host.Logs.Errors);
        Assert.Equal(1, host.Preferences.GetInt(SceneTransitionService.VotingPreference));
        Assert.Equal(LoadVotingScreen.Confirmation, host.Get<TextLabel>("ConfirmText").Text);
        Assert.Equal(SceneNames.VotingScreen, host.ActiveScreen);
    }
}
