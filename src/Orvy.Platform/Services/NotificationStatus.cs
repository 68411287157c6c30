namespace Orvy.Platform.Services;

public enum NotificationStatus
{
    Unknown,
    Unavailable,
    Scheduled,
    Delivered,
}
