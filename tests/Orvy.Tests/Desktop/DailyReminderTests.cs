/*
 * Follows the daily reminder from its rule to the running agent. The rule's next instant is worked
 * out from a given time and zone; DesktopNotifications writes the rule into the schedule file
 * beside the once-only reminders, and ScheduleReader reads it back. The text depends on the save
 * file and the card texts in the content folder. ReminderAgent ties these together: it reads the
 * same schedule file, keeps an autostart entry while the reminder is on and ends when there is
 * nothing left to wait for.
 */
using System.Text;
using System.Text.Json.Nodes;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Services;
using Orvy.Platform.Services;
using Orvy.Tests.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>The daily reminder as the agent sees it: its days and instants on an injected clock and zone, its text, its file.</summary>
public class DailyReminderTests
{
    private const string Berlin = "Europe/Berlin";
    /// <summary>
    /// The test framework makes a new instance for each case, so every case starts with an empty
    /// folder. The schedule and the save file both go here.
    /// </summary>
    private readonly string folder = TestPaths.NewTempFolder();

    /// <summary>
    /// From is the first day on which the reminder may show, and a null lastShown means that it has
    /// not been shown yet.
    /// </summary>
    private static DailyRule Rule(string time, string from, string? lastShown = null) =>
        new(time, Berlin, "Your Orvy activity today", DateOnly.Parse(from), lastShown == null ? null : DateOnly.Parse(lastShown));

    // Now and the expected due instant in UTC; Berlin is UTC+1 in winter, UTC+2 in summer (28 Mar to 31 Oct 2027).
    [Theory]
    [InlineData("07:30", "2027-01-05", null, "2027-01-04T10:00Z", "2027-01-05T06:30Z")] // set today: the first is tomorrow's
    [InlineData("07:30", "2027-01-05", null, "2027-01-05T05:00Z", "2027-01-05T06:30Z")] // its first day, before its time
    [InlineData("07:30", "2027-01-05", null, "2027-01-05T09:00Z", "2027-01-05T06:30Z")] // missed while nothing ran: due now, late
    [InlineData("07:30", "2027-01-05", "2027-01-05", "2027-01-05T09:00Z", "2027-01-06T06:30Z")] // shown today: tomorrow's
    [InlineData("07:30", "2027-01-05", "2027-01-06", "2027-01-06T22:59Z", "2027-01-07T06:30Z")] // day three, just before midnight in Berlin
    [InlineData("07:30", "2027-01-05", "2027-01-02", "2027-01-07T05:00Z", "2027-01-07T06:30Z")] // days missed are not made up
    [InlineData("07:30", "2027-03-01", "2027-03-27", "2027-03-27T12:00Z", "2027-03-28T05:30Z")] // spring forward: still 07:30 on the clock
    [InlineData("07:30", "2027-03-01", "2027-03-28", "2027-03-28T12:00Z", "2027-03-29T05:30Z")]
    [InlineData("02:30", "2027-03-01", "2027-03-27", "2027-03-27T12:00Z", "2027-03-28T01:30Z")] // 02:30 is skipped that night: 03:30 CEST
    [InlineData("07:30", "2027-10-01", "2027-10-30", "2027-10-30T12:00Z", "2027-10-31T06:30Z")] // fall back: still 07:30 on the clock
    [InlineData("02:30", "2027-10-01", "2027-10-30", "2027-10-30T12:00Z", "2027-10-31T00:30Z")] // 02:30 comes twice: the first
    [InlineData("02:30", "2027-10-01", "2027-10-31", "2027-10-31T00:45Z", "2027-11-01T01:30Z")] // shown at the first: not again at the second
    public void TheNextShowingKeepsItsWallClockTimeInItsZone(string time, string from, string? lastShown, string now, string due)
    {
        var rule = Rule(time, from, lastShown);
        var zone = TimeZoneInfo.FindSystemTimeZoneById(Berlin);
        // The comparison is of instants, so the offset of the result does not matter. In the row
        // of day three, 22:59 UTC is 23:59 in Berlin and still the 6th, which has been shown; the
        // next is 07:30 on the 7th, or 06:30 UTC.
        Assert.Equal(DateTimeOffset.Parse(due), rule.NextDue(DateTimeOffset.Parse(now), zone));
    }

    [Fact]
    public void TurningItOnAndOffWritesOnlyTheDailyFieldAndOlderReadersStillReadTheReminders()
    {
        var clock = new ZonedClock(DateTimeOffset.Parse("2027-01-04T10:00Z"), Berlin);
        var service = new DesktopNotifications(new ScheduleFile(folder, clock), () => { }, _ => { }, clock);
        // A once-only reminder is in the file first, to show that turning the daily one on and off
        // leaves it alone.
        var once = service.Send(new LocalNotification("Your Orvy activity today", "Reflect", new DateTime(2027, 1, 4, 18, 0, 0)), "activity");
        var path = Path.Combine(folder, ScheduleFile.FileName);
        var before = File.ReadAllText(path);
        Assert.DoesNotContain("daily", before);

        IDailyReminder daily = service;
        // The date passed is the day of setting, the 4th, and the file below must say the 5th: the
        // first showing is on the day after.
        daily.TurnOn(new TimeOnly(7, 30), new DateOnly(2027, 1, 4), "Your Orvy activity today", new(1, 0.66f, 0.21f));
        Assert.Equal(new TimeOnly(7, 30), daily.Time);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal(["nextId", "reminders", "daily"], root.Select(p => p.Key));
        // The accent colour is rounded to bytes: 0.66 × 255 = 168.3 gives A8 and 0.21 × 255 =
        // 53.55 gives 36, where cutting off the fraction would give 35.
        Assert.Equal(("07:30", Berlin, "2027-01-05", "#FFA836"),
            ((string)root["daily"]!["time"]!, (string)root["daily"]!["timeZone"]!, (string)root["daily"]!["from"]!, (string)root["daily"]!["accentColor"]!));
        // What the reader of the once-only reminders reads is what it read before: the daily field is beside them.
        Assert.Equal(JsonNode.Parse(before)!["reminders"]!.ToJsonString(), root["reminders"]!.ToJsonString());

        daily.TurnOff();
        Assert.Null(daily.Time);
        // Turning it off removes the field altogether, so the text is the same as before it was
        // first turned on.
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(once));
    }

    /// <summary>
    /// Each row breaks the entry in another way: a time in the wrong form, a missing zone, a value
    /// that is not an object, and a date that does not parse.
    /// </summary>
    [Theory]
    [InlineData("""{"time":"7.30","timeZone":"Europe/Berlin","title":"t","from":"2027-01-05"}""", "has the time \"7.30\", not HH:mm")]
    [InlineData("""{"time":"07:30","title":"t","from":"2027-01-05"}""", "lacks its time, zone or title")]
    [InlineData("""[1]""", "is array, not a reminder")]
    [InlineData("""{"time":"07:30","timeZone":"Europe/Berlin","title":"t","from":"soon"}""", "is not a reminder")]
    public void ADailyReminderThatIsNotOneIsSetAsideAndTheOnceOnlyRemindersCarryOn(string daily, string problem)
    {
        // The doubled dollar sign makes single braces plain JSON, so {{daily}} is the one place
        // filled in.
        var json = $$"""{"nextId":2,"reminders":[{"id":1,"channel":"activity","title":"T","text":"x","fireTime":"2027-01-04T18:00:00Z","state":"scheduled"}],"daily":{{daily}}}""";
        var parsed = ScheduleReader.Parse(Encoding.UTF8.GetBytes(json), TimeZoneInfo.Utc);
        Assert.Null(parsed.Schedule.Daily);
        Assert.Single(parsed.Schedule.Reminders);
        Assert.StartsWith("its daily reminder " + problem, Assert.Single(parsed.Problems));
        // The bad entry is kept apart in LeftOut rather than silently lost, and it is the only
        // thing there: the once-only reminder stays in the schedule.
        Assert.Single(parsed.LeftOut);
    }

    [Fact]
    public void UnknownFieldsOfTheDailyReminderAreIgnoredAsTheReminderEntriesOnesAre()
    {
        // One unknown field sits inside the daily entry and one beside it at the top level;
        // neither may count as a problem.
        var json = """{"nextId":1,"reminders":[],"daily":{"time":"07:30","timeZone":"Europe/Berlin","title":"t","from":"2027-01-05","sound":"bell"},"later":true}""";
        var parsed = ScheduleReader.Parse(Encoding.UTF8.GetBytes(json), TimeZoneInfo.Utc);
        Assert.False(parsed.HasProblems);
        Assert.Equal(new TimeOnly(7, 30), parsed.Schedule.Daily!.WallTime);
    }

    /// <summary>
    /// The day asked about in the test is 5 January 2027, so a flip on the 4th is out of date even
    /// with the card still face up in the save.
    /// </summary>
    public static TheoryData<string?, int, string> TextCases => new()
    {
        { null, 5, DailyReminderText.Waiting },                     // no save file yet
        { "2027-01-05T08:10", 5, "notification of card 5" },         // turned over today
        { "2027-01-04T21:00", 5, DailyReminderText.Waiting },        // yesterday's card: today's waits
        { "2027-01-05T08:10", 12, "notification of the artist" },    // the artist card's own key
        { "not a save", 5, DailyReminderText.Waiting },              // unreadable: it waits, the file stays
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void TheTextIsTodaysCardsReminderOnceItIsTurnedOverElseTheCardWaits(string? flipped, int card, string expected)
    {
        var content = Content();
        var save = Path.Combine(folder, SaveFileStore.FileName);
        // Three states of the save: absent when flipped is null, unreadable, and written by the
        // real writer with the card face up.
        if (flipped == "not a save")
        {
            File.WriteAllText(save, flipped);
        }
        else if (flipped != null)
        {
            File.WriteAllBytes(save, SaveFileWriter.Write(new Save { CardFlipped = true, LastFlippedTime = DateTime.Parse(flipped), CurrentCardNumber = card }));
        }

        using var log = new LogCapture();
        Assert.Equal(expected, DailyReminderText.For(folder, content, new DateOnly(2027, 1, 5)));
        // Even an unreadable save must not log an error here; the reminder falls back to the text
        // for a waiting card.
        Assert.Empty(log.Errors);
        // Looking up the text must neither create a save where there was none nor remove one it
        // cannot read.
        Assert.Equal(flipped != null, File.Exists(save));
    }

    [Fact]
    public async Task WithoutASessionBusADueDailyReminderKeepsItsAutostartAndTheAgentEnds()
    {
        // 07:00 UTC is 08:00 in Berlin, half an hour past the time of the first showing on the
        // 5th, so the reminder is due as soon as the agent starts.
        var clock = new ZonedClock(DateTimeOffset.Parse("2027-01-05T07:00Z"), Berlin);
        IDailyReminder daily = new DesktopNotifications(new ScheduleFile(folder, clock), () => { }, _ => { }, clock);
        daily.TurnOn(new TimeOnly(7, 30), new DateOnly(2027, 1, 4), "Your Orvy activity today", null);
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders"]);
        using var log = new LogCapture();

        // The empty bus address stands for a session without a bus, so the notification cannot be
        // sent. The time limit makes an agent that does not end fail the test.
        var code = await new ReminderAgent(new ReminderAgentOptions(folder, autostart, null, "org.orvy.Orvy", _ => { }, clock, BusAddress: ""))
            .RunAsync(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, code);
        Assert.Contains("there is no session bus", Assert.Single(log.Errors));
        Assert.True(File.Exists(autostart.FilePath));
        // A showing that failed is not recorded, so the reminder stays due for the next run; the
        // autostart entry kept above brings the agent back for it.
        Assert.Null(new ScheduleFile(folder).Read().Daily!.LastShown);
    }

    [Fact]
    public async Task TheAgentKeepsRunningForTheDailyReminderAndTurningItOffEndsItAndItsAutostart()
    {
        var clock = new ZonedClock(DateTimeOffset.Parse("2027-01-05T10:00Z"), Berlin);
        IDailyReminder daily = new DesktopNotifications(new ScheduleFile(folder, clock), () => { }, _ => { }, clock);
        // Set on the 5th, it is first due on the 6th. Nothing has to be shown during the test, and
        // the missing bus plays no part.
        daily.TurnOn(new TimeOnly(7, 30), new DateOnly(2027, 1, 5), "Your Orvy activity today", null);
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders"]);
        var run = new ReminderAgent(new ReminderAgentOptions(folder, autostart, null, "org.orvy.Orvy", _ => { }, clock, BusAddress: ""))
            .RunAsync(CancellationToken.None);
        // The agent writes its autostart entry in the background, so the test looks for up to 100
        // × 50 ms, or five seconds.
        for (var i = 0; i < 100 && !File.Exists(autostart.FilePath); i++)
        {
            await Task.Delay(50);
        }

        Assert.True(File.Exists(autostart.FilePath), "no autostart entry while the daily reminder is on");
        Assert.False(run.IsCompleted);

        // The change goes through the schedule file alone. The running agent has to notice it,
        // take away its autostart entry and end with code 0.
        daily.TurnOff();
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.False(File.Exists(autostart.FilePath));
    }

    [Fact]
    public void TheAppsStartWakesTheAgentForTheDailyReminderAlone()
    {
        var wakes = 0;
        var service = new DesktopNotifications(new ScheduleFile(folder), () => wakes++, _ => { });
        service.ResumePending();
        // With an empty schedule, the app's start must not wake the agent for nothing.
        Assert.Equal(0, wakes);
        ((IDailyReminder)service).TurnOn(new TimeOnly(7, 30), new DateOnly(2027, 1, 4), "Your Orvy activity today", null);
        Assert.Equal(1, wakes);
        // Turning the reminder on wakes the agent once; a later start of the app wakes it again,
        // though there is no once-only reminder in the file.
        service.ResumePending();
        Assert.Equal(2, wakes);
    }

    // The shipped configuration with two cards' texts.
    private static string Content()
    {
        var content = TestPaths.NewTempFolder();
        File.Copy(Path.Combine(TestPaths.Assets, OrvyAppConfig.AssetFile), Path.Combine(content, OrvyAppConfig.AssetFile));
        Directory.CreateDirectory(Path.Combine(content, "Card Data"));
        // Each line is one card, its fields parted by a backslash, which is doubled in the source.
        // The image path ends in the card's number, which the text test asks for as 5 and 12, and
        // the fourth field is the reminder text it expects.
        File.WriteAllText(Path.Combine(content, "Card Data", "Card names.txt"),
            "Five\\Card Side 1/Card 5.png\\task 5\\notification of card 5\\Acceptance\n" +
            "Artist\\Artist Card/Artist 1/Card Side 1/Card 12.png\\task 12\\notification of the artist\\Function\n");
        return content;
    }
}
