/*
 * Exercises the reminder service, the schedule file and the agent together, with the file in a
 * temp folder as their only shared state. Tests store reminders through Service(), or write the
 * JSON by hand, then run an agent on the same folder and look at the statuses, the log, the
 * autostart entry and the agent lock. No test reaches a working session bus: the agent gets an
 * empty address or a socket that never answers. A LogCapture has to be open before the step whose
 * lines are checked.
 */
using System.Diagnostics;
using System.Net.Sockets;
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
    /// xUnit builds a new instance of the class for each test case, so the folder and the wake
    /// count start fresh every time.
    /// </summary>
    private readonly string folder = TestPaths.NewTempFolder();
    private int wakes;

    /// <summary>
    /// Each call builds a new service over the same folder, which plays a new run of the app:
    /// whatever it knows of earlier reminders comes from the schedule file.
    /// </summary>
    private DesktopNotifications Service() => new(new ScheduleFile(folder), () => wakes++, _ => { });

    /// <summary>
    /// The colour is stored as #FFA836: 1 gives FF, 0.66 × 255 = 168.3 gives A8, and 0.21 × 255 =
    /// 53.55 is rounded up to 54, which is 36 in hex.
    /// </summary>
    private static LocalNotification At(DateTime fire, string text = "Reflect on it") =>
        new("Your Orvy activity today", text, fire, Color: new(1, 0.66f, 0.21f));

    [Fact]
    public void IdsStayUniqueAcrossRunsAndEveryChangeWakesTheAgent()
    {
        var first = Service().Send(At(DateTime.Now.AddHours(1)), "activity");
        var service = Service();
        // This service never saw the first send, so a counter held only in memory would hand out
        // the same id again.
        var second = service.Send(At(DateTime.Now.AddHours(2)), "activity");
        Assert.NotEqual(first, second);
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(first));
        service.Cancel(first);
        Assert.Equal((NotificationStatus.NotFound, NotificationStatus.Scheduled), (service.GetStatus(first), service.GetStatus(second)));
        Assert.Equal(NotificationStatus.NotFound, service.GetStatus(999));
        // Two sends and one cancel make three wakes. The status queries in between must add none.
        Assert.Equal(3, wakes);

        var stored = new ScheduleFile(folder).Read().Find(second)!;
        Assert.Equal(("activity", "#FFA836", ReminderState.Scheduled), (stored.Channel, stored.AccentColor, stored.State));
    }

    [Fact]
    public void SendingUnderAnIdReplacesTheReminderAndKeepsItsPlaceOnScreen()
    {
        var service = Service();
        var id = service.Send(At(DateTime.Now.AddHours(1)), "activity");
        // Plays the agent's part by marking the reminder delivered under server id 7. The returned
        // 0 only satisfies Update, which takes a function with a result.
        new ScheduleFile(folder).Update(s => { s.Put(s.Find(id)! with { State = ReminderState.Delivered, ServerId = 7 }); return 0; }, _ => { });
        Assert.Equal(NotificationStatus.Delivered, service.GetStatus(id));

        var later = DateTime.Now.AddHours(3);
        service.SendWithExplicitId(At(later, "New text"), "activity", id);
        var replaced = Assert.Single(new ScheduleFile(folder).Read().Reminders);
        // The state goes back to Scheduled but server id 7 survives. That id is what lets the new
        // text replace the notification already on screen instead of adding a second one.
        Assert.Equal((id, ReminderState.Scheduled, 7u, "New text"), (replaced.Id, replaced.State, replaced.ServerId, replaced.Text));
        Assert.Equal(later, replaced.FireTime.LocalDateTime);
    }

    [Fact]
    public void AnUnreadableScheduleCannotTellAndTheNextChangeSetsItAsideAndStartsAnew()
    {
        File.WriteAllText(Path.Combine(folder, ScheduleFile.FileName), "{ not json");
        using var log = new LogCapture();
        var service = Service();
        // An unreadable file must not be reported as NotFound, since the reminder may well be in
        // it.
        Assert.Equal(NotificationStatus.CannotTell, service.GetStatus(1));
        var id = service.Send(At(DateTime.Now.AddHours(1)), "activity");
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(id));
        Assert.Single(Directory.GetFiles(folder, ScheduleFile.FileName + ".unreadable-*"));
        // The count covers the whole sequence, so a status query that still complained after the
        // fresh file was written would fail here.
        Assert.Equal(2, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("is not a schedule", e));
    }

    [Fact]
    public async Task WithoutASessionBusTheAgentSaysSoOnceKeepsTheRemindersAndItsAutostartAndEnds()
    {
        var service = Service();
        var due = service.Send(At(DateTime.Now.AddSeconds(-5)), "activity");
        // A second due reminder shows that the missing bus is reported once for the run, not once
        // per reminder.
        var alsoDue = service.Send(At(DateTime.Now.AddSeconds(-4)), "activity");
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders"]);
        using var log = new LogCapture();

        var code = await Agent(autostart, busAddress: "").RunAsync(CancellationToken.None);

        Assert.Equal(0, code);
        Assert.Equal("Reminders cannot be shown: there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set). They stay stored and are shown when the reminder agent next starts in a desktop session.",
            Assert.Single(log.Errors));
        Assert.Equal((NotificationStatus.Scheduled, NotificationStatus.Scheduled), (service.GetStatus(due), service.GetStatus(alsoDue)));
        // The test never calls Ensure, so the agent wrote this entry itself. It stays because
        // reminders are still waiting for the next log-in.
        Assert.True(File.Exists(autostart.FilePath));
        Assert.False(AgentLock.IsHeld(folder));
    }

    [Fact]
    public async Task AReminderFromAnEarlierDayIsDroppedWithALineAndTheAgentEndsWithoutItsAutostart()
    {
        // 18:00 yesterday belongs to an earlier day at whatever hour the test runs.
        var id = Service().Send(At(DateTime.Today.AddDays(-1).AddHours(18)), "activity");
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders"]);
        // The entry is written first so that its absence at the end shows the agent removed it.
        autostart.Ensure();
        using var log = new LogCapture();

        await Agent(autostart, busAddress: "").RunAsync(CancellationToken.None);

        // Dropping a reminder is an ordinary log line, not an error. The missing bus is not
        // reported either, as nothing is left to show.
        Assert.Empty(log.Errors);
        Assert.Contains(log.Lines, l => l.Line.StartsWith($"[reminders] #{id}, due ") && l.Line.EndsWith("dropped: its day passed before it could be shown"));
        Assert.Equal(NotificationStatus.NotFound, Service().GetStatus(id));
        Assert.False(File.Exists(autostart.FilePath));
    }

    [Fact]
    public async Task ASecondAgentOnTheSameFolderEndsAtOnceWithoutTouchingTheLog()
    {
        using var held = AgentLock.TryTake(folder);
        Assert.NotNull(held);
        Assert.True(AgentLock.IsHeld(folder));
        // A due reminder gives the second agent something to do, so it ends because of the lock
        // and not for want of work.
        Service().Send(At(DateTime.Now.AddSeconds(-1)), "activity");
        using var log = new LogCapture();
        var logsOpened = 0;
        await Agent(new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]), busAddress: "", openLog: () => logsOpened++).RunAsync(CancellationToken.None);
        Assert.Empty(log.Errors);
        Assert.Contains("[reminders] another reminder agent runs on this data folder; this one ends", log.Lines.Select(l => l.Line));
        // The agent must take the lock before it opens the log, or it would disturb the log of the
        // agent already running.
        Assert.Equal(0, logsOpened);

        held!.Dispose();
        // The same call with the lock released does open the log, which shows that the zero above
        // came from the lock.
        await Agent(new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]), busAddress: "", openLog: () => logsOpened++).RunAsync(CancellationToken.None);
        Assert.Equal(1, logsOpened);
    }

    /// <summary>
    /// A percent sign is doubled because it starts a field code in an Exec line. A quote or dollar
    /// sign ends up behind two backslashes: quoting the argument adds one, and the escaping of
    /// string values in a desktop entry doubles it. So a"b$c becomes "a\\"b\\$c", outer quotes
    /// included. A null expectation means the argument must be refused.
    /// </summary>
    [Theory]
    [InlineData("/opt/orvy/Orvy.Desktop", "/opt/orvy/Orvy.Desktop")]
    [InlineData("/home/ann/My Apps/orvy", "\"/home/ann/My Apps/orvy\"")]
    [InlineData("50%", "50%%")]
    [InlineData("a\"b$c", "\"a\\\\\"b\\\\$c\"")]
    [InlineData("/home/ann/tab\there", null)]
    [InlineData("/home/ann/line\nbreak", null)]
    public void AutostartArgumentsAreQuotedAsDesktopEntriesWantThemAndControlCharactersAreRefused(string argument, string? written)
    {
        if (written == null)
        {
            Assert.Contains("holds a control character", Assert.Throws<IOException>(() => AutostartEntry.Quote(argument)).Message);
        }
        else
        {
            Assert.Equal(written, AutostartEntry.Quote(argument));
        }
    }

    /// <summary>
    /// Builds one stored reminder as JSON, due in an hour so that it is still pending during the
    /// test. The state is inserted as raw JSON and brings its own quotes, while title and accent
    /// are placed inside quotes.
    /// </summary>
    private static string Entry(int id, string title = "Your Orvy activity today", string accent = "#FFA836", string state = "\"scheduled\"") =>
        $$"""{"id":{{id}},"channel":"activity","title":"{{title}}","text":"Reflect","fireTime":"{{DateTimeOffset.UtcNow.AddHours(1):O}}","state":{{state}},"serverId":0,"accentColor":"{{accent}}"}""";

    public static TheoryData<string, string> DamagedEntries() => new()
    {
        { "null", "entry 2 is null" },
        { "7", "entry 2 is number, not a reminder" },
        { Entry(5).Replace("\"title\":\"Your Orvy activity today\",", ""), "entry 2 has no title" },
        { Entry(5, title: "Your\\u0000Orvy"), "entry 2 cannot be shown: its title \"YourU+0000Orvy\" is refused, as it holds U+0000" },
        { Entry(5, accent: "#FFA8\\u00006"), "entry 2 has the accent colour \"#FFA8U+00006\", not #RRGGBB" },
        { Entry(5, state: "\"later\""), "entry 2 is not a reminder (" },
        { Entry(-4), "entry 2 has the id -4, not a positive number" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public async Task AnEntryThatIsNotAReminderIsSetAsideWithOneLineAndTheOthersCarryOn(string damaged, string problem)
    {
        // The damaged entry stands between two good ones, so reading has to carry on past it and
        // not merely keep what came before.
        File.WriteAllText(Path.Combine(folder, ScheduleFile.FileName), $$"""{"nextId":9,"reminders":[{{Entry(1)}},{{damaged}},{{Entry(3)}}]}""");
        using var log = new LogCapture();
        var service = Service();

        service.ResumePending();
        Assert.Equal((NotificationStatus.Scheduled, NotificationStatus.Scheduled), (service.GetStatus(1), service.GetStatus(3)));
        var line = Assert.Single(log.Errors);
        Assert.Contains(problem, line);
        var aside = Assert.Single(Directory.GetFiles(folder, ScheduleFile.FileName + ".unreadable-*"));
        Assert.Contains($"set aside in {aside} and the other reminders carry on.", line);
        // Both sides go through the JSON parser so that spacing does not matter. The
        // null-conditional calls are needed because a JSON null parses to a C# null.
        Assert.Equal(System.Text.Json.Nodes.JsonNode.Parse(damaged)?.ToJsonString(), System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(aside))!.AsArray().Single()?.ToJsonString());
        Assert.Equal([1, 3], new ScheduleFile(folder).Read().Reminders.Select(r => r.Id));
        // Reading again adds no line, because the first read already took the bad entry out of the
        // file.
        Assert.Single(log.Errors);

        // The agent reads the same file and goes on to what it can show.
        File.WriteAllText(Path.Combine(folder, ScheduleFile.FileName), """{"nextId":2,"reminders":[null]}""");
        Assert.Equal(0, await Agent(new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]), busAddress: "").RunAsync(CancellationToken.None));
        Assert.Contains(log.Errors, e => e.Contains("entry 1 is null"));
    }

    [Fact]
    public void ARepeatedIdIsKeptUnderANewIdAndANextIdBehindTheIdsMovesOn()
    {
        // The changed text tells the two entries apart, so the check can see which of them kept id
        // 1.
        File.WriteAllText(Path.Combine(folder, ScheduleFile.FileName), $$"""{"nextId":1,"reminders":[{{Entry(1)}},{{Entry(1).Replace("Reflect", "Second")}}]}""");
        using var log = new LogCapture();

        var schedule = new ScheduleFile(folder).Read();

        Assert.Equal([(1, "Reflect"), (2, "Second")], schedule.Reminders.Select(r => (r.Id, r.Text)));
        // The highest id is 1, so the next id first moves from 1 to 2. The repeated entry then
        // takes 2, which moves it on to 3.
        Assert.Equal(3, schedule.NextId);
        Assert.Equal($"The reminder schedule {Path.Combine(folder, ScheduleFile.FileName)}: its next id 1 is not past its highest id and is set to 2; entry 2 repeats id 1 and is kept as #2; the schedule was mended.",
            Assert.Single(log.Errors));
        // A new service gets id 3 from Send, so the mended numbering was written to the file and
        // not just held by the schedule read above.
        Assert.Equal(4, Service().Send(At(DateTime.Now.AddHours(1)), "activity") + 1);
    }

    [Fact]
    public void TextTheBusCannotCarryIsCleanedWhereItComesInAndSaidSo()
    {
        using var log = new LogCapture();
        var id = Service().Send(At(DateTime.Now.AddHours(1), text: "Reflect\0 on it \uD800"), "activity");
        // The NUL is dropped, while the lone surrogate, which has no valid UTF-8 form, becomes the
        // replacement character.
        Assert.Equal("Reflect on it \uFFFD", new ScheduleFile(folder).Read().Find(id)!.Text);
        Assert.Equal("The reminder's text \"ReflectU+0000 on it U+D800\" cannot be shown as it is (it holds U+0000); it is stored as \"Reflect on it \uFFFD\".",
            Assert.Single(log.Errors));
    }

    [Fact]
    public async Task ABusThatNeverAnswersIsGivenUpWithItsOwnLineAndAStopEndsTheWaitAtOnce()
    {
        var socketPath = Path.Combine(folder, "silent.sock");
        using var silent = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        silent.Bind(new UnixDomainSocketEndPoint(socketPath));
        // The socket listens but nothing accepts or replies, so a connection can be opened while
        // the bus handshake never gets an answer.
        silent.Listen();
        var id = Service().Send(At(DateTime.Now.AddSeconds(-1)), "activity");
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["orvy"]);
        using var log = new LogCapture();

        var run = Stopwatch.StartNew();
        await Agent(autostart, $"unix:path={socketPath}", busTimeout: TimeSpan.FromMilliseconds(500)).RunAsync(CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
        // The lower bound shows the agent waited out its 500 ms and did not fail at once; the
        // upper one leaves room for a slow machine.
        Assert.InRange(run.Elapsed.TotalSeconds, 0.4, 5);
        Assert.Contains("the session bus did not take the connection within 0.5 s", Assert.Single(log.Errors));

        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));
        run.Restart();
        // With a five-minute bus timeout only the stop at 300 ms can end this run within the two
        // seconds allowed.
        await Agent(autostart, $"unix:path={socketPath}", busTimeout: TimeSpan.FromMinutes(5)).RunAsync(stop.Token).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.InRange(run.Elapsed.TotalSeconds, 0, 2);
        // Neither giving up nor being stopped may lose the reminder, keep the lock or take away
        // the autostart entry.
        Assert.Equal(NotificationStatus.Scheduled, Service().GetStatus(id));
        Assert.False(AgentLock.IsHeld(folder));
        Assert.True(File.Exists(autostart.FilePath));
    }

    [Fact]
    public void NothingTheAgentWritesWaitsOnAFifoAndTheAutostartEntryIsAlreadyGoneWithoutItsFolder()
    {
        var entry = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders"]);
        // The folder that would hold the entry does not exist yet, and Remove has to treat that as
        // already done and not throw.
        entry.Remove();
        Directory.CreateDirectory(Path.GetDirectoryName(entry.FilePath)!);
        // Opening a FIFO for writing normally blocks until something reads it, and nothing here
        // ever does.
        MakeFifo(entry.FilePath);
        MakeFifo(Path.Combine(folder, AgentLock.PidFileName));

        Assert.True(Task.Run(entry.Ensure).Wait(TimeSpan.FromSeconds(5)), "writing the entry waited on a FIFO");
        // An ordinary file must now stand in the FIFO's place, as reading a FIFO would give no
        // such text.
        Assert.Equal(entry.Contents, File.ReadAllText(entry.FilePath));
        entry.Remove();
        Assert.False(File.Exists(entry.FilePath));
        var taking = Task.Run(() => AgentLock.TryTake(folder));
        Assert.True(taking.Wait(TimeSpan.FromSeconds(5)), "noting the agent's pid waited on a FIFO");
        using var held = taking.Result;
        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(Path.Combine(folder, AgentLock.PidFileName)));
    }

    /// <summary>
    /// Waits for mkfifo to exit, because the FIFO has to exist before the code under test reaches
    /// the path.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    [Fact]
    public async Task AFolderAnAutostartEntryCannotNameIsRefusedOnceAndItsRemindersStillShowThisSession()
    {
        Service().Send(At(DateTime.Now.AddSeconds(-1)), "activity");
        // The tab in the last argument is what makes the whole entry impossible to write.
        var autostart = new AutostartEntry(TestPaths.NewTempFolder(), ["/opt/orvy/Orvy.Desktop", "orvy-reminders", "--data-dir", "/home/ann/a\tb"]);
        using var log = new LogCapture();

        await Agent(autostart, busAddress: "").RunAsync(CancellationToken.None);

        // Looks for the line among others, since the missing session bus is reported as an error
        // too. The tab is spelled U+0009 so that it can be seen.
        Assert.Contains(log.Errors, e => e == $"The autostart entry {autostart.FilePath} cannot be written: the path /home/ann/aU+0009b holds a control character (a tab or a line break), which a desktop entry cannot carry; the reminders show while this agent runs, but not after a log-in.");
        Assert.False(File.Exists(autostart.FilePath));
    }

    /// <summary>
    /// Reads the file with literal property names, not through ScheduleFile, so renaming or
    /// reordering a stored property fails here. Files already on users' disks depend on those
    /// names.
    /// </summary>
    [Fact]
    public void TheScheduleFileIsWrittenInTheFormatEarlierVersionsRead()
    {
        Service().Send(At(new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Local)), "activity");

        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, ScheduleFile.FileName)));
        var reminder = file.RootElement.GetProperty("reminders")[0];
        Assert.Equal(2, file.RootElement.GetProperty("nextId").GetInt32());
        Assert.Equal(["id", "channel", "title", "text", "fireTime", "state", "serverId", "accentColor", "timeZone"],
            reminder.EnumerateObject().Select(p => p.Name));
        Assert.Equal("scheduled", reminder.GetProperty("state").GetString());
        Assert.Equal("#FFA836", reminder.GetProperty("accentColor").GetString());
    }

    [Theory]
    [InlineData("token-1", "token-1 token-1")]
    [InlineData(null, "- -")]
    public void TheAppOpenedFromAClickGetsItsActivationTokenAndNeverTheOneThisProcessWasStartedWith(string? token, string seen)
    {
        var output = Path.Combine(folder, "env.txt");
        // A child process inherits this variable by default, so Start has to overwrite it, or
        // remove it when there is no token.
        Environment.SetEnvironmentVariable("DESKTOP_STARTUP_ID", "spent");
        try
        {
            // The shell prints a dash for a variable that is unset or empty. The output is renamed
            // into place once complete, so the wait below cannot pick up a half-written file.
            AgentCommand.Start(["/bin/sh", "-c", $"echo \"${{XDG_ACTIVATION_TOKEN:--}} ${{DESKTOP_STARTUP_ID:--}}\" > {output}.part && mv {output}.part {output}"], token);
        }
        finally
        {
            // Setting null removes the variable, so it does not leak into tests that run later in
            // this process.
            Environment.SetEnvironmentVariable("DESKTOP_STARTUP_ID", null);
        }

        // Waits up to five seconds, 100 rounds of 50 ms. If the file never comes, the read below
        // throws and fails the test.
        for (var i = 0; i < 100 && !File.Exists(output); i++) Thread.Sleep(50);
        Assert.Equal(seen, File.ReadAllText(output).Trim());
    }

    [Theory]
    [InlineData("home", "org.orvy.Orvy")]
    [InlineData("dirs", "org.orvy.Orvy")]
    [InlineData("nowhere", "file")]
    [InlineData("no picture", null)]
    public void TheNotificationIconIsNamedFromTheThemeOnceInstalledElseGivenByItsFile(string installed, string? expected)
    {
        var home = TestPaths.NewTempFolder();
        var dirs = TestPaths.NewTempFolder();
        if (installed != "nowhere" && installed != "no picture")
        {
            var apps = Path.Combine(installed == "home" ? Path.Combine(home, ".local", "share") : dirs, "icons", "hicolor", "48x48", "apps");
            Directory.CreateDirectory(apps);
            // An empty file will do, as the icon counts as installed by being present under the
            // theme's folder.
            File.WriteAllText(Path.Combine(apps, "org.orvy.Orvy.png"), "");
        }

        var picture = Path.Combine(folder, "App Icon.png");
        if (installed != "no picture") File.WriteAllText(picture, "");
        var icon = NotificationIcon.For("org.orvy.Orvy", picture, name => name == "XDG_DATA_DIRS" ? dirs : null, home);

        // The word "file" stands for the picture's file URI, which is known only at run time. The
        // space in its name has to come out as %20.
        Assert.Equal(expected == "file" ? new Uri(picture).AbsoluteUri : expected, icon);
    }

    /// <summary>
    /// Runs on the same folder as Service(), which is how stored reminders reach the agent, and on
    /// the system clock, so due times are set relative to the real now.
    /// </summary>
    private ReminderAgent Agent(AutostartEntry autostart, string busAddress, TimeSpan? busTimeout = null, Action? openLog = null) =>
        new(new ReminderAgentOptions(folder, autostart, null, "org.orvy.Orvy", _ => { }, TimeProvider.System, busAddress, busTimeout, openLog));
}
