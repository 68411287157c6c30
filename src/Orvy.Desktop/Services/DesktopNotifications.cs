using Orvy.Platform.Diagnostics;
using Orvy.Platform.Services;

namespace Orvy.Desktop.Services;

/// <summary>Stand-in local notifications: kept in memory for this run and logged; nothing is shown.</summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    private readonly Dictionary<string, NotificationChannel> channels = new();
    private readonly Dictionary<int, LocalNotification> scheduled = new();
    private readonly Func<DateTime> now;
    private int nextId = 1;

    public DesktopNotifications(Func<DateTime> now) => this.now = now;

    public NotificationChannel GetChannel(string id) =>
        channels.TryGetValue(id, out var c) ? c : new NotificationChannel("", "", "", 0);

    public void RegisterChannel(NotificationChannel channel)
    {
        channels[channel.Id] = channel;
        Log.Trace($"[desktop notifications] channel \"{channel.Id}\" registered");
    }

    public int Send(LocalNotification notification, string channelId)
    {
        var id = nextId++;
        SendWithExplicitId(notification, channelId, id);
        return id;
    }

    public void SendWithExplicitId(LocalNotification notification, string channelId, int id)
    {
        scheduled[id] = notification;
        nextId = Math.Max(nextId, id + 1);
        Log.Trace($"[desktop notifications] #{id} on \"{channelId}\" at {notification.FireTime:O}: \"{notification.Title}\" / \"{notification.Text}\" (stand-in: not shown)");
    }

    public NotificationStatus GetStatus(int id) =>
        !scheduled.TryGetValue(id, out var n) ? NotificationStatus.NotFound
        : n.FireTime > now() ? NotificationStatus.Scheduled
        : NotificationStatus.Delivered;

    public void Cancel(int id)
    {
        if (scheduled.Remove(id))
        {
            Log.Trace($"[desktop notifications] #{id} cancelled");
        }
    }

    public void CancelDisplayed(int id) => Log.Trace($"[desktop notifications] #{id} removed from display");
}
