/*
 * Checks the state that GameManager and the static screen values hold after a first start, a start
 * from a save file, a repeated load of the first screen and a restart. Each test launches a
 * HeadlessHost, then reads GameManager.instance, the host's fake services and its trace lines. The
 * expected traces are compared word for word, odd spellings included, so rewording one in the app
 * breaks a test. Tests that need two runs dispose the first host before launching the second, and
 * those that continue from saved data hand its folder on.
 */
using Orvy.Core;
using Orvy.Platform.Services;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

public class AppStateTests
{
    /// <summary>
    /// Day and month differ, so the culture shows in the traces: 07/03/2026 under en-GB, 3/7/2026
    /// under en-US.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 7, 10, 0, 0, DateTimeKind.Local);

    [Fact]
    public void AFirstRunFillsTheDefaultsInOrderAndWritesNoFile()
    {
        using var host = new HeadlessHost(new HostOptions { Start = Morning, Culture = "en-GB", AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch();
        var game = GameManager.instance;
        var card = game.CurrentCardNumber;

        Assert.False(File.Exists(host.SaveFilePath));
        Assert.False(game.Flipped);
        Assert.False(game.DebugMode);
        Assert.Equal(host.Clock.Now, game.CardFlipTime);
        Assert.Equal(game.CardFlipTime, game.TempCurrentDay);
        Assert.InRange(card, 1, 25);
        // The starting card already counts as used, so the list holds it from the first start on.
        Assert.Equal(new[] { card }, GetNextCard.UsedCards.ToArray());
        Assert.Null(game.CurrentCardName);
        Assert.Empty(game.PersonalAlbumCardNames);
        Assert.False(game.NewCardAdded);
        Assert.True(game.DisplayNewCardMarker);
        Assert.Equal("Moon.png", game.CurrentBackgroundPath);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "Pack " + i), game.CardPackNames);
        Assert.Equal(new[] { "Pack 1", "Pack 3", "Pack 4" }, game.ActivePackNames);
        Assert.Equal(new[] { "Moon.png", "Crown.png", "Eye.png", "Joyful.png", "Plants.png", "Mountain.png", "Wisteria.png" }, game.AvailableBackgrounds);
        Assert.NotNull(game.CardNameClass);
        Assert.Empty(game.SceneServiceClass.History);

        var traces = host.Logs.Traces.ToList();
        // Other lines may come before the data path, so the comparison starts there. IndexOf gives
        // -1 when the line is missing, and the assertion then prints all traces.
        var from = traces.IndexOf("Application data path is: " + host.DataFolder + "/gamesave.dat");
        Assert.True(from >= 0, string.Join("\n", traces));
        // The nine lines must follow each other without a gap. They show that a card is drawn
        // before the save file is looked for, and that the count of 0 is traced before the new
        // card is added. The card name is still null and prints as nothing, which leaves ", card
        // name loaded is: , current".
        Assert.Equal(
            new[]
            {
                "Application data path is: " + host.DataFolder + "/gamesave.dat",
                "Haven't reached max number. Number generated is: " + card + ". Current number of cards is: 0",
                "Card number returned is: " + card,
                "Cannot find save data, initialised without save data",
                "Loaded save data. CardFlipTime is: 07/03/2026, card flip status is: False, card number to load is: " + card +
                    ", card name loaded is: , current background is: Moon.png",
                "Debug mode is: False",
                "Non debug situation. Days difference with the current time is: 0",
                "Checkd flip condition. CardFlipTime is: 07/03/2026, card flip status is: False, card number to load is: " + card +
                    ", card name loaded is: ",
                "Notification registered",
            },
            traces.Skip(from).Take(9));
    }

    [Fact]
    public void AStartFromASaveFileShowsTheLoadedValuesInTheTraceLines()
    {
        // Declared outside the using block because the second host needs the folder after the
        // first is disposed; the save file has to survive that disposal.
        string folder;
        using (var first = new HeadlessHost(new HostOptions { Start = Morning, AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch())
        {
            var game = GameManager.instance;
            // None of these three values is what a first run sets (false, null and Moon.png), so
            // finding them in the second run's traces proves they came from the file.
            game.Flipped = true;
            game.CurrentCardName = "Stillness";
            game.CurrentBackgroundPath = "Eye.png";
            game.NextCardClass.SaveGame();
            folder = first.Folder;
        }

        // Eight hours after 10:00 is 18:00 on the same day, so no change of day lies between the
        // two runs and the card is still reported as flipped.
        using var host = new HeadlessHost(new HostOptions { Folder = folder, Start = Morning.AddHours(8), Culture = "en-US", AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch();
        var card = GameManager.instance.CurrentCardNumber;
        Assert.Contains("Loaded from the saved data", host.Logs.Traces);
        Assert.Contains("Number in list is: " + card, host.Logs.Traces);
        Assert.Contains("Loaded save data. CardFlipTime is: 3/7/2026, card flip status is: True, card number to load is: " + card +
                        ", card name loaded is: Stillness, current background is: Eye.png", host.Logs.Traces);
        Assert.Contains("Checkd flip condition. CardFlipTime is: 3/7/2026, card flip status is: True, card number to load is: " + card +
                        ", card name loaded is: Stillness", host.Logs.Traces);
        Assert.DoesNotContain("Cannot find save data, initialised without save data", host.Logs.Traces);
    }

    [Theory]
    [InlineData(true, true, 1, false)]   // already initialised: activated at once, no callback
    [InlineData(false, true, 1, true)]   // initialised now: the callback activates
    [InlineData(false, false, 0, false)] // failed: nothing activated, the app carries on
    public void AnalyticsIsActivatedOnceWhetherItWasInitialisedBeforeOrNow(bool alreadyInitialised, bool succeeds, int activations, bool callbackLine)
    {
        // The host is built but not launched yet, because the fake analytics must be set up before
        // the app's start consults it. The discard-like variable only ties the disposal to the end
        // of the test.
        var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()) });
        using var _ = host;
        host.Analytics.IsInitialized = alreadyInitialised;
        host.Analytics.InitializeSucceeds = succeeds;
        host.Launch();

        Assert.Equal(activations, host.Analytics.Activations);
        Assert.Equal(callbackLine, host.Logs.Traces.Contains("Initialised the SDK and activated the app"));
        // The active packs are set even when analytics failed, which shows that the start ran on
        // to the game state.
        Assert.NotNull(GameManager.instance.ActivePackNames);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("other", true)]
    [InlineData("activity", false)]
    public void TheNotificationChannelIsRegisteredOnlyWhenAbsent(string? existing, bool registers)
    {
        var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()) });
        using var _ = host;
        // With a null id this channel is only a placeholder and is not registered. Its texts
        // differ from the app's own, so an overwritten channel would be noticed.
        var earlier = new NotificationChannel(existing ?? "", "Kept", "Set up by an earlier run", 3);
        if (existing != null)
        {
            host.Notifications.RegisterChannel(earlier);
        }

        host.Launch();

        // For "other" the app's channel must be added beside the earlier one; for "activity" the
        // earlier one must stay unchanged and no registration is traced.
        var expected = registers ? new NotificationChannel("activity", "Activity reminders", "Generic notifications", 4) : earlier;
        Assert.Equal(expected, host.Notifications.Channels["activity"]);
        Assert.Equal(registers ? 1 : 0, host.Logs.Traces.Count(t => t == "Notification registered"));
    }

    [Fact]
    public void ASecondLoaderCreatesNothingAndEveryStartResetsTheActivePacks()
    {
        var options = new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()) };
        string folder;
        using (var host = new HeadlessHost(options).Launch())
        {
            var game = GameManager.instance;
            // Turns Pack 1, 3, 4 into Pack 3, 4, 7 and saves it, so that both a reset within the
            // run and a list restored from the file can be told from the right result.
            game.ActivePackNames.Remove("Pack 1");
            game.ActivePackNames.Add("Pack 7");
            game.NextCardClass.SaveGame();
            host.Seconds(1);

            host.Engine.Screens.LoadScreen(OrvyApp.FirstScreen); // the splash again, with its Loader
            host.Frames(3);

            Assert.Same(game, GameManager.instance);
            // Destroyed roots are left out, so the check is that one live GameManager remains
            // after the second load. The two trace counts below cover both loads, because the log
            // is not cleared in between.
            Assert.Single(host.Engine.Lifecycle.Roots, r => !r.IsDestroyed && r.GetComponent<GameManager>() != null);
            Assert.Single(host.Logs.Traces, t => t.StartsWith("Application data path is: ", StringComparison.Ordinal));
            Assert.Single(host.Logs.Traces, t => t == "Notification registered");
            Assert.Equal(new[] { "Pack 3", "Pack 4", "Pack 7" }, game.ActivePackNames);
            folder = host.Folder;
        }

        // Starts on the folder that holds the changed packs. The result is Pack 1, 3, 4 again, so
        // the saved list does not decide which packs are active after a start.
        using var again = new HeadlessHost(options with { Folder = folder }).Launch();
        Assert.Equal(new[] { "Pack 1", "Pack 3", "Pack 4" }, GameManager.instance.ActivePackNames);
    }

    [Fact]
    public void ScreenHandOverValuesOutliveScreenChangesButNotTheProcess()
    {
        using (var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch())
        {
            // All four values differ from the starting ones checked at the end, so each one shows
            // both that it is kept and that it is reset.
            LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side2;
            LoadCardUIManager.RunAnimation = true;
            LoadCardUIManager.CardImageOriginalYPosition = 42;
            Orvy.Library.LoadScienceArea.ScienceAreaName = "Acceptance";
            GameManager.instance.SceneServiceClass.LoadScene(Orvy.Navigation.SceneNames.PersonalAlbum);
            host.Frames(3);

            Assert.Equal(Orvy.Navigation.SceneNames.PersonalAlbum, host.ActiveScreen);
            Assert.Equal((LoadCardUIManager.CardSide.Side2, true, 42f, "Acceptance"),
                (LoadCardUIManager.CurrentCardSide, LoadCardUIManager.RunAnimation, LoadCardUIManager.CardImageOriginalYPosition, Orvy.Library.LoadScienceArea.ScienceAreaName));
        }

        // Both hosts run in the same test process, where static fields keep their values. Without
        // a reset between the runs, Side2, true, 42 and "Acceptance" would still be there.
        using var restarted = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch();
        Assert.Equal((LoadCardUIManager.CardSide.Side1, false, 0f, ""),
            (LoadCardUIManager.CurrentCardSide, LoadCardUIManager.RunAnimation, LoadCardUIManager.CardImageOriginalYPosition, Orvy.Library.LoadScienceArea.ScienceAreaName));
        // Pins the member's name as text, so renaming it fails here.
        Assert.Equal("Side2", LoadCardUIManager.CardSide.Side2.ToString());
    }
}
