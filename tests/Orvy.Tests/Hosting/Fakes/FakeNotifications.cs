/*
 * Keeps notifications in memory without showing any: sending appends to a history and marks the id
 * as scheduled, and cancelling drops that status again. Nothing moves a status on by itself, so a
 * test that needs another one sets it in Statuses.
 */
using Orvy.Platform.Services;

namespace Orvy.Tests.Hosting.Fakes;

public sealed class FakeNotifications : ILocalNotifications
{
    private int nextId = 100;

    public Dictionary<string, NotificationChannel> Channels { get; } = new();

    public List<(int Id, LocalNotification Notification, string Channel)> Sent { get; } = new();

    public Dictionary<int, NotificationStatus> Statuses { get; } = new();

    public List<int> Cancelled { get; } = new();

    public List<int> RemovedDisplayed { get; } = new();

    /// <summary>
    /// An unknown id gives a channel with blank fields, not null.
    /// </summary>
    public NotificationChannel GetChannel(string id) =>
        Channels.TryGetValue(id, out var c) ? c : new NotificationChannel("", "", "", 0);

    public void RegisterChannel(NotificationChannel channel) => Channels[channel.Id] = channel;

    public int Send(LocalNotification notification, string channelId)
    {
        var id = nextId++;
        SendWithExplicitId(notification, channelId, id);
        return id;
    }

    /// <summary>
    /// Reusing an id adds another entry to Sent but keeps a single status for it.
    /// </summary>
    public void SendWithExplicitId(LocalNotification notification, string channelId, int id)
    {
        Sent.Add((id, notification, channelId));
        Statuses[id] = NotificationStatus.Scheduled;
    }

    public NotificationStatus GetStatus(int id) => Statuses.TryGetValue(id, out var s) ? s : NotificationStatus.NotFound;

    public void Cancel(int id)
    {
        Cancelled.Add(id);
        Statuses.Remove(id);
    }

    /// <summary>
    /// Only records the id; its status stays, unlike after Cancel.
    /// </summary>
    public void CancelDisplayed(int id) => RemovedDisplayed.Add(id);
}
