using Orvy.Desktop.Hosting;
using Orvy.Desktop.Reminders;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;
using Orvy.Platform.Widgets;

namespace Orvy.Desktop.Services;

/// <summary>
/// Local notifications that fire with the app closed: each one is a record of the schedule file in the
/// data folder, and the reminder agent (started or woken after every change) shows it at its time through
/// the desktop's notification server. Status, cancelling and removal from the screen answer from the file.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDailyReminder
{
    private readonly Dictionary<string, NotificationChannel> channels = new();
    private readonly ScheduleFile schedule;
    private readonly Action wakeAgent;
    private readonly Action<uint> closeOnScreen;
    private readonly TimeProvider clock;

    /// <param name="wakeAgent">Starts the reminder agent when none runs; a running one sees the file change.</param>
    /// <param name="closeOnScreen">Takes a shown notification (by the server's id) off the screen, in the background.</param>
    /// <param name="clock">The time and the zone the user chooses reminder times in.</param>
    public DesktopNotifications(ScheduleFile schedule, Action wakeAgent, Action<uint> closeOnScreen, TimeProvider? clock = null)
    {
        this.schedule = schedule;
        this.wakeAgent = wakeAgent;
        this.closeOnScreen = closeOnScreen;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>
    /// The app's reminders on its data folder: the agent is this install run as "orvy-reminders" on the same
    /// folder (<paramref name="dataDir"/> is the --data-dir the app was given, if any).
    /// </summary>
    public static DesktopNotifications ForFolders(string dataFolder, string? dataDir, SynchronizationContext mainThread)
    {
        var agent = AgentCommand.ForThisInstall(dataDir);
        var noBusReported = false;
        return new DesktopNotifications(
            new ScheduleFile(dataFolder),
            () =>
            {
                if (SessionBus.Address == null && !noBusReported)
                {
                    noBusReported = true;
                    Log.Error("Reminders are stored, but there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set) to show them on: they show once Orvy runs in a desktop session.");
                }

                agent.StartAgentUnlessRunning(dataFolder);
            },
            serverId => _ = Task.Run(async () =>
            {
                try
                {
                    using var server = await NotificationServer.ConnectAsync();
                    await server.CloseAsync(serverId);
                }
                catch (NotificationServerUnavailableException e)
                {
                    mainThread.Post(_ => Log.Error($"The shown reminder could not be taken off the screen: {e.Message}"), null);
                }
            }));
    }

    /// <summary>At the app's start: an agent that ended without showing what is pending, or the daily reminder (killed, say), is started again.</summary>
    public void ResumePending()
    {
        try
        {
            var read = schedule.Read();
            if (read.Pending.Any() || read.Daily != null)
            {
                WakeAgent();
            }
        }
        catch (ScheduleUnreadableException e)
        {
            Log.Error(e.Message + "; it is set aside at the next change.");
        }
    }

    public NotificationChannel GetChannel(string id) =>
        channels.TryGetValue(id, out var c) ? c : new NotificationChannel("", "", "", 0);

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public int Send(LocalNotification notification, string channelId) =>
        Change(s =>
        {
            var id = s.NextId;
            s.Put(Record(id, notification, channelId, serverId: 0));
            return id;
        }, $"at {notification.FireTime:t}");

    public void SendWithExplicitId(LocalNotification notification, string channelId, int id) =>
        Change(s =>
        {
            // The server id goes along, so a notification still on screen is replaced rather than joined.
            s.Put(Record(id, notification, channelId, s.Find(id)?.ServerId ?? 0));
            return id;
        }, $"#{id} at {notification.FireTime:t}");

    public NotificationStatus GetStatus(int id)
    {
        try
        {
            return schedule.Read().Find(id)?.State switch
            {
                ReminderState.Scheduled => NotificationStatus.Scheduled,
                ReminderState.Delivered => NotificationStatus.Delivered,
                _ => NotificationStatus.NotFound,
            };
        }
        catch (ScheduleUnreadableException e)
        {
            Log.Error(e.Message);
            return NotificationStatus.CannotTell;
        }
    }

    public void Cancel(int id) => Change(s =>
    {
        if (s.Find(id) is { State: ReminderState.Scheduled } pending)
        {
            s.Put(pending with { State = ReminderState.Cancelled });
        }

        return id;
    }, $"cancel #{id}");

    public void CancelDisplayed(int id)
    {
        try
        {
            if (schedule.Read().Find(id) is { State: ReminderState.Delivered, ServerId: > 0 } shown)
            {
                closeOnScreen(shown.ServerId);
            }
        }
        catch (ScheduleUnreadableException e)
        {
            Log.Error(e.Message);
        }
    }

    public TimeOnly? Time
    {
        get
        {
            try
            {
                return schedule.Read().Daily?.WallTime;
            }
            catch (ScheduleUnreadableException e)
            {
                Log.Error(e.Message);
                return null;
            }
        }
    }

    // Kept as the clocks of the user's zone show it, so it stays at its hour across a daylight-saving change.
    public void TurnOn(TimeOnly time, DateOnly today, string title, Color? color) => Change(s =>
    {
        s.Daily = new DailyRule(time.ToString(DailyRule.TimeFormat, System.Globalization.CultureInfo.InvariantCulture),
            clock.LocalTimeZone.Id, Checked(title, "title"), today.AddDays(1), AccentColor: color is { } c ? Hex(c) : null);
        return 0;
    }, $"every day at {time:HH:mm}");

    public void TurnOff() => Change(s =>
    {
        s.Daily = null;
        return 0;
    }, "no daily reminder");

    // The wall-clock time the user chose becomes an instant in their zone, kept with the zone's name.
    private ScheduledReminder Record(int id, LocalNotification n, string channelId, uint serverId)
    {
        var zone = clock.LocalTimeZone;
        return new(id, Checked(channelId, "channel"), Checked(n.Title, "title"), Checked(n.Text, "text"),
            ReminderClock.ToInstant(n.FireTime, zone, clock.GetUtcNow()), ReminderState.Scheduled, serverId,
            n.Color is { } c ? Hex(c) : null, zone.Id);
    }

    // Text the bus cannot carry would stop every reminder behind this one: cleaned here, where it comes in.
    private static string Checked(string text, string what)
    {
        if (NotificationText.Problem(text) is not { } why)
        {
            return text;
        }

        var clean = NotificationText.Clean(text);
        Log.Error($"The reminder's {what} \"{NotificationText.Shown(text)}\" cannot be shown as it is ({why}); it is stored as \"{clean}\".");
        return clean;
    }

    private static string Hex(Color c) => $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}";

    private static int Byte(float component) => float.IsNaN(component) ? 0 : (int)MathF.Round(Math.Clamp(component, 0f, 1f) * 255);

    // A change that cannot be written is one error line; the screen carries on (0 is no id).
    private int Change(Func<ReminderSchedule, int> change, string what)
    {
        int id;
        try
        {
            id = schedule.Update(change, Log.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The reminder ({what}) could not be stored in {schedule.FilePath}: {e.Message}");
            return 0;
        }

        Log.Trace($"[reminders] schedule written: {what} (#{id})");
        WakeAgent();
        return id;
    }

    private void WakeAgent()
    {
        try
        {
            wakeAgent();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error($"The reminder agent could not be started ({e.Message}); the reminders stay stored for its next start.");
        }
    }
}
