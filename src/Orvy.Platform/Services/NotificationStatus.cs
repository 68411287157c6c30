namespace Orvy.Platform.Services;

/// <summary>What the notification service knows of an id.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot tell (its records are unreadable).</summary>
    CannotTell,

    /// <summary>No notification has this id, or it was cancelled.</summary>
    NotFound,

    Scheduled,

    /// <summary>Its time has come and it has been shown.</summary>
    Delivered,
}
