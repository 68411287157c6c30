/*
 * Follows the daily reminder from the reminder popup to the schedule on disk and back to the
 * button's label, and the calendar entry from its button to the saved file and the notice. Open
 * starts a host whose daily reminder writes to a temporary data folder; the tests tap through the
 * popup and read the same folder through Schedule. The folder and the clock belong to the test
 * instance, and xUnit makes a new one for each test, so no schedule carries over.
 */
using Orvy.Core;
using Orvy.Desktop.Calendar;
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Services;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Reminders;
using Orvy.Screens;
using Orvy.Tests.Desktop;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Navigation.Journeys;
using static Orvy.Tests.Reminders.ReminderFixture;

namespace Orvy.Tests.Reminders;

/// <summary>The task page's daily reminder and its calendar entry, with the desktop's own services behind them.</summary>
public class DailyReminderJourneyTests
{
    private const string Berlin = "Europe/Berlin";
    private readonly string folder = TestPaths.NewTempFolder();
    /// <summary>
    /// This is 08:00 in Berlin, which is on winter time in early March, so 18:00 there is 17:00 UTC
    /// in the checks below.
    /// </summary>
    private readonly ZonedClock clock = new(DateTimeOffset.Parse("2026-03-07T07:00Z"), Berlin);

    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>
    /// Makes a new reader on each use, so an assertion sees what was written to the folder and not
    /// a state held by the app.
    /// </summary>
    private ScheduleFile Schedule => new(DataFolder, clock);

    /// <summary>
    /// With dailyAlready, the daily reminder is turned on before the screen opens and dated the day
    /// before, as if left by an earlier visit. The folder is created first because the schedule is
    /// kept in it.
    /// </summary>
    private HeadlessHost Open(TimeOnly? dailyAlready = null)
    {
        Directory.CreateDirectory(DataFolder);
        var daily = new DesktopNotifications(Schedule, () => { }, _ => { }, clock);
        if (dailyAlready is { } time)
        {
            daily.TurnOn(time, new DateOnly(2026, 3, 6), SetReminder.ReminderTitle, SetReminder.ReminderColor);
        }

        return OnReminderScreen(At(8, folder: folder) with { DailyReminder = daily });
    }

    private static HeadlessHost SaveEveningEveryDay(HeadlessHost host)
    {
        host.Tap("ReminderButton").Tap("EveryDayToggle");
        // The list exists only once the dropdown has opened, so a frame runs before its children
        // are read. The third child is the 18:00 entry that the tests expect.
        host.Tap("ScheduledTimeDropdown").Frames(1);
        host.Tap(host.Get("Dropdown List").Children[2].Name).Frames(1);
        return host.Tap("SaveButton").Settle();
    }

    [Fact]
    public void EveryDayKeepsTheTimeForTheComingDaysAndTheAgentSeesOneADayUntilItIsTurnedOff()
    {
        using var host = Open();
        host.Tap("ReminderButton");
        Assert.False(host.Get<Toggle>("EveryDayToggle").IsOn);
        // Closed again because SaveEveningEveryDay opens the popup itself.
        host.Tap("CloseScheduleButton");
        SaveEveningEveryDay(host);

        // Today's is the once-only reminder, as before; the daily one starts tomorrow.
        Assert.Equal(new DateTime(2026, 3, 7, 18, 0, 0), Assert.Single(host.Notifications.Sent).Notification.FireTime);
        var rule = Schedule.Read().Daily!;
        Assert.Equal(("18:00", Berlin, new DateOnly(2026, 3, 8)), (rule.Time, rule.TimeZone, rule.From));

        // Three days as the agent sees them: each shown, the next is the following day at 18:00 in Berlin.
        var now = clock.Now;
        foreach (var day in new[] { 8, 9, 10 })
        {
            // The machine's zone is given as UTC, yet the result is 17:00 and not 18:00 UTC: the
            // rule's own zone decides. The first pass gives 8 March because the rule starts then.
            var due = rule.NextDue(now, TimeZoneInfo.Utc);
            Assert.Equal(new DateTimeOffset(2026, 3, day, 17, 0, 0, TimeSpan.Zero), due);
            // Recording the day as shown moves the rule on: a minute after the reminder of the
            // 8th, the next one due is on the 9th.
            rule = rule with { LastShown = rule.NextDay(due, TimeZoneInfo.Utc) };
            now = due.AddMinutes(1);
        }

        // A later visit shows it on; turning it off removes the coming days' reminders and leaves today's.
        host.Tap("ReminderButton");
        Assert.True(host.Get<Toggle>("EveryDayToggle").IsOn);
        // The toggle takes effect at once when turned off; no save is tapped before the schedule
        // is read.
        host.Tap("EveryDayToggle");
        Assert.Null(Schedule.Read().Daily);
        Assert.Empty(host.Notifications.Cancelled);
        Assert.Contains("Daily reminder turned off", host.Logs.Traces);
    }

    [Fact]
    public void DeletingTheReminderEndsTheDailyOneToo()
    {
        using var host = Open();
        SaveEveningEveryDay(host);
        // Checked before the delete, so that the null afterwards proves the delete removed it.
        Assert.NotNull(Schedule.Read().Daily);
        host.Tap("ReminderButton").Tap("DeleteButton").Settle();
        Assert.Null(Schedule.Read().Daily);
        host.Tap("ReminderButton");
        Assert.False(host.Get<Toggle>("EveryDayToggle").IsOn);
    }

    /// <summary>
    /// Leaves for the card page and comes back, so the label is worked out again from what was
    /// stored and not left over from the last tap.
    /// </summary>
    private static HeadlessHost Reopen(HeadlessHost host) => host.Walk(SceneNames.CardDetail, SceneNames.SetReminderScreen).Settle();

    [Fact]
    public void TheReminderButtonSaysADailyReminderIsOnUntilItIsTurnedOff()
    {
        using var host = Open();
        // The character between the time and PM is a narrow no-break space; an ordinary space
        // would not match.
        Assert.Equal("Daily at 6:00\u202FPM", SaveEveningEveryDay(host).ButtonLabel());
        Assert.Equal("Daily at 6:00\u202FPM", Reopen(host).ButtonLabel());

        // A later save keeps the toggle on, and moves the daily reminder with it; turned off, today's remains.
        Assert.Equal("Daily at 1:00\u202FPM", host.SaveEntry(1).ButtonLabel());
        host.Tap("ReminderButton").Tap("EveryDayToggle").Tap("CloseScheduleButton");
        // With the daily reminder gone, the label falls back to the once-only reminder for today,
        // which the toggle does not touch.
        Assert.Equal("Today, 1:00\u202FPM", host.ButtonLabel());
        Assert.Equal("Today, 1:00\u202FPM", Reopen(host).ButtonLabel());
    }

    [Fact]
    public void ADailyReminderWithNoneForTodayShowsOnTheButtonUntilItIsTurnedOff()
    {
        // Nothing is set for today, so the label can come only from the daily reminder. That is
        // also why the popup's title offers to add one.
        using var host = Open(dailyAlready: new TimeOnly(7, 30));
        Assert.Equal("Daily at 7:30\u202FAM", host.ButtonLabel());
        host.Tap("ReminderButton");
        Assert.Equal("Add Reminder", host.Get<TextLabel>("TitleText").Text);
        host.Tap("EveryDayToggle").Tap("CloseScheduleButton");
        Assert.Equal("Set reminder", host.ButtonLabel());
        Assert.Equal("Set reminder", Reopen(host).ButtonLabel());
    }

    [Fact]
    public void WithoutTheToggleASaveLeavesTheDailyReminderAsItWas()
    {
        using var host = Open();
        host.SaveEntry(2);
        Assert.Null(Schedule.Read().Daily);
        Assert.Single(host.Notifications.Sent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AddToCalendarWritesTheTaskAndSaysWhereItWentWhenNothingOpenedIt(bool withReminder)
    {
        var documents = Path.Combine(folder, "Documents");
        var cache = TestPaths.NewTempFolder();
        using var host = OnReminderScreen(At(8, folder: folder) with
        {
            Calendar = main => new DesktopCalendar(cache, documents, [("xdg-open", _ => Task.FromResult(OpenAnswer.Failed("no app")))], TimeProvider.System, main),
        });
        if (withReminder)
        {
            host.SaveEntry(2);
        }

        host.Tap("AddToCalendarButton");
        var saved = Path.Combine(documents, "orvy-task-2026-03-07.ics");
        // The opener answers through a task, so the notice may need several frames to appear.
        Assert.True(WaitFor(host, () => NoticeOverlay.IsShown(host.Engine)), "nothing was said");
        Assert.Equal($"No calendar opened it. Saved in {documents} as orvy-task-2026-03-07.ics", host.Get<TextLabel>(NoticeOverlay.TextName).Text);

        var ev = Assert.Single(Ical.Net.Calendar.Load(File.ReadAllText(saved))!.Events);
        var catalogue = GameManager.instance.CardNameClass;
        Assert.Equal((catalogue.GetCardName(CardPath), catalogue.GetTaskText(CardPath)), (ev.Summary, ev.Description));
        // With a reminder the event takes its time, 18:00; without one it is an all-day event,
        // whose value is midnight of the date.
        Assert.Equal(withReminder ? new DateTime(2026, 3, 7, 18, 0, 0) : new DateTime(2026, 3, 7), ev.DtStart!.Value);
        Assert.Equal(!withReminder, ev.IsAllDay);
        host.Seconds(AddToCalendar.NoticeSeconds + 1);
        Assert.False(NoticeOverlay.IsShown(host.Engine));
        Assert.Contains("Add to calendar pressed: \"" + ev.Summary + "\" on 2026-03-07" + (withReminder ? " at 18:00" : ", all day"), host.Logs.Traces);
    }

    /// <summary>
    /// Tries up to 500 times with a 10 ms sleep, about five seconds in all, and runs a frame after
    /// each so that work handed to the main thread can finish. The condition is tested once more at
    /// the end, since the last frame may have met it.
    /// </summary>
    private static bool WaitFor(HeadlessHost host, Func<bool> condition)
    {
        for (var i = 0; i < 500 && !condition(); i++)
        {
            Thread.Sleep(10);
            host.Frames(1);
        }

        return condition();
    }
}
