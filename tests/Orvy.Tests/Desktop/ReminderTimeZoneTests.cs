using System.Globalization;
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Services;
using Orvy.Platform.Services;
using Orvy.Tests.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>
/// Reminder times across daylight-saving changes: the time the user picks becomes an instant in their zone,
/// and the agent fires at that instant, whatever the wall clock shows twice or skips.
/// </summary>
public class ReminderTimeZoneTests
{
    // Zone, the day, the wall-clock time picked, when it was picked (UTC), the instant it must fire (UTC),
    // the moment the agent looks (UTC), and whether it is due then.
    public static TheoryData<string, string, string, string, string, string, bool> Transitions() => new()
    {
        // Berlin falls back on 2026-10-25 at 01:00 UTC: 02:00 to 03:00 shows twice.
        { "Europe/Berlin", "2026-10-25", "02:10", "00:05", "00:10", "00:11", true },   // the first 02:10, not the second an hour later
        { "Europe/Berlin", "2026-10-25", "02:40", "00:30", "00:40", "01:10", true },   // due at 02:40 summer time, looked at on 02:10 winter time
        { "Europe/Berlin", "2026-10-25", "02:20", "01:05", "01:20", "01:15", false },  // picked in the second 02:00 hour: its 02:20
        // Berlin springs forward on 2026-03-29 at 01:00 UTC: 02:00 to 03:00 never shows.
        { "Europe/Berlin", "2026-03-29", "02:30", "00:30", "01:30", "01:20", false },  // the skipped 02:30 is 03:30 summer time
        { "Europe/Berlin", "2026-03-29", "03:15", "00:50", "01:15", "01:16", true },
        // Sydney falls back on 2026-04-05 (16:00 UTC the day before) and springs forward on 2026-10-04.
        { "Australia/Sydney", "2026-04-05", "02:30", "2026-04-04 15:20", "2026-04-04 15:30", "2026-04-04 16:05", true },
        { "Australia/Sydney", "2026-10-04", "02:30", "2026-10-03 15:30", "2026-10-03 16:30", "2026-10-03 16:25", false },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public async Task ARemindersTimeIsAnInstantInTheZoneItWasPickedIn(string zone, string day, string picked, string pickedAt, string fires, string lookedAt, bool due)
    {
        var folder = TestPaths.NewTempFolder();
        var clock = new ZonedClock(Utc(day, pickedAt), zone);
        var service = new DesktopNotifications(new ScheduleFile(folder, clock), () => { }, _ => { }, clock);
        var fireTime = DateTime.ParseExact($"{day} {picked}", "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var id = service.Send(new LocalNotification("Your Orvy activity today", "Reflect", fireTime), "activity");

        var stored = new ScheduleFile(folder, clock).Read().Find(id)!;
        Assert.Equal((Utc(day, fires), zone), (stored.FireTime, stored.TimeZone));

        clock.Now = Utc(day, lookedAt);
        using var log = new LogCapture();
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
        var agent = new ReminderAgent(new ReminderAgentOptions(folder, new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]), null,
            "org.orvy.Orvy", _ => { }, clock, BusAddress: ""));
        await agent.RunAsync(stop.Token);

        // Without a bus a due reminder is tried and said to be unshowable; one not due is left to wait.
        Assert.Equal(due, log.Errors.Any(e => e.StartsWith("Reminders cannot be shown")));
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(id));
    }

    [Fact]
    public void TheLogTellsTheDueTimeWithItsOffsetAndAnEarlierFileReadsInTheMachinesZone()
    {
        var folder = TestPaths.NewTempFolder();
        File.WriteAllText(Path.Combine(folder, ScheduleFile.FileName), """
            {"nextId":2,"reminders":[{"id":1,"channel":"activity","title":"T","text":"B","fireTime":"2026-10-25T02:40:00+02:00","state":"scheduled","serverId":0}]}
            """);
        var clock = new ZonedClock(Utc("2026-10-25", "00:00"), "Europe/Berlin");

        var reminder = Assert.Single(new ScheduleFile(folder, clock).Read().Reminders);

        Assert.Equal((Utc("2026-10-25", "00:40"), "Europe/Berlin"), (reminder.FireTime, reminder.TimeZone));
        Assert.Equal("2026-10-25 02:40:00 +02:00 (Europe/Berlin)", ReminderClock.Describe(reminder, clock.LocalTimeZone));
        Assert.Equal("2026-10-25 02:40:00 +01:00 (Europe/Berlin)", ReminderClock.Describe(reminder with { FireTime = reminder.FireTime.AddHours(1) }, clock.LocalTimeZone));
    }

    [Fact]
    public async Task ASaveBeforeAnyTimeWasChosenEastOfUtcIsStoredAndDroppedAsADayGoneBy()
    {
        var folder = TestPaths.NewTempFolder();
        var clock = new ZonedClock(Utc("2026-10-25", "09:00"), "Europe/Berlin");
        var service = new DesktopNotifications(new ScheduleFile(folder, clock), () => { }, _ => { }, clock);
        var id = service.Send(new LocalNotification("Your Orvy activity today", "Reflect", default), "activity");
        using var log = new LogCapture();

        await new ReminderAgent(new ReminderAgentOptions(folder, new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]), null,
            "org.orvy.Orvy", _ => { }, clock, BusAddress: "")).RunAsync(CancellationToken.None);

        Assert.Empty(log.Errors);
        Assert.Contains(log.Lines, l => l.Line.StartsWith($"[reminders] #{id}, due 0001-01-01") && l.Line.EndsWith("dropped: its day passed before it could be shown"));
    }

    private static DateTimeOffset Utc(string day, string time) =>
        DateTimeOffset.ParseExact(time.Length > 5 ? time : $"{day} {time}", "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
}
