/*
 * Runs the desktop reminders against a live dunst server, in tests that are skipped unless an
 * environment variable asks for them. Three tests send a reminder through DesktopNotifications and
 * follow the separate agent process by its pid file and autostart entry. The daily one runs
 * ReminderAgent inside the test process on a clock it sets by hand. What was shown is read back
 * through dunstctl, whose history outlasts a single test, so most bodies end in random digits.
 * Each test has its own data and config folders, and Dispose kills an agent that is still running.
 */
using System.Diagnostics;
using System.Text.Json;
using Orvy.Desktop.Reminders;
using Orvy.Desktop.Services;
using Orvy.Platform.Services;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>Runs only where a real notification server is on the session bus: .ci/reminders-smoke starts dunst for it.</summary>
public sealed class RealNotificationServerFactAttribute : FactAttribute
{
    public const string Variable = "ORVY_NOTIFICATION_SERVER_TESTS";

    public RealNotificationServerFactAttribute()
    {
        // Read when the attribute is constructed, so the variable must be set before the test
        // runner starts. A non-null Skip makes xunit report the test as skipped instead of running
        // it.
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = $"needs a notification server on the session bus ({Variable}=1, as .ci/reminders-smoke sets)";
        }
    }
}

/// <summary>
/// The desktop's reminders end to end: the app's service writes the schedule, the agent it starts as this
/// install's own executable shows the reminder through the notification server, read back from dunst.
/// It changes XDG_CONFIG_HOME for the process and uses the real session bus.
/// </summary>
[Collection(nameof(ProcessWideCollection))]
public class RealNotificationTests : IDisposable
{
    private const string Title = "Your Orvy activity today";
    private readonly string dataFolder = TestPaths.NewTempFolder();
    private readonly string configHome = TestPaths.NewTempFolder();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// constructor replaces it.
    /// </summary>
    private readonly string? previousConfigHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");

    public RealNotificationTests() => Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", configHome);

    private string AutostartFile => Path.Combine(configHome, "autostart", AutostartEntry.FileName);

    private string PidFile => Path.Combine(dataFolder, AgentLock.PidFileName);

    /// <summary>
    /// A failed assertion can leave the agent running, so it is looked up by its pid file and
    /// killed here. Restoring a null value removes the variable again.
    /// </summary>
    public void Dispose()
    {
        if (AgentPid() is { } pid)
        {
            Kill(pid);
        }

        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", previousConfigHome);
    }

    /// <summary>What the app does at its start: the service on its data folder, resuming what is pending.</summary>
    private DesktopNotifications StartApp()
    {
        // A plain SynchronizationContext posts to the thread pool, so callbacks need no window
        // loop here.
        var service = DesktopNotifications.ForFolders(dataFolder, dataFolder, new SynchronizationContext());
        service.ResumePending();
        return service;
    }

    [RealNotificationServerFact]
    public void AReminderAFewSecondsAheadShowsAtItsSecondFromAnAgentThatOutlivesTheApp()
    {
        var text = "Shown at its second " + Guid.NewGuid().ToString("N")[..6];
        var (fire, monotonicFire) = SecondsAhead(4);
        var app = StartApp();
        var id = app.Send(new LocalNotification(Title, text, fire, Color: new(1, 0.66f, 0.21f)), "activity");
        Assert.True(WaitFor(() => AgentPid() != null, 5), "the agent did not start");
        var agent = AgentPid()!.Value;
        // Differing session ids show that the agent is detached from the process that started it.
        Assert.NotEqual(SessionOf(Environment.ProcessId), SessionOf(agent));
        Assert.True(WaitFor(() => File.Exists(AutostartFile), 5), "no autostart entry while the reminder is pending");
        Assert.Contains(" orvy-reminders --data-dir ", File.ReadAllText(AutostartFile));

        // This counts whatever dunst has on screen, so the test needs a screen with no other
        // notification on it.
        Assert.True(WaitFor(() => Dunst("count displayed").Trim() == "1", 10), "the reminder never showed");
        Assert.Equal(NotificationStatus.Delivered, app.GetStatus(id));

        // Back in the app, the delivered reminder is taken off the screen.
        app.CancelDisplayed(id);
        Assert.True(WaitFor(() => Dunst("count displayed").Trim() == "0", 5), "the shown reminder stayed on screen");
        // CancelDisplayed has already moved the reminder into the history, so nothing needs
        // closing first.
        var shown = Assert.Single(Shown(text, closeFirst: false));
        Assert.Equal(("Orvy", Title, NotificationServer.Category), (shown.App, shown.Summary, shown.Category));
        // Both times are on the monotonic clock, so a wall-clock adjustment during the wait does
        // not count. The reminder may come 50 ms early or up to a second late.
        Assert.InRange((shown.Monotonic - monotonicFire).TotalSeconds, -0.05, 1.0);

        // Off the screen, nothing pending: the agent ends and takes its autostart entry along.
        Assert.True(WaitFor(() => AgentPid() == null && !File.Exists(AutostartFile), 10), "the agent stayed after its work was done");
    }

    [RealNotificationServerFact]
    public void ACancelledReminderNeverShows()
    {
        var text = "Cancelled " + Guid.NewGuid().ToString("N")[..6];
        var service = StartApp();
        var id = service.Send(new LocalNotification(Title, text, SecondsAhead(3).Local), "activity");
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(id));
        service.Cancel(id);
        Assert.Equal(NotificationStatus.NotFound, service.GetStatus(id));
        // The reminder was due within three seconds, so five put its time well past before the
        // history is searched.
        Thread.Sleep(5000);
        Assert.Empty(Shown(text));
        Assert.True(WaitFor(() => AgentPid() == null, 10), "the agent stayed with nothing pending");
    }

    [RealNotificationServerFact]
    public void AReminderMissedWhileTheAgentWasKilledShowsOnceWhenTheAppStartsAgain()
    {
        var text = "Missed " + Guid.NewGuid().ToString("N")[..6];
        StartApp().Send(new LocalNotification(Title, text, SecondsAhead(3).Local), "activity");
        Assert.True(WaitFor(() => AgentPid() != null, 5), "the agent did not start");
        Kill(AgentPid()!.Value);
        // The due time passes with no agent alive. The empty result that follows proves the later
        // showing is a catch-up and not the first attempt.
        Thread.Sleep(5000);
        Assert.Empty(Shown(text));

        // A second service on the same data folder knows the reminder only from the stored
        // schedule, and its ResumePending brings the agent back.
        StartApp();
        Assert.True(WaitFor(() => Dunst("count displayed").Trim() == "1", 10), "the missed reminder did not show at the next start");

        // A click on it opens the app on the same data folder.
        Dunst("action 0");
        var appLog = Path.Combine(dataFolder, "state", "orvy.log");
        try
        {
            Assert.True(WaitFor(() => File.Exists(appLog), 20), "a click on the reminder did not open the app");
        }
        finally
        {
            // The pid file leads to the agent and not to the app the click opened, so the app is
            // found by its command line and killed even when the assertion fails.
            foreach (var pid in AppsOn(dataFolder))
            {
                Kill(pid);
            }
        }

        // Leaves time for a wrong second showing to arrive before the count is taken.
        Thread.Sleep(1000);
        Assert.Single(Shown(text));
    }

    /// <summary>The app's windows (not agents) running on this data folder.</summary>
    private static IEnumerable<int> AppsOn(string folder)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            string commandLine;
            try
            {
                // The kernel separates the arguments with nul characters, replaced here by spaces.
                commandLine = File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' ');
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A process can end between the listing and the read, and some folders under /proc
                // have no cmdline at all. Both are passed over.
                continue;
            }

            if (commandLine.Contains(folder) && !commandLine.Contains(AgentCommand.SubCommand) && int.TryParse(Path.GetFileName(dir), out var pid))
            {
                yield return pid;
            }
        }
    }

    /// <summary>
    /// Gives the same moment on the wall clock and on the monotonic clock, cut to a whole second.
    /// With 4 seconds asked at 10:00:00.7, the reminder fires at 10:00:04.0, which is 3.3 seconds
    /// ahead, and those 3.3 are added to the monotonic reading.
    /// </summary>
    private static (DateTime Local, TimeSpan Monotonic) SecondsAhead(int seconds)
    {
        var now = DateTime.Now;
        var monotonic = Stopwatch.GetElapsedTime(0);
        var fire = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Local).AddSeconds(seconds);
        return (fire, monotonic + (fire - now));
    }

    [RealNotificationServerFact]
    public async Task TheDailyReminderShowsOnTwoDaysInARowWithTheAppClosedAndTodaysCardOnceTurnedOver()
    {
        // 07:30 in Berlin on the last day of winter time, then on the first of summer time.
        var clock = new ZonedClock(DateTimeOffset.Parse("2027-03-27T06:30:02Z"), "Europe/Berlin");
        IDailyReminder daily = new DesktopNotifications(new ScheduleFile(dataFolder, clock), () => { }, _ => { }, clock);
        daily.TurnOn(new TimeOnly(7, 30), new DateOnly(2027, 3, 26), Title, null);
        var cardText = "Card five's reminder " + Guid.NewGuid().ToString("N")[..6];
        var content = TestPaths.NewTempFolder();
        File.Copy(Path.Combine(TestPaths.Assets, Orvy.Core.OrvyAppConfig.AssetFile), Path.Combine(content, Orvy.Core.OrvyAppConfig.AssetFile));
        Directory.CreateDirectory(Path.Combine(content, "Card Data"));
        // The only card in this content folder, so the body expected on the second day can come
        // from nowhere else.
        File.WriteAllText(Path.Combine(content, "Card Data", "Card names.txt"), $"Five\\Card Side 1/Card 5.png\\task\\{cardText}\\Acceptance\n");

        // An agent a day, as after a log-out and a log-in.
        async Task ShowsOnce(string body)
        {
            var agent = new ReminderAgent(new ReminderAgentOptions(dataFolder, new AutostartEntry(configHome, ["orvy-reminders"]), null,
                "org.orvy.Orvy", _ => { }, clock, ContentFolder: content));
            using var stop = new CancellationTokenSource();
            var run = agent.RunAsync(stop.Token);
            // The result is kept and asserted only after the agent has been stopped and awaited,
            // so a failure leaves no agent running into the next day.
            var shown = WaitFor(() => Shown(body).Count == 1, 10);
            stop.Cancel();
            await run.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(shown, $"\"{body}\" was not shown once");
        }

        await ShowsOnce(DailyReminderText.Waiting);
        Assert.True(File.Exists(AutostartFile), "no autostart entry while the daily reminder is on");

        // 07:30 summer time is 05:30 UTC, against 06:30 the day before, so the second reminder is
        // due after 23 hours. The clock moves only once the first agent has ended.
        clock.Now = DateTimeOffset.Parse("2027-03-28T05:30:02Z");
        // The save has card 5 turned over at 07:00 that same day, so the agent shows the card's
        // text in place of the waiting text.
        File.WriteAllBytes(Path.Combine(dataFolder, Orvy.Core.SaveFile.SaveFileStore.FileName), Orvy.Core.SaveFile.SaveFileWriter.Write(
            new Orvy.Core.Save { CardFlipped = true, LastFlippedTime = new DateTime(2027, 3, 28, 7, 0, 0), CurrentCardNumber = 5 }));
        await ShowsOnce(cardText);

        // This body has no random part, so the count of one also relies on a dunst history without
        // it from earlier runs.
        Assert.Single(Shown(DailyReminderText.Waiting));
        Assert.Equal(new DateOnly(2027, 3, 28), new ScheduleFile(dataFolder).Read().Daily!.LastShown);
    }

    /// <summary>Every notification dunst has shown whose body is this text: on screen now or in its history.</summary>
    private static List<(string App, string Summary, string Category, TimeSpan Monotonic)> Shown(string body, bool closeFirst = true)
    {
        var found = new List<(string, string, string, TimeSpan)>();
        // Those on screen reach the history when closed; closing keeps the test's view complete.
        if (closeFirst)
        {
            Dunst("close-all");
            Thread.Sleep(200);
        }

        using var history = JsonDocument.Parse(Dunst("history"));
        foreach (var n in history.RootElement.GetProperty("data")[0].EnumerateArray())
        {
            // dunst wraps each field in an object with its value under "data".
            string Field(string name) => n.GetProperty(name).GetProperty("data").ToString();
            if (Field("body") == body)
            {
                // dunst stamps with the monotonic clock in microseconds, as Stopwatch counts on Linux.
                found.Add((Field("appname"), Field("summary"), Field("category"), TimeSpan.FromMicroseconds(n.GetProperty("timestamp").GetProperty("data").GetInt64())));
            }
        }

        return found;
    }

    private static string Dunst(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("dunstctl", command) { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Read to the end before waiting: a full pipe would otherwise block dunstctl, and the wait
        // with it.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>
    /// The /proc check makes a pid file left by a killed agent count as no agent.
    /// </summary>
    private int? AgentPid() =>
        File.Exists(PidFile) && int.TryParse(File.ReadAllText(PidFile).Trim(), out var pid) && Directory.Exists($"/proc/{pid}") ? pid : null;

    /// <summary>
    /// The text after the process name starts with state, parent, group and session, so index 3 is
    /// the session: "42 (orvy) S 1 42 42" gives 42. Cutting at the bracket keeps spaces in the name
    /// from shifting the fields.
    /// </summary>
    private static string SessionOf(int pid) => File.ReadAllText($"/proc/{pid}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];

    private static void Kill(int pid)
    {
        try
        {
            // GetProcessById throws ArgumentException when the process has already ended, which is
            // as good as killed.
            Process.GetProcessById(pid).Kill();
        }
        catch (ArgumentException)
        {
        }
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        // Evaluated once more after the loop, so the condition runs at least twice and must bear
        // repeating.
        return condition();
    }
}
