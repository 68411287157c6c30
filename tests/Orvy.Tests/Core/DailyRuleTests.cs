/*
 * Pins down when the daily rule in CheckFlipCondition replaces the current card, and what that
 * leaves in memory, in the trace log and in the save file. Each test launches a headless run on a
 * generated asset folder, sets the flip state through GameManager.instance or a prepared save, and
 * moves the device clock or starts a later run. Launching a second host on the same folder plays
 * the part of an app restart, so only saved state carries over. Flip and At supply the saved flip
 * and the local times the cases share.
 */
using System.Globalization;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

public class DailyRuleTests
{
    /// <summary>
    /// The count goes by calendar date, not elapsed hours: 23:59 to 00:01 gives 1, while 00:01 to
    /// 23:59 on one date gives 0. A clock set back by up to a day gives -1 and keeps the card.
    /// </summary>
    [Theory]
    [InlineData("2026-03-07 23:59", "2026-03-08 00:01", 1)]  // a minute apart, yet another calendar day
    [InlineData("2026-03-07 00:01", "2026-03-07 23:59", 0)]
    [InlineData("2026-03-07 10:00", "2026-03-09 09:00", 2)]  // two days late still draws one card
    [InlineData("2026-03-07 10:00", "2026-03-06 12:00", -1)] // clock set back before the flip day
    [InlineData("2026-03-07 10:00", "2026-03-06 10:01", -1)] // set back by just under a day
    [InlineData("2026-03-07 10:00", "2027-03-07 10:00", 365)]
    public void ANewCardIsDrawnOnlyOnALaterCalendarDay(string flip, string check, int days)
    {
        using var host = new HeadlessHost(new HostOptions { Start = At(flip), AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch();
        var game = GameManager.instance;
        game.Flipped = true;
        game.CardFlipTime = At(flip);
        game.NextCardClass.SaveGame();
        // Taken after the save, so the bytes hold the flipped state and serve as the baseline for
        // the cases that must leave the file unchanged.
        var before = File.ReadAllBytes(host.SaveFilePath);
        var card = game.CurrentCardNumber;
        host.Clock.Now = At(check);
        // Launching also writes traces; clearing them lets Take(2) below see the lines of this one
        // check.
        host.Logs.Clear();

        game.CheckFlipCondition();

        var drawn = days >= 1;
        Assert.Equal(
            new[] { "Debug mode is: False", "Non debug situation. Days difference with the current time is: " + days },
            host.Logs.Traces.Take(2));
        // An ordinary draw leaves the old flip time in place, in memory and on disk. The stamp
        // therefore still lies on an earlier day, and the rule keeps drawing until the user flips.
        Assert.Equal(At(flip), game.CardFlipTime);
        Assert.Equal(!drawn, game.Flipped);
        // The launch itself deals the first card, so 1 means no draw and 2 means exactly one, even
        // when 365 days have passed.
        Assert.Equal(drawn ? 2 : 1, GetNextCard.UsedCards.Count);
        if (!drawn)
        {
            Assert.Equal(card, game.CurrentCardNumber);
            Assert.Equal(before, File.ReadAllBytes(host.SaveFilePath));
            return;
        }

        Assert.NotEqual(card, game.CurrentCardNumber);
        var saved = SaveFileReader.Read(File.ReadAllBytes(host.SaveFilePath));
        Assert.False(saved.CardFlipped);
        Assert.Equal(game.CurrentCardNumber, saved.CurrentCardNumber);
        Assert.Equal(At(flip), saved.LastFlippedTime);
    }

    /// <summary>
    /// Both -1 here and -1 in the test above come from the day before the flip; elapsed time
    /// separates them. 09:59 is 24 hours and 1 minute before the 10:00 flip and draws, whereas
    /// 10:01 is 23 hours and 59 minutes before it and does not.
    /// </summary>
    [Theory]
    [InlineData("2026-03-06 09:59", -1)]   // just over a day behind the flip
    [InlineData("2025-12-31 20:00", -66)]  // a flip stamped by a clock that ran months ahead
    public void AFlipMoreThanADayAheadOfTheClockStartsANewDayOnce(string check, int days)
    {
        var flip = At("2026-03-07 10:00");
        using var host = new HeadlessHost(new HostOptions { Start = flip, AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch();
        var game = GameManager.instance;
        game.Flipped = true;
        game.CardFlipTime = flip;
        game.NextCardClass.SaveGame();
        var card = game.CurrentCardNumber;
        host.Clock.Now = At(check);
        host.Logs.Clear();

        game.CheckFlipCondition();

        Assert.Equal(
            new[]
            {
                "Debug mode is: False",
                "Non debug situation. Days difference with the current time is: " + days,
                "Daily rule: the card was flipped at " + flip.ToString("O") + ", more than a day after the clock's " +
                At(check).ToString("O") + "; starting a new day",
            },
            host.Logs.Traces.Take(3));
        Assert.False(game.Flipped);
        Assert.NotEqual(card, game.CurrentCardNumber);
        // Unlike an ordinary draw, this one moves the stamp to the clock's time. Without that the
        // flip would stay more than a day ahead and each further check would draw again.
        Assert.Equal(At(check), SaveFileReader.Read(File.ReadAllBytes(host.SaveFilePath)).LastFlippedTime);

        // Later the same day the card stays: the stamp no longer lies ahead.
        var todays = game.CurrentCardNumber;
        host.Clock.Now = At(check).AddMinutes(30);
        game.CheckFlipCondition();
        Assert.Equal(todays, game.CurrentCardNumber);
        Assert.Equal(2, GetNextCard.UsedCards.Count);
    }

    [Fact]
    public void EveryRunOfTheRuleDrawsAgainUntilTheNewCardIsFlipped()
    {
        var options = new HostOptions { Start = At("2026-03-07 10:00"), AssetRoot = CoreAssets.Root(CoreAssets.Config()) };
        var drawn = new List<int>();
        string folder;
        using (var first = new HeadlessHost(options).Launch())
        {
            Flip();
            folder = first.Folder;
        }

        // Restarted twice the next morning: each start draws again while the card is face-down.
        for (var start = 0; start < 2; start++)
        {
            using var again = new HeadlessHost(options with { Folder = folder, Start = At("2026-03-08 08:00").AddHours(start) }).Launch();
            // The draw has already happened inside Launch, which loads the save still stamped
            // 2026-03-07 and runs the rule.
            drawn.Add(GameManager.instance.CurrentCardNumber);
            Assert.False(GameManager.instance.Flipped);
            Assert.Single(again.Logs.Traces, t => t == "Save file path is: " + again.DataFolder + "/gamesave.dat");
            Assert.Equal(drawn[^1], SaveFileReader.Read(File.ReadAllBytes(again.SaveFilePath)).CurrentCardNumber);
        }

        using var host = new HeadlessHost(options with { Folder = folder, Start = At("2026-03-08 11:00") }).Launch();
        drawn.Add(GameManager.instance.CurrentCardNumber);
        GameManager.instance.CheckFlipCondition(); // a return to a home screen, same morning
        drawn.Add(GameManager.instance.CurrentCardNumber);
        // Skip(1) passes over the first run's flipped card. The other four are two restarts, the
        // 11:00 launch and the explicit check, which shows that the used list survives restarts
        // through the save file.
        Assert.Equal(drawn, GetNextCard.UsedCards.Skip(1).ToArray());
        Assert.Equal(drawn.Count, drawn.Distinct().Count());

        // This flip is stamped 2026-03-08 11:00, so the next check counts 0 days and the card
        // stays.
        Flip();
        var flipped = GameManager.instance.CurrentCardNumber;
        GameManager.instance.CheckFlipCondition();
        Assert.True(GameManager.instance.Flipped);

        // From here GameManager.instance belongs to this newer run, which knows of the flip only
        // through the file Flip saved.
        using var evening = new HeadlessHost(options with { Folder = folder, Start = At("2026-03-08 23:30") }).Launch();
        Assert.True(GameManager.instance.Flipped);
        Assert.Equal(flipped, GameManager.instance.CurrentCardNumber);
        Assert.Equal(drawn.Count + 1, GetNextCard.UsedCards.Count);
    }

    [Theory]
    [InlineData("2026-03-07 22:00", "2026-03-08 21:59", true)]  // 1 day 21:59 from the flip day's midnight
    [InlineData("2026-03-07 22:00", "2026-03-08 00:00", true)]
    [InlineData("2026-03-07 22:00", "2026-03-07 23:59", false)]
    [InlineData("2026-03-07 22:00", "2026-03-06 12:00", false)]
    public void DebugModeCountsFullDaysFromTheFlipDayToTheSimulatedDay(string flip, string simulated, bool draws)
    {
        using var host = new HeadlessHost(new HostOptions { Start = At(flip), AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch();
        var game = GameManager.instance;
        game.Flipped = true;
        game.CardFlipTime = At(flip);
        // Set after launch, so the start ran the normal rule with the clock at the flip time, and
        // only the explicit check below uses the simulated day.
        game.DebugMode = true;
        game.TempCurrentDay = At(simulated);
        // The device clock is a year on: in debug mode only the simulated day counts.
        host.Clock.Now = At(flip).AddYears(1);
        host.Logs.Clear();

        game.CheckFlipCondition();

        Assert.Equal(!draws, game.Flipped);
        Assert.Equal("Debug mode is: True", host.Logs.Traces.First());
        Assert.DoesNotContain(host.Logs.Traces, t => t.StartsWith("Non debug situation", StringComparison.Ordinal));
        Assert.Equal(draws, host.Logs.Traces.Any(t => t.StartsWith("Card number returned is: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void NewCardAddedIsClearedAfterTheResetsSave()
    {
        var options = new HostOptions { Start = At("2026-03-07 10:00"), AssetRoot = CoreAssets.Root(CoreAssets.Config()) };
        string folder;
        using (var first = new HeadlessHost(options).Launch())
        {
            // Must come before Flip, whose save carries the flag to the next run.
            GameManager.instance.NewCardAdded = true;
            Flip();
            folder = first.Folder;
        }

        using var host = new HeadlessHost(options with { Folder = folder, Start = At("2026-03-08 07:00") }).Launch();
        Assert.False(GameManager.instance.NewCardAdded);
        var written = SaveFileReader.Read(File.ReadAllBytes(host.SaveFilePath));
        // The reset saves first and clears the flag in memory afterwards, so the file still says
        // true until the next save below writes false.
        Assert.True(written.NewCardAdded);
        Assert.False(written.CardFlipped);
        Assert.Equal(GameManager.instance.CurrentCardNumber, written.CurrentCardNumber);

        GameManager.instance.NextCardClass.SaveGame();
        Assert.False(SaveFileReader.Read(File.ReadAllBytes(host.SaveFilePath)).NewCardAdded);
    }

    /// <summary>
    /// The rows sit on both sides of each bound: 0 and 26 are just outside a deck of 25, 1 and 25
    /// just inside.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    [InlineData(26, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(1, false)]
    [InlineData(25, false)]
    public void ACardNumberOutsideTheDeckIsADamagedEntryAndTodaysCardIsDealtAgain(int stored, bool dealt)
    {
        var start = At("2026-03-07 10:00");
        var folder = TestPaths.NewTempFolder();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The flip is an hour before the start, on the same date, so the daily rule has no reason
        // to draw and a new card can only come from the range check.
        var save = new Save { LastFlippedTime = start.AddHours(-1), CardFlipped = true, CurrentCardNumber = stored, CurrentBackgroundPath = "Moon.png" };
        save.UsedCardNumbers.Add(4);
        save.UsedCardNumbers.Add(9);
        Assert.True(new SaveFileStore(data).Write(save));

        using var host = new HeadlessHost(new HostOptions
        {
            Folder = folder,
            Start = start,
            AssetRoot = CoreAssets.Root(CoreAssets.Config(cardMaxNumber: 25)),
            ExpectedErrors = ["holds card number " + stored],
        }).Launch();

        var game = GameManager.instance;
        var saved = SaveFileReader.Read(File.ReadAllBytes(host.SaveFilePath));
        Assert.Equal(dealt, !game.Flipped);
        if (!dealt)
        {
            Assert.Empty(host.Logs.Errors);
            Assert.Equal(stored, game.CurrentCardNumber);
            return;
        }

        Assert.Equal("The save file holds card number " + stored + ", outside the deck's 1 to 25; today's card is dealt again.", Assert.Single(host.Logs.Errors));
        Assert.InRange(game.CurrentCardNumber, 1, 25);
        // The new card is appended to the used list; the earlier entries stay and the damaged
        // number is not added.
        Assert.Equal(new[] { 4, 9, game.CurrentCardNumber }, GetNextCard.UsedCards.ToArray());
        Assert.Equal(game.CurrentCardNumber, saved.CurrentCardNumber);
        Assert.False(saved.CardFlipped);
    }

    /// <summary>The user's flip as far as the app state goes: face-up, stamped with the device clock, saved.</summary>
    private static void Flip()
    {
        var game = GameManager.instance;
        game.Flipped = true;
        // Reads the clock of the current session, so the stamp follows whichever run is current
        // when Flip is called.
        game.CardFlipTime = AppSession.Current.Engine.Clock.Now;
        game.NextCardClass.SaveGame();
    }

    /// <summary>
    /// ParseExact yields an unspecified kind. Marking it local leaves the clock reading as it is
    /// but adds the offset to ToString("O"), which the expected trace text contains.
    /// </summary>
    private static DateTime At(string local) =>
        DateTime.SpecifyKind(DateTime.ParseExact(local, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), DateTimeKind.Local);
}
