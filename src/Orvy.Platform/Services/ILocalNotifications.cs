namespace Orvy.Platform.Services;

/// <summary>Local notifications on channels; the app's reminders fire even when it is not running.</summary>
public interface ILocalNotifications
{
    /// <summary>The channel with this id; an absent channel comes back with an empty id.</summary>
    NotificationChannel GetChannel(string id);

    void RegisterChannel(NotificationChannel channel);

    /// <returns>A new id for the notification.</returns>
    int Send(LocalNotification notification, string channelId);

    /// <summary>Replaces the notification with this id.</summary>
    void SendWithExplicitId(LocalNotification notification, string channelId, int id);

    NotificationStatus GetStatus(int id);

    void Cancel(int id);

    void CancelDisplayed(int id);
}
