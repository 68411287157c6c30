using Orvy.Platform.Diagnostics;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// The reminder agent: the app's executable run as "orvy-reminders", in a session of its own so that closing
/// the app leaves it running. It sleeps until the next reminder is due, shows it through the desktop's
/// notification server, marks it delivered, and ends when nothing is pending and nothing it showed is
/// still on screen. A reminder whose minute passed while nothing ran is shown late the same day and dropped
/// on a later one. A daily reminder keeps it running: it is shown once a day at its time on the clocks of its
/// zone, late the same day when nothing ran at its time. While reminders are pending, or the daily one is on,
/// the autostart entry brings the agent back after a log-in.
/// </summary>
public sealed class ReminderAgent
{
    /// <summary>Later than this after its time, a reminder is shown as a late one.</summary>
    public static readonly TimeSpan LateAfter = TimeSpan.FromMinutes(1);

    /// <summary>The longest sleep: the wall clock can jump (suspend, a clock change) while a timer runs.</summary>
    public static readonly TimeSpan LongestSleep = TimeSpan.FromSeconds(30);

    /// <summary>How long shown notifications keep the agent for their clicks, when the server never says they closed.</summary>
    public static readonly TimeSpan LongestWatch = TimeSpan.FromMinutes(15);

    private readonly ReminderAgentOptions options;
    private readonly ScheduleFile schedule;
    private readonly HashSet<int> unshowable = new();
    private readonly HashSet<uint> onScreen = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly HashSet<string> autostartReported = new();
    private NotificationServer? server;
    private bool serverFailed;
    private bool dailyFailed;
    private DateOnly? dailyShownOn;
    private DateTimeOffset lastShown;

    public ReminderAgent(ReminderAgentOptions options)
    {
        this.options = options;
        schedule = new ScheduleFile(options.DataFolder, options.Clock);
    }

    private DateTimeOffset Now => options.Clock.GetUtcNow();

    private TimeZoneInfo LocalZone => options.Clock.LocalTimeZone;

    /// <summary>Runs until nothing is left to do, or until <paramref name="stop"/>, which ends any wait at once.</summary>
    public async Task<int> RunAsync(CancellationToken stop)
    {
        var held = AgentLock.TryTake(options.DataFolder);
        if (held == null)
        {
            Log.Trace("[reminders] another reminder agent runs on this data folder; this one ends");
            return 0;
        }

        // Only the agent that runs writes the log: one that loses the race must not set aside the winner's.
        options.OpenLog?.Invoke();
        Log.Trace($"[reminders] agent {Environment.ProcessId} started on {options.DataFolder}");
        using var watcher = WatchSchedule();
        try
        {
            while (true)
            {
                await RunUntilIdleAsync(stop);
                if (stop.IsCancellationRequested)
                {
                    Log.Trace("[reminders] asked to stop; the agent ends and the reminders stay stored");
                    return 0;
                }

                // Let go, then look once more: a reminder added while this agent was deciding to end would
                // otherwise wait for the next start (the app starts an agent only when none holds the lock).
                held.Dispose();
                held = null;
                if ((!ReadPending().Any(r => !unshowable.Contains(r.Id)) && ReadDaily() == null) || (held = TakeLockAgain()) == null)
                {
                    Log.Trace("[reminders] nothing pending; the agent ends");
                    return 0;
                }
            }
        }
        finally
        {
            held?.Dispose();
            server?.Dispose();
        }
    }

    // The app probes the lock for a moment when it checks for an agent: a few tries ride over that.
    private AgentLock? TakeLockAgain()
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (AgentLock.TryTake(options.DataFolder) is { } taken)
            {
                return taken;
            }

            Thread.Sleep(20);
        }

        return null;
    }

    private async Task RunUntilIdleAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await ShowDueAsync(stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }

            var pending = ReadPending().Where(r => !unshowable.Contains(r.Id)).ToList();
            var daily = ReadDaily();
            KeepAutostart(pending.Count > 0 || ReadPending().Any() || ReadSchedule().Daily != null);
            bool watching;
            lock (onScreen)
            {
                watching = onScreen.Count > 0 && Now - lastShown < LongestWatch;
            }

            if (pending.Count == 0 && daily == null && !watching)
            {
                return;
            }

            var sleep = LongestSleep;
            var dues = pending.Select(r => r.FireTime).Concat(daily == null ? [] : [daily.NextDue(Now, LocalZone)]).ToList();
            if (dues.Count > 0)
            {
                var untilNext = dues.Min() - Now;
                sleep = untilNext < sleep ? untilNext : sleep;
            }

            if (sleep > TimeSpan.Zero)
            {
                try
                {
                    await wake.WaitAsync(sleep, stop);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    // Due times are instants: a clock change moves neither them nor "now", only how the log tells them.
    private async Task ShowDueAsync(CancellationToken stop)
    {
        var now = Now;
        foreach (var reminder in ReadPending().Where(r => r.FireTime <= now && !unshowable.Contains(r.Id)).OrderBy(r => r.FireTime))
        {
            var due = ReminderClock.Describe(reminder, LocalZone);
            if (ReminderClock.DayPassed(reminder, now, LocalZone))
            {
                Mark(reminder, ReminderState.Cancelled, 0);
                Log.Trace($"[reminders] #{reminder.Id}, due {due}, dropped: its day passed before it could be shown");
                continue;
            }

            var serverId = await TryShowAsync(reminder, stop);
            if (serverId == null)
            {
                unshowable.Add(reminder.Id);
                continue;
            }

            Mark(reminder, ReminderState.Delivered, serverId.Value);
            lock (onScreen)
            {
                onScreen.Add(serverId.Value);
            }

            lastShown = Now;
            var late = now - reminder.FireTime > LateAfter;
            Log.Trace(late
                ? $"[reminders] #{reminder.Id} shown late, due {due} (nothing ran at its time): \"{reminder.Title}\""
                : $"[reminders] #{reminder.Id} shown, due {due}: \"{reminder.Title}\"");
        }

        await ShowDailyIfDueAsync(stop);
    }

    private async Task ShowDailyIfDueAsync(CancellationToken stop)
    {
        var now = Now;
        if (ReadDaily() is not { } daily || daily.NextDue(now, LocalZone) > now)
        {
            return;
        }

        var day = daily.NextDay(now, LocalZone);
        var text = DailyReminderText.For(options.DataFolder, options.ContentFolder, day);
        var shown = new ScheduledReminder(0, "daily", daily.Title, text, daily.NextDue(now, LocalZone), ReminderState.Scheduled,
            daily.ServerId, daily.AccentColor, daily.TimeZone);
        var serverId = await TryShowAsync(shown, stop);
        if (serverId == null)
        {
            // Not again in this run: the agent comes back at the next log-in, and today's is then shown late.
            dailyFailed = true;
            return;
        }

        dailyShownOn = day;
        Change(s =>
        {
            if (s.Daily is { } current && current.Time == daily.Time && current.TimeZone == daily.TimeZone)
            {
                s.Daily = current with { LastShown = day, ServerId = serverId.Value };
            }
        });
        lock (onScreen)
        {
            onScreen.Add(serverId.Value);
        }

        lastShown = Now;
        var late = now - shown.FireTime > LateAfter ? " late (nothing ran at its time)" : "";
        Log.Trace($"[reminders] the daily reminder for {day:yyyy-MM-dd} shown{late}, due {ReminderClock.Describe(shown, LocalZone)}: \"{text}\"");
    }

    private async Task<uint?> TryShowAsync(ScheduledReminder reminder, CancellationToken stop)
    {
        try
        {
            server ??= await ConnectAsync(stop);
            if (server == null)
            {
                return null;
            }

            return await server.NotifyAsync(new NotificationRequest("Orvy", reminder.Title, reminder.Text, options.Icon,
                options.DesktopEntry, "Open Orvy", reminder.AccentColor), reminder.ServerId, stop);
        }
        catch (NotificationServerUnavailableException e)
        {
            ReportUnavailable(e.Message);
            return null;
        }
    }

    private async Task<NotificationServer?> ConnectAsync(CancellationToken stop)
    {
        if (serverFailed)
        {
            return null;
        }

        try
        {
            var connected = await NotificationServer.ConnectAsync(options.BusAddress, options.BusTimeout, stop);
            connected.Activated += OnActivated;
            connected.Closed += id =>
            {
                lock (onScreen)
                {
                    onScreen.Remove(id);
                }

                wake.Release();
            };
            return connected;
        }
        catch (NotificationServerUnavailableException e)
        {
            ReportUnavailable(e.Message);
            return null;
        }
    }

    // One line for the whole run: the reminders stay stored for the agent's next start.
    private void ReportUnavailable(string why)
    {
        if (serverFailed)
        {
            return;
        }

        serverFailed = true;
        Log.Error($"Reminders cannot be shown: {why}. They stay stored and are shown when the reminder agent next starts in a desktop session.");
    }

    private void OnActivated(uint serverId, string? activationToken)
    {
        lock (onScreen)
        {
            if (!onScreen.Contains(serverId))
            {
                return;
            }
        }

        Log.Trace($"[reminders] notification {serverId} clicked; opening Orvy");
        try
        {
            options.OpenApp(activationToken);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error($"Orvy could not be opened from its reminder: {e.Message}");
        }
    }

    private IEnumerable<ScheduledReminder> ReadPending() => ReadSchedule().Pending.ToList();

    // The daily reminder while this run can show it.
    // The day shown is also kept here, so a schedule that cannot be written does not show it over and over.
    private DailyRule? ReadDaily()
    {
        if (dailyFailed || ReadSchedule().Daily is not { } rule)
        {
            return null;
        }

        return dailyShownOn > (rule.LastShown ?? DateOnly.MinValue) ? rule with { LastShown = dailyShownOn } : rule;
    }

    private ReminderSchedule ReadSchedule()
    {
        try
        {
            return schedule.Read();
        }
        catch (ScheduleUnreadableException)
        {
            // Moved aside with its line by the update; nothing in it can be shown.
            Change(_ => { });
            return new ReminderSchedule();
        }
    }

    // A schedule that cannot be written (a full disk, a read-only folder) is one line; the agent carries on.
    private void Change(Action<ReminderSchedule> change)
    {
        try
        {
            schedule.Update(s => { change(s); return 0; }, Log.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The reminder schedule {schedule.FilePath} cannot be written: {e.Message}");
        }
    }

    // The app may have replaced the reminder meanwhile (a new time under the same id): then it stays scheduled.
    private void Mark(ScheduledReminder shown, ReminderState state, uint serverId) => Change(s =>
    {
        if (s.Find(shown.Id) is { State: ReminderState.Scheduled } current && current.FireTime == shown.FireTime && current.Text == shown.Text)
        {
            s.Put(current with { State = state, ServerId = serverId == 0 ? current.ServerId : serverId });
        }
    });

    private void KeepAutostart(bool pending)
    {
        try
        {
            if (pending)
            {
                options.Autostart.Ensure();
            }
            else
            {
                options.Autostart.Remove();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried at every turn of the loop, told once.
            var line = $"The autostart entry {options.Autostart.FilePath} cannot be {(pending ? "written" : "removed")}: {e.Message}";
            if (autostartReported.Add(line))
            {
                Log.Error(pending ? line + "; the reminders show while this agent runs, but not after a log-in." : line);
            }
        }
    }

    private FileSystemWatcher? WatchSchedule()
    {
        try
        {
            var watcher = new FileSystemWatcher(options.DataFolder, ScheduleFile.FileName)
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
            };
            FileSystemEventHandler changed = (_, _) => wake.Release();
            watcher.Created += changed;
            watcher.Changed += changed;
            watcher.Renamed += (_, _) => wake.Release();
            watcher.EnableRaisingEvents = true;
            return watcher;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            Log.Trace($"[reminders] the schedule cannot be watched ({e.Message}); it is read every {LongestSleep.TotalSeconds:0} s");
            return null;
        }
    }
}

/// <param name="DataFolder">Where the schedule file and the agent's lock are.</param>
/// <param name="Icon">The app icon shown with each notification, by its theme name or a file:// address; none when null.</param>
/// <param name="DesktopEntry">The app's desktop file name without ".desktop".</param>
/// <param name="OpenApp">Opens the app, for a click on a notification, handing on the server's activation token (or null).</param>
/// <param name="Clock">The time and the machine's zone.</param>
/// <param name="BusAddress">The session bus; the environment's when null.</param>
/// <param name="BusTimeout">How long a bus call may go unanswered; <see cref="NotificationServer.DefaultTimeout"/> when null.</param>
/// <param name="OpenLog">Called once the agent holds its lock, before its first line.</param>
/// <param name="ContentFolder">The app's content, where the daily reminder finds the text of today's card; none when null.</param>
public sealed record ReminderAgentOptions(
    string DataFolder,
    AutostartEntry Autostart,
    string? Icon,
    string DesktopEntry,
    Action<string?> OpenApp,
    TimeProvider Clock,
    string? BusAddress = null,
    TimeSpan? BusTimeout = null,
    Action? OpenLog = null,
    string? ContentFolder = null);
