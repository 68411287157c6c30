/*
 * Drives the slide-in menu through the headless host, from its button to the screens its entries
 * open. MenuFixture brings the host onto a screen; its callback runs on the tutorial, before the
 * first move, so preferences and card state are set before the tested screen is built. The tests
 * then open the menu and read objects, colours, traces and backend counters. GameManager.instance
 * and a few other static members are shared state, so they are set only once the host has started.
 */
using Orvy.Core;
using Orvy.Menu;
using Orvy.Navigation;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Navigation;

namespace Orvy.Tests.Menu;

/// <summary>
/// Two markers point to an open poll: one on the menu button, shown once and remembered in a
/// preference, and one on the Joy entry, shown at each opening for as long as the poll preference
/// is 0.
/// </summary>
public class MenuMarkerTests
{
    /// <summary>
    /// A poll of null means the preference is absent, which differs from 0. With 0 and no earlier
    /// marker both markers appear; with 0 and the preference already set only the one inside the
    /// menu does; with 1 or 2 neither does.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData(null, true, false, false)]
    [InlineData(0, false, true, true)]
    [InlineData(0, true, false, true)]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    public void MarkersFollowThePollAndTheOneTimeButtonMarker(int? poll, bool markerShownBefore, bool buttonMarker, bool pollMarker)
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped, h =>
        {
            MenuFixture.SetPoll(h, poll);
            if (markerShownBefore)
            {
                h.Preferences.SetInt(LoadMenu.MenuNewMarkerPreference, 1);
            }
        });

        Assert.Equal(buttonMarker, host.Find("NewVotingMarker(Clone)") != null);
        // The preference is present either because this run showed the marker or because the setup
        // wrote it. Without a pending poll it must not be written, or a later poll would get no
        // marker.
        Assert.Equal(buttonMarker || markerShownBefore, host.Preferences.HasKey(LoadMenu.MenuNewMarkerPreference));
        host.OpenMenu();
        Assert.Null(host.Find("NewVotingMarker(Clone)"));
        // The static reference may still hold the marker after it was destroyed, so a destroyed
        // object counts as none.
        Assert.Null(LoadCardUIManager.MenuNewMarker is { IsDestroyed: false } m ? m : null);
        Assert.Equal(pollMarker, host.Get("Joy_Container").Find("JoyNewMarker(Clone)") != null);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void TheButtonMarkerComesOnceEvenWhenTheMenuWasNeverOpened()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenFlipped, h =>
        {
            MenuFixture.Flipped(h);
            MenuFixture.SetPoll(h, 0);
        });
        Assert.NotNull(host.Find("NewVotingMarker(Clone)"));
        // Merely showing the marker uses it up: the next screen has none although the menu stayed
        // closed.
        host.Walk(SceneNames.ScienceScreen);
        Assert.Null(host.Find("NewVotingMarker(Clone)"));
    }

    [Fact]
    public void OpeningTwiceWhilePendingShowsThePollMarkerBothTimes()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped, h => MenuFixture.SetPoll(h, 0));
        host.OpenMenu();
        Assert.NotNull(host.Get("Joy_Container").Find("JoyNewMarker(Clone)"));
        host.CloseMenu();
        // The panel has to be gone before the second opening, so that the marker found next
        // belongs to a newly built menu and is not left over from the first.
        Assert.Null(host.Find("MenuPanel(Clone)"));
        host.OpenMenu();
        Assert.NotNull(host.Get("Joy_Container").Find("JoyNewMarker(Clone)"));
    }
}

public class MenuPanelTests
{
    /// <summary>
    /// The child number counts all children of the category, also those without an icon. Where
    /// category is null and child is -1 nothing can match, so every icon is expected to be white.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.HomeScreenUnflipped, null, -1)]
    [InlineData(SceneNames.HomeScreenFlipped, "Category_Daily", 2)]
    [InlineData(SceneNames.PersonalAlbum, "Category_Daily", 3)]
    [InlineData(SceneNames.PackCustomisationScreen, "Category_Personalisation", 2)]
    [InlineData(SceneNames.AppearanceMainScreen, null, -1)]
    [InlineData(SceneNames.ScienceScreen, null, -1)]
    public void TheCurrentScreensEntryIsGreyed(string screen, string? category, int child)
    {
        using var host = MenuFixture.On(screen, MenuFixture.Flipped).OpenMenu();
        foreach (var name in new[] { "Category_Daily", "Category_Personalisation" })
        {
            var entries = host.Get(name).Children;
            for (var i = 0; i < entries.Count; i++)
            {
                // Children without a RawImage are passed over but still take up an index.
                if (entries[i].GetComponentInChildren<RawImage>() is { } icon)
                {
                    Assert.Equal(name == category && i == child ? LoadMenu.GreyedOut : Color.White, icon.Color);
                }
            }
        }
    }

    [Fact]
    public void TheMenuSlidesInOverABackdropAndTheBackdropClosesIt()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped);
        // The button is tapped directly, as OpenMenu would let half a second pass and the panel
        // must be seen first as a child of the active screen.
        host.Tap("MenuButton");
        var menu = host.Get("MenuPanel(Clone)");
        Assert.Same(host.Engine.Screens.ActiveScreenRoot, menu.Parent);
        host.Seconds(0.4);
        // Child 0 is the backdrop and child 1 the sliding panel, so their order in the menu
        // matters here. After 0.4 s the backdrop has reached half opacity and the panel its
        // resting place at 200.
        Assert.Equal(0.5f, menu.Children[0].GetComponent<Image>()!.Alpha, 3);
        Assert.Equal(200, menu.Children[1].Rect.AnchoredPosition.X, 1);
        host.TapBackdrop().Seconds(0.05);
        // Shortly after the tap the panel must have left 200 but still exist. This proves that it
        // slides out before it is destroyed.
        Assert.InRange(menu.Children[1].Rect.AnchoredPosition.X, -200, 199);
        host.Seconds(0.2);
        Assert.True(menu.IsDestroyed);
        Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
    }

    [Theory]
    [InlineData("TodaysCardEntry", SceneNames.HomeScreenUnflipped)]
    [InlineData("AlbumEntry", SceneNames.PersonalAlbum)]
    [InlineData("ScienceEntry", SceneNames.ScienceScreen)]
    [InlineData("PacksEntry", SceneNames.PackCustomisationScreen)]
    [InlineData("AppearanceEntry", SceneNames.AppearanceMainScreen)]
    [InlineData("Joy_Container", SceneNames.VotingScreen)]
    public void EachEntryOpensItsScreen(string entry, string screen)
    {
        using var host = MenuFixture.On(SceneNames.ScienceScreen).OpenMenu();
        // The label is read before the tap, because the menu and its labels are gone once the new
        // screen has opened.
        var label = host.Get(entry).GetComponentInChildren<TextLabel>()!.Text;
        host.Tap(entry);
        Assert.True(host.WaitForScreen(screen));
        // The poll entry is left out of the trace check; for the other entries the trace must
        // carry the label's text.
        if (entry != "Joy_Container")
        {
            Assert.Contains("Current menu pressed: " + label, host.Logs.Traces);
        }

        Assert.Null(host.Find("MenuPanel(Clone)"));
    }

    [Theory]
    [InlineData("InstagramEntry", "https://social.example/orvy")]
    [InlineData("PatreonEntry", "https://members.example/orvy")]
    public void TheOutsidePagesOpenInTheBrowserAndTheMenuStaysOpen(string entry, string address)
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped).OpenMenu();
        // The addresses are static properties, so they are set after the host has started and
        // before the tap that reads them.
        MenuItemPressed.SocialPageUrl = "https://social.example/orvy";
        MenuItemPressed.MembershipPageUrl = "https://members.example/orvy";
        host.Tap(entry).Seconds(0.5);
        Assert.Equal([address], host.Browser.Opened);
        Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
        Assert.NotNull(host.Find("MenuPanel(Clone)"));
    }

    [Fact]
    public void ALabelThatMatchesNoEntryOnlyWritesItsTraceLine()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped).OpenMenu();
        var menu = host.Get("MenuPanel(Clone)");
        var stray = menu.AddChild("Stray");
        stray.AddComponent(new TextLabel { Text = "today's card" });
        // The handler is called directly with an object made for this test, since no real entry
        // carries this text. It must write its trace and neither change the screen nor open the
        // browser.
        menu.GetComponent<MenuItemPressed>()!.PressMenuTransition(stray);
        host.Seconds(0.5);
        Assert.Equal("Current menu pressed: today's card", host.Logs.Traces.Last(l => l.StartsWith("Current menu")));
        Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
        Assert.Empty(host.Browser.Opened);
    }

    [Fact]
    public void TodaysCardAfterMidnightAppliesTheDailyRuleFirst()
    {
        using var host = MenuFixture.On(SceneNames.ScienceScreen, h =>
        {
            MenuFixture.Flipped(h);
            // Together with the flipped card, the flip time tells the daily rule when today's card
            // was turned. Moving the clock on by a day then makes that card yesterday's.
            GameManager.instance.CardFlipTime = h.Clock.Now;
        });
        var before = GameManager.instance.CurrentCardNumber;
        host.Clock.Advance(TimeSpan.FromDays(1));
        host.OpenMenu().Tap("TodaysCardEntry");
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
        // Both checks are needed: the card must lie face down again, and it must be another card
        // than the one noted before midnight.
        Assert.False(GameManager.instance.Flipped);
        Assert.NotEqual(before, GameManager.instance.CurrentCardNumber);
    }
}

public class MenuPlayerIdTests
{
    /// <summary>
    /// The label is part of the menu panel, so the menu must be open when this is called.
    /// </summary>
    private static string IdLabel(HeadlessHost host) => host.Get("PlayerID_Text").GetComponent<TextLabel>()!.Text;

    [Fact]
    public void SignedInTheMenuShowsThePlayersIdentifier()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped).OpenMenu();
        Assert.Equal("ID: PLAYER123", IdLabel(host));
    }

    [Fact]
    public void NotSignedInNothingIsAskedAndTheLabelKeepsItsText()
    {
        // The splash has already signed in, so the flag is cleared in the callback, before the
        // menu opens and looks at it.
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped, h => h.Backend.IsSignedIn = false).OpenMenu();
        Assert.Equal(0, host.Backend.AccountInfoRequests);
        Assert.Equal("ID: not signed in", IdLabel(host));
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void AFailedAccountRequestWritesOneErrorLine()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped);
        // The failure is set only after the start, so signing in succeeds and only the account
        // request of the menu fails.
        host.Backend.FailWith = new BackendError("down");
        host.ExpectError("Get account info failed").OpenMenu();
        Assert.Equal(["Get account info failed"], host.Logs.Errors);
        Assert.Equal("ID: not signed in", IdLabel(host));
    }

    [Fact]
    public void AReplyAfterTheMenuHasGoneChangesNothing()
    {
        using var host = MenuFixture.On(SceneNames.HomeScreenUnflipped);
        // The reply is held back for 60 frames and the menu closes well before that. The longer
        // wait afterwards lets the reply arrive when its label no longer exists.
        host.Backend.ReplyAfterFrames = 60;
        host.Tap("MenuButton").Frames(2);
        host.CloseMenu();
        Assert.Null(host.Find("MenuPanel(Clone)"));
        host.Seconds(1.5);
        // One request proves that a reply was really under way; without this the test would also
        // pass if nothing had been asked.
        Assert.Equal(1, host.Backend.AccountInfoRequests);
        Assert.Empty(host.Logs.Errors);
        Assert.Null(host.Find("PlayerID_Text"));
    }
}
