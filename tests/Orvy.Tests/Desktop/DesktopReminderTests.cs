/*
 * Checks reminders from both ends of the schedule file: DesktopNotifications, which writes them,
 * and ReminderAgent, which shows or drops them. The two share only the folder, so a test can send
 * through one service, run an agent or edit the file, and then ask a new service for the status.
 * The agent is run without a session bus, which lets the tests follow its decisions about storage,
 * autostart and locking without showing anything.
 */
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Services;
using Orvy.Platform.Services;
using Orvy.Tests.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>The desktop's reminders without a bus: the schedule file behind the service, and the agent's own rules.</summary>
public class DesktopReminderTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder and the wake count start
    /// fresh every time.
    /// </summary>
    private readonly string folder = TestPaths.NewTempFolder();
    private int wakes;

    /// <summary>
    /// Each call builds a new service over the same folder, which acts like a later run of the app:
    /// what it knows must come from the file.
    /// </summary>
    private DesktopNotifications Service() => new(new ScheduleFile(folder), () => wakes++, _ => { });

    private static LocalNotification At(DateTime fire, string text = "Reflect on it") =>
        new("Your Orvy activity today", text, fire, Color: new(1, 0.66f, 0.21f));

    [Fact]
    public void IdsStayUniqueAcrossRunsAndEveryChangeWakesTheAgent()
    {
        var first = Service().Send(At(DateTime.Now.AddHours(1)), "activity");
        var service = Service();
        var second = service.Send(At(DateTime.Now.AddHours(2)), "activity");
        Assert.NotEqual(first, second);
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(first));
        service.Cancel(first);
        Assert.Equal((NotificationStatus.NotFound, NotificationStatus.Scheduled), (service.GetStatus(first), service.GetStatus(second)));
        Assert.Equal(NotificationStatus.NotFound, service.GetStatus(999));
        // Two sends and one cancel make three wakes; the status queries add none.
        Assert.Equal(3, wakes);

        var stored = new ScheduleFile(folder).Read().Find(second)!;
        // The colour is stored as hex with rounding: 0.66 × 255 = 168.3 gives A8, and 0.21 × 255 =
        // 53.55 rounds up to 54, which is 36.
        Assert.Equal(("activity", "#FFA836", ReminderState.Scheduled), (stored.Channel, stored.AccentColor, stored.State));
    }

    [Fact]
    public void SendingUnderAnIdReplacesTheReminderAndKeepsItsPlaceOnScreen()
    {
        var service = Service();
        var id = service.Send(At(DateTime.Now.AddHours(1)), "activity");
        // Plays the agent's part by marking the reminder as delivered and giving it server id 7.
        // That id must survive the replacement below, because it ties the new text to the
        // notification already on screen.
        new ScheduleFile(folder).Update(s => { s.Put(s.Find(id)! with { State = ReminderState.Delivered, ServerId = 7 }); return 0; }, _ => { });
        Assert.Equal(NotificationStatus.Delivered, service.GetStatus(id));

        var later = DateTime.Now.AddHours(3);
        service.SendWithExplicitId(At(later, "New text"), "activity", id);
        var replaced = Assert.Single(new ScheduleFile(folder).Read().Reminders);
        Assert.Equal((id, ReminderState.Scheduled, 7u, "New text"), (replaced.Id, replaced.State, replaced.ServerId, replaced.Text));
        Assert.Equal(later, replaced.FireTime.LocalDateTime);
    }

    [Fact]
    public void AnUnreadableScheduleCannotTellAndTheNextChangeSetsItAsideAndStartsAnew()
    {
        File.WriteAllText(Path.Combine(folder, ScheduleFile.FileName), "{ not json");
        using var log = new LogCapture();
        var service = Service();
        // CannotTell is kept apart from NotFound: a schedule that cannot be read does not prove
        // that the reminder is gone.
        Assert.Equal(NotificationStatus.CannotTell, service.GetStatus(1));
        var id = service.Send(At(DateTime.Now.AddHours(1)), "activity");
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(id));
        Assert.Single(Directory.GetFiles(folder, ScheduleFile.FileName + ".unreadable-*"));
        // Three calls reach the schedule but only two lines are logged; by the last call the file
        // is readable again, as its Scheduled answer shows.
        Assert.Equal(2, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("is not a schedule", e));
    }

    [Fact]
    public async Task WithoutASessionBusTheAgentSaysSoOnceKeepsTheRemindersAndItsAutostartAndEnds()
    {
        var service = Service();
        // Both reminders are already due, so the agent has a reason to show them at once. Having
        // two proves that the missing bus is reported once and not for each reminder.
        var due = service.Send(At(DateTime.Now.AddSeconds(-5)), "activity");
        var alsoDue = service.Send(At(DateTime.Now.AddSeconds(-4)), "activity");
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders"]);
        using var log = new LogCapture();

        var code = await Agent(autostart, busAddress: "").RunAsync(CancellationToken.None);

        Assert.Equal(0, code);
        Assert.Equal("Reminders cannot be shown: there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set). They stay stored and are shown when the reminder agent next starts in a desktop session.",
            Assert.Single(log.Errors));
        Assert.Equal((NotificationStatus.Scheduled, NotificationStatus.Scheduled), (service.GetStatus(due), service.GetStatus(alsoDue)));
        // Unlike the next test, this one does not call Ensure itself, so the entry is the agent's
        // doing. It must stay while reminders are stored, so that an agent starts again in a later
        // session.
        Assert.True(File.Exists(autostart.FilePath));
        // The lock must be free once the agent has ended, or the next agent would take itself for
        // a second one and stop.
        Assert.False(AgentLock.IsHeld(folder));
    }

    [Fact]
    public async Task AReminderFromAnEarlierDayIsDroppedWithALineAndTheAgentEndsWithoutItsAutostart()
    {
        // Yesterday at 18:00 falls on an earlier day whatever the time of the test run, which a
        // fixed number of hours back would not guarantee.
        var id = Service().Send(At(DateTime.Today.AddDays(-1).AddHours(18)), "activity");
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders"]);
        // The entry must exist beforehand, or its absence at the end would prove nothing.
        autostart.Ensure();
        using var log = new LogCapture();

        await Agent(autostart, busAddress: "").RunAsync(CancellationToken.None);

        Assert.Empty(log.Errors);
        Assert.Contains(log.Lines, l => l.Line.StartsWith($"[reminders] #{id}, due ") && l.Line.EndsWith("dropped: its day passed before it could be shown"));
        Assert.Equal(NotificationStatus.NotFound, Service().GetStatus(id));
        Assert.False(File.Exists(autostart.FilePath));
    }

    [Fact]
    public async Task ASecondAgentOnTheSameFolderEndsAtOnce()
    {
        using var held = AgentLock.TryTake(folder);
        Assert.NotNull(held);
        Assert.True(AgentLock.IsHeld(folder));
        // A due reminder gives the second agent something to show. That no error about the missing
        // bus follows means it stopped at the lock before getting that far.
        Service().Send(At(DateTime.Now.AddSeconds(-1)), "activity");
        using var log = new LogCapture();
        await Agent(new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]), busAddress: "").RunAsync(CancellationToken.None);
        Assert.Empty(log.Errors);
        Assert.Contains("[reminders] another reminder agent runs on this data folder; this one ends", log.Lines.Select(l => l.Line));
    }

    /// <summary>
    /// Percent signs are doubled because a single one starts a field code in a desktop entry.
    /// Inside quotes, a quote or dollar sign gets two backslashes, since the entry is unescaped
    /// twice: once as a string value and once as a quoted argument.
    /// </summary>
    [Theory]
    [InlineData("/opt/orvy/Orvy.Desktop", "/opt/orvy/Orvy.Desktop")]
    [InlineData("/home/ann/My Apps/orvy", "\"/home/ann/My Apps/orvy\"")]
    [InlineData("50%", "50%%")]
    [InlineData("a\"b$c", "\"a\\\\\"b\\\\$c\"")]
    public void AutostartArgumentsAreQuotedAsDesktopEntriesWantThem(string argument, string written) =>
        Assert.Equal(written, AutostartEntry.Quote(argument));

    private ReminderAgent Agent(AutostartEntry autostart, string busAddress) =>
        new(new ReminderAgentOptions(folder, autostart, null, "org.orvy.Orvy", () => { }, () => DateTime.Now, busAddress));
}
