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
public sealed class DesktopNotifications : ILocalNotifications
{
    private readonly Dictionary<string, NotificationChannel> channels = new();
    private readonly ScheduleFile schedule;
    private readonly Action wakeAgent;
    private readonly Action<uint> closeOnScreen;

    /// <param name="wakeAgent">Starts the reminder agent when none runs; a running one sees the file change.</param>
    /// <param name="closeOnScreen">Takes a shown notification (by the server's id) off the screen, in the background.</param>
    public DesktopNotifications(ScheduleFile schedule, Action wakeAgent, Action<uint> closeOnScreen)
    {
        this.schedule = schedule;
        this.wakeAgent = wakeAgent;
        this.closeOnScreen = closeOnScreen;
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

                if (!AgentLock.IsHeld(dataFolder))
                {
                    AgentCommand.Start(agent.Agent);
                }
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

    /// <summary>At the app's start: an agent that ended without showing what is pending (killed, say) is started again.</summary>
    public void ResumePending()
    {
        try
        {
            if (schedule.Read().Pending.Any())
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

    private static ScheduledReminder Record(int id, LocalNotification n, string channelId, uint serverId) =>
        new(id, channelId, n.Title, n.Text, new DateTimeOffset(DateTime.SpecifyKind(n.FireTime, DateTimeKind.Local)),
            ReminderState.Scheduled, serverId, n.Color is { } c ? Hex(c) : null);

    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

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
