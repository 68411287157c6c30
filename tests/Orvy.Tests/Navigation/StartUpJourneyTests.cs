/*
 * Follows the app from launch through the splash to its first real screen, for first starts, later
 * starts and damaged preferences. Tests of a later start run two hosts in turn over one folder:
 * the first sets the game state, saves it and is disposed, and the second reads it back with its
 * own start time. The splash tests swap in an asset folder with their own TitleScreenDuration and
 * count frames or seconds against it.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Navigation;

public class StartUpJourneyTests
{
    [Fact]
    public void FirstStartOpensTheTutorialWithFirstTimeOnDisk()
    {
        using var host = new HeadlessHost().Launch();
        Assert.Equal(OrvyApp.FirstScreen, host.ActiveScreen);
        Assert.NotNull(GameManager.instance);
        Assert.False(GameManager.instance.Flipped);
        Assert.InRange(GameManager.instance.CurrentCardNumber, 1, 25);
        // Launching alone must not write a save; the first start is still treated as one without
        // save data.
        Assert.False(File.Exists(host.SaveFilePath));

        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
        // Opens the file in a second store, so the value is known to be on disk and not just in
        // the running host's memory.
        Assert.Equal(1, Orvy.Platform.Storage.PreferenceStore.Open(host.Preferences.FilePath!).GetInt(LoadFirstScene.FirstTimePreference));
        Assert.Contains("Cannot find save data, initialised without save data", host.Logs.Traces);
        Assert.Equal(new[] { SceneNames.TutorialScreen }, GameManager.instance.SceneServiceClass.History);
    }

    /// <summary>
    /// The saved Flipped flag decides the screen: true opens the face-up home screen, false the
    /// starter screen.
    /// </summary>
    [Theory]
    [InlineData(false, SceneNames.StarterScreen)]
    [InlineData(true, SceneNames.HomeScreenFlipped)]
    public void ALaterStartTheSameDayFollowsTodaysCard(bool flipped, string expected)
    {
        string folder;
        // The first host is disposed before the second opens the same folder, so only what was
        // saved carries over. The folder name is kept outside the block for that reason.
        using (var first = new HeadlessHost().Launch())
        {
            Assert.True(first.WaitForScreen(SceneNames.TutorialScreen));
            GameManager.instance.Flipped = flipped;
            GameManager.instance.NextCardClass.SaveGame();
            folder = first.Folder;
        }

        // This start must fall on the same day as the first run, or a new card would be drawn and
        // Flipped reset.
        using var again = new HeadlessHost(new HostOptions { Folder = folder, Start = new DateTime(2026, 3, 7, 18, 0, 0) }).Launch();
        Assert.True(again.WaitForScreen(expected));
        Assert.Equal(flipped, GameManager.instance.Flipped);
    }

    /// <summary>
    /// With the preferences gone, the save decides whether the app has been used. A flipped card or
    /// a kept card counts as use; only a save with neither leads back to the tutorial.
    /// </summary>
    [Theory]
    [InlineData(true, false, SceneNames.HomeScreenFlipped)]
    [InlineData(false, true, SceneNames.StarterScreen)]   // flipped on an earlier day, kept in the album
    [InlineData(false, false, SceneNames.TutorialScreen)] // a save that shows no use yet
    public void LostPreferencesBringTheTutorialBackOnlyToSomeoneWhoHasNotUsedTheApp(bool flipped, bool kept, string expected)
    {
        string folder;
        using (var first = new HeadlessHost().Launch())
        {
            Assert.True(first.WaitForScreen(SceneNames.TutorialScreen));
            var game = GameManager.instance;
            game.Flipped = flipped;
            if (kept) game.PersonalAlbumCardNames.Add(new SavedCard(first.Clock.Now.AddDays(-3), "Card Side 1/Card 3.png"));
            game.NextCardClass.SaveGame();
            folder = first.Folder;
            // Not valid JSON, so the next start can't read the preferences and has to go by the
            // save alone.
            File.WriteAllText(first.Preferences.FilePath!, "{ torn");
        }

        // The host throws on error lines it was not told to expect, so the path of the damaged
        // file is announced before launch.
        using var again = new HeadlessHost(new HostOptions
        {
            Folder = folder, Start = new DateTime(2026, 3, 7, 18, 0, 0), ExpectedErrors = [Path.Combine(folder, "config", "preferences.json")],
        }).Launch();
        Assert.Contains(again.Preferences.FilePath!, Assert.Single(again.Logs.Errors));

        Assert.True(again.WaitForScreen(expected));
        // Holds in all three cases, so the preference is restored even when the tutorial is not
        // shown.
        Assert.Equal(1, again.Preferences.GetInt(LoadFirstScene.FirstTimePreference));
    }

    [Fact]
    public void AStartOnANewDayDrawsANewCardAndOpensTheStarterScreen()
    {
        string folder;
        int yesterdaysCard;
        using (var first = new HeadlessHost().Launch())
        {
            Assert.True(first.WaitForScreen(SceneNames.TutorialScreen));
            GameManager.instance.Flipped = true;
            GameManager.instance.NextCardClass.SaveGame();
            yesterdaysCard = GameManager.instance.CurrentCardNumber;
            folder = first.Folder;
        }

        // One minute past midnight is enough, as the date decides and not the hours since the last
        // start.
        using var again = new HeadlessHost(new HostOptions { Folder = folder, Start = new DateTime(2026, 3, 8, 0, 1, 0) }).Launch();
        Assert.False(GameManager.instance.Flipped);
        Assert.NotEqual(yesterdaysCard, GameManager.instance.CurrentCardNumber);
        // The used cards are kept in the order drawn, and yesterday's number survives the restart
        // through the save.
        Assert.Equal(new[] { yesterdaysCard, GameManager.instance.CurrentCardNumber }, GetNextCard.UsedCards.ToArray());
        Assert.True(again.WaitForScreen(SceneNames.StarterScreen));
        Assert.Empty(GameManager.instance.SceneServiceClass.History);
    }

    /// <summary>
    /// Even a duration of 0 does not skip the splash: it is still on show after the first frame,
    /// with nothing in the history, and the tutorial comes with the second.
    /// </summary>
    [Fact]
    public void ASplashDurationOf0MovesOnTheFrameAfterTheSplashStarts()
    {
        var assets = TestAssetFolder.Create(config => config["TitleScreenDuration"] = 0);
        using var host = new HeadlessHost(new HostOptions { AssetRoot = assets.Root }).Launch();
        Assert.Equal(OrvyApp.FirstScreen, host.ActiveScreen);

        host.Frames(1);
        Assert.Equal(OrvyApp.FirstScreen, host.ActiveScreen);
        Assert.Empty(GameManager.instance.SceneServiceClass.History);

        host.Frames(1);
        Assert.Equal(SceneNames.TutorialScreen, host.ActiveScreen);
    }

    [Fact]
    public void TheSplashWaitsItsDurationAndShowsItsPictureAtTheBackgroundSizing()
    {
        var assets = TestAssetFolder.Create(config => config["TitleScreenDuration"] = 3).WithPicture("Splash Screen.png", 1440, 1920);
        using var host = new HeadlessHost(new HostOptions { AssetRoot = assets.Root }).Launch();
        // Stops just short of the 3 seconds. The 0.3 seconds allowed at the end reach 3.1, so a
        // splash that is too short or too long fails.
        host.Settle().Seconds(2.8);
        Assert.Equal(OrvyApp.FirstScreen, host.ActiveScreen);
        var splash = host.Get("SplashScreen");
        Assert.Equal("Splash Screen.png", splash.GetComponent<RawImage>()!.Texture?.Key);
        Assert.Equal(1, splash.GetComponent<RawImage>()!.Alpha);
        // About 1443.6, so the width comes from the height of 1920 and the fixed ratio, not from
        // the picture's own width of 1440.
        Assert.Equal(1920 / 1.33f, splash.Rect.SizeDelta.X);

        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen, maxSeconds: 0.3));
    }

    [Fact]
    public void AMissingSplashPictureDoesNotHoldUpTheFirstScreen()
    {
        var assets = TestAssetFolder.Create(config => config["TitleScreenDuration"] = 1);
        using var host = new HeadlessHost(new HostOptions { AssetRoot = assets.Root }).Launch();
        host.Settle();
        // Nothing is drawn in its place: the app's name under it stays in view.
        Assert.Null(host.Get<RawImage>("SplashScreen").Texture);
        Assert.Equal(0, host.Get<RawImage>("SplashScreen").Alpha);
        // The limit is only 0.1 seconds over the configured duration, so the failed picture may
        // not add a wait of its own.
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen, maxSeconds: 1.1));
    }
}
